using System;
using System.Collections;
using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Platform.InputActions;

/// <summary>
/// An action set loaded from its JSON description (<see cref="FromJson"/>): action maps, their actions
/// and bindings, and the control schemes that decide which bindings are live.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>
{
    private readonly List<InputActionMap> m_Maps = new();

    internal InputActionAsset(string name, IReadOnlyList<InputControlScheme> controlSchemes)
    {
        Name = name;
        ControlSchemes = controlSchemes;
    }

    public string Name { get; }

    public IReadOnlyList<InputActionMap> ActionMaps => m_Maps;

    public IReadOnlyList<InputControlScheme> ControlSchemes { get; }

    /// <summary>When set, only bindings in this binding group are live.</summary>
    public string? BindingMask { get; set; }

    /// <summary>When set, only these devices feed the bindings and count for the control schemes.</summary>
    public IReadOnlyList<InputDevice>? Devices { get; set; }

    /// <summary>True while any of its actions is enabled.</summary>
    public bool Enabled => m_Maps.Exists(static map => map.Enabled);

    /// <summary>Reads an action set; a malformed description, an unknown control path or composite fails here.</summary>
    public static InputActionAsset FromJson(string json) => ActionDescriptionReader.Read(json);

    public void Enable()
    {
        foreach (InputActionMap map in m_Maps)
        {
            map.Enable();
        }
    }

    public void Disable()
    {
        foreach (InputActionMap map in m_Maps)
        {
            map.Disable();
        }
    }

    /// <summary>The map named <paramref name="name"/> (any case); throws when there is none.</summary>
    public InputActionMap FindActionMap(string name)
        => m_Maps.Find(map => string.Equals(map.Name, name, StringComparison.OrdinalIgnoreCase))
            ?? throw new KeyNotFoundException($"The action set '{Name}' has no action map '{name}'.");

    /// <summary>The index of the control scheme named <paramref name="name"/> (any case); throws when there is none.</summary>
    public int FindControlSchemeIndex(string name)
    {
        for (int i = 0; i < ControlSchemes.Count; i++)
        {
            if (string.Equals(ControlSchemes[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        throw new KeyNotFoundException($"The action set '{Name}' has no control scheme '{name}'.");
    }

    public bool Contains(InputAction action) => action.ActionMap.Asset == this;

    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (InputActionMap map in m_Maps)
        {
            foreach (InputAction action in map.Actions)
            {
                yield return action;
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(InputActionMap map) => m_Maps.Add(map);
}
