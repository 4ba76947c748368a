using System;
using System.Collections.Generic;

namespace Quenta.Platform.InputActions;

/// <summary>A named group of actions in an action set.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> m_Actions = new();

    internal InputActionMap(InputActionAsset asset, string name)
    {
        Asset = asset;
        Name = name;
    }

    public string Name { get; }

    public InputActionAsset Asset { get; }

    public IReadOnlyList<InputAction> Actions => m_Actions;

    /// <summary>True while any of its actions is enabled.</summary>
    public bool Enabled => m_Actions.Exists(static action => action.Enabled);

    public void Enable()
    {
        foreach (InputAction action in m_Actions)
        {
            action.Enable();
        }
    }

    public void Disable()
    {
        foreach (InputAction action in m_Actions)
        {
            action.Disable();
        }
    }

    /// <summary>The action named <paramref name="name"/> (any case); throws when there is none.</summary>
    public InputAction FindAction(string name)
        => m_Actions.Find(action => string.Equals(action.Name, name, StringComparison.OrdinalIgnoreCase))
            ?? throw new KeyNotFoundException($"The action map '{Name}' has no action '{name}'.");

    internal void Add(InputAction action) => m_Actions.Add(action);
}
