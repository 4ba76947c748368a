/*
 * Builds a tap action asset from constant JSON and exposes its map, action and control schemes
 * under typed members. Construction parses the text and resolves the map, then the action within
 * it; both references stay fixed for the life of the object. Other members forward to the same
 * asset, so a mask or device list set here affects the whole set. The actions have to be switched
 * on through Enable, which the constructor does not call.
 */
using System.Collections;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Platform.InputActions;

namespace Quenta.Essential;

/// <summary>
/// The tap action set: map "TapMap" with the button action "TapAction", pressed by any mouse button
/// (scheme "PC") or the touchscreen (scheme "Mobile"). Each instance reads its own copy of the description.
/// </summary>
public sealed class TapControls : IEnumerable<InputAction>
{
    /// <summary>
    /// Both bindings feed the one action, so code listening to "TapAction" need not know which
    /// device was pressed. The map, action and scheme names are repeated as string literals in the
    /// members below and must stay equal to them.
    /// </summary>
    private const string c_Description = """
        {
          "name": "TapControls",
          "maps": [
            {
              "name": "TapMap",
              "actions": [
                {
                  "name": "TapAction",
                  "type": "Button",
                  "expectedControlType": "Button",
                  "bindings": [
                    { "path": "<Mouse>/press", "groups": "PC" },
                    { "path": "<Touchscreen>/press", "groups": "Mobile" }
                  ]
                }
              ]
            }
          ],
          "controlSchemes": [
            { "name": "PC", "bindingGroup": "PC", "devices": [ "<Mouse>" ] },
            { "name": "Mobile", "bindingGroup": "Mobile", "devices": [ "<Touchscreen>" ] }
          ]
        }
        """;

    internal readonly InputActionMap m_TapMap;
    internal readonly InputAction m_TapMap_TapAction;
    internal ITapMapActions? m_TapMapActionsCallbackInterface;
    /// <summary>
    /// Both positions start at -1, meaning not yet searched for, and are filled separately by the
    /// scheme properties.
    /// </summary>
    private int m_PCSchemeIndex = -1;
    private int m_MobileSchemeIndex = -1;

    /// <summary>Fails when a map or action name is missing.</summary>
    public TapControls()
    {
        // Runs for each instance, so two TapControls hold separate assets, and enabling or masking
        // one is done without going through the other.
        asset = InputActionAsset.FromJson(c_Description);
        m_TapMap = asset.FindActionMap("TapMap");
        m_TapMap_TapAction = m_TapMap.FindAction("TapAction");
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

    public TapMapActions TapMap => new(this);

    public InputControlScheme PCScheme
    {
        get
        {
            // The name search runs on the first read; later reads go straight to the list with the
            // stored position.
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
