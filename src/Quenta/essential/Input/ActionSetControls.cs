using System.Collections;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Platform.InputActions;

namespace Quenta.Essential;

/// <summary>
/// The wrapper surface shared by the framework's action sets: the loaded asset, binding mask, devices,
/// the "PC" and "Mobile" control schemes (looked up once), containment, enumeration, enable and disable.
/// </summary>
public abstract class ActionSetControls : IEnumerable<InputAction>
{
    private int m_PCSchemeIndex = -1;
    private int m_MobileSchemeIndex = -1;

    /// <summary>Reads <paramref name="description"/>; fails when a composite it names is not registered.</summary>
    protected ActionSetControls(string description)
    {
        asset = InputActionAsset.FromJson(description);
    }

    public InputActionAsset asset { get; }

    public string? BindingMask
    {
        get => asset.BindingMask;
        set => asset.BindingMask = value;
    }

    public IReadOnlyList<InputDevice>? Devices
    {
        get => asset.Devices;
        set => asset.Devices = value;
    }

    public IReadOnlyList<InputControlScheme> ControlSchemes => asset.ControlSchemes;

    public InputControlScheme PCScheme
    {
        get
        {
            if (m_PCSchemeIndex == -1)
            {
                m_PCSchemeIndex = asset.FindControlSchemeIndex("PC");
            }
            return asset.ControlSchemes[m_PCSchemeIndex];
        }
    }

    public InputControlScheme MobileScheme
    {
        get
        {
            if (m_MobileSchemeIndex == -1)
            {
                m_MobileSchemeIndex = asset.FindControlSchemeIndex("Mobile");
            }
            return asset.ControlSchemes[m_MobileSchemeIndex];
        }
    }

    public bool Contains(InputAction action) => asset.Contains(action);

    public IEnumerator<InputAction> GetEnumerator() => asset.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Enable() => asset.Enable();

    public void Disable() => asset.Disable();
}
