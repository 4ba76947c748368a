using Quenta.Platform.InputActions;

namespace Quenta.Essential;

/// <summary>
/// The slide action set: map "SlideMap" with the value action "SlideAction", fed by a "SlideInput"
/// composite from the mouse (scheme "PC") and one from the touchscreen (scheme "Mobile"). Each
/// instance reads its own copy of the description.
/// </summary>
public sealed class SlideControls : ActionSetControls
{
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

    /// <summary>Fails when the "SlideInput" composite is not registered or a name is missing.</summary>
    public SlideControls()
        : base(c_Description)
    {
        m_SlideMap = asset.FindActionMap("SlideMap");
        m_SlideMap_SlideAction = m_SlideMap.FindAction("SlideAction");
    }

    public SlideMapActions SlideMap => new(this);
}
