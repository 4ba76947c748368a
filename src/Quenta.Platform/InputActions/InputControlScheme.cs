using System.Collections.Generic;

namespace Quenta.Platform.InputActions;

/// <summary>A control scheme: the bindings of one binding group, usable only when every required device exists.</summary>
public sealed class InputControlScheme
{
    private readonly DeviceLayout[] m_Required;

    internal InputControlScheme(string name, string bindingGroup, IReadOnlyList<string> requiredDevices, DeviceLayout[] required)
    {
        Name = name;
        BindingGroup = bindingGroup;
        RequiredDevices = requiredDevices;
        m_Required = required;
    }

    public string Name { get; }

    public string BindingGroup { get; }

    /// <summary>The device paths as written, such as "&lt;Mouse&gt;".</summary>
    public IReadOnlyList<string> RequiredDevices { get; }

    internal bool IsSatisfied(InputActionAsset asset)
    {
        for (int i = 0; i < m_Required.Length; i++)
        {
            if (InputControl.Available(m_Required[i], asset) is null)
            {
                return false;
            }
        }
        return true;
    }
}
