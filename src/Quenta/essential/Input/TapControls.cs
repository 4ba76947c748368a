using Quenta.Platform.InputActions;

namespace Quenta.Essential;

/// <summary>
/// The tap action set: map "TapMap" with the button action "TapAction", pressed by any mouse button
/// (scheme "PC") or the touchscreen (scheme "Mobile"). Each instance reads its own copy of the description.
/// </summary>
public sealed class TapControls : ActionSetControls
{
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

    /// <summary>Fails when a map or action name is missing.</summary>
    public TapControls()
        : base(c_Description)
    {
        m_TapMap = asset.FindActionMap("TapMap");
        m_TapMap_TapAction = m_TapMap.FindAction("TapAction");
    }

    public TapMapActions TapMap => new(this);
}
