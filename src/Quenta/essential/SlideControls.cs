/*
 * Parses a constant JSON description into an input action asset on construction, then acts as a
 * typed front for that asset. The constructor looks up the map and the action once by name and
 * keeps them, while the binding mask, devices, enumeration and enabling pass straight through to
 * the asset. The two control schemes are looked up on first read, and their positions are
 * remembered. Nothing here enables the actions, so the owner has to call Enable.
 */
using System.Collections;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Platform.InputActions;

namespace Quenta.Essential;

/// <summary>
/// The slide action set: map "SlideMap" with the value action "SlideAction", fed by a "SlideInput"
/// composite from the mouse (scheme "PC") and one from the touchscreen (scheme "Mobile"). Each
/// instance reads its own copy of the description.
/// </summary>
public sealed class SlideControls : IEnumerable<InputAction>
{
    /// <summary>
    /// The names in this text are also lookup keys: the constructor asks for "SlideMap" and
    /// "SlideAction", and the scheme properties for "PC" and "Mobile", so a rename has to be made
    /// in both places. Each binding's "groups" value matches a scheme's "bindingGroup", which is
    /// what ties the mouse parts to PC and the touch parts to Mobile.
    /// </summary>
    private const string c_Description = """
        {
          "name": "SlideControls",
          "maps": [
            {
              "name": "SlideMap",
              "actions": [
                {
                  "name": "SlideAction",
                  "type": "Value",
                  "bindings": [
                    {
                      "name": "Mouse",
                      "composite": "SlideInput",
                      "parts": [
                        { "name": "contact", "path": "<Mouse>/leftButton", "groups": "PC" },
                        { "name": "position", "path": "<Mouse>/position", "groups": "PC" }
                      ]
                    },
                    {
                      "name": "Touch",
                      "composite": "SlideInput",
                      "parts": [
                        { "name": "contact", "path": "<Touchscreen>/primaryTouch/press", "groups": "Mobile" },
                        { "name": "position", "path": "<Touchscreen>/position", "groups": "Mobile" }
                      ]
                    }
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

    internal readonly InputActionMap m_SlideMap;
    internal readonly InputAction m_SlideMap_SlideAction;
    internal ISlideMapActions? m_SlideMapActionsCallbackInterface;
    /// <summary>
    /// -1 marks a scheme position that has not been looked up yet; 0 cannot serve, being a valid
    /// list position.
    /// </summary>
    private int m_PCSchemeIndex = -1;
    private int m_MobileSchemeIndex = -1;

    /// <summary>Fails when the "SlideInput" composite is not registered or a name is missing.</summary>
    public SlideControls()
    {
        // The asset has to exist before the map lookup, and the map before the action lookup.
        asset = InputActionAsset.FromJson(c_Description);
        m_SlideMap = asset.FindActionMap("SlideMap");
        m_SlideMap_SlideAction = m_SlideMap.FindAction("SlideAction");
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

    /// <summary>
    /// Constructs a new SlideMapActions around this instance on every read, so state meant to
    /// outlast one read belongs on this object.
    /// </summary>
    public SlideMapActions SlideMap => new(this);

    public InputControlScheme PCScheme
    {
        get
        {
            if (m_PCSchemeIndex == -1)
            {
                m_PCSchemeIndex = asset.FindControlSchemeIndex("PC");
            }
            // Only the position is cached; the scheme itself is read from the asset's list each
            // time.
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
