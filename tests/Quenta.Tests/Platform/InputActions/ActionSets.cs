/*
 * Builds JSON action descriptions by splicing an action type, a bindings list and control schemes
 * into a fixed template, and can parse the result straight into its one action.
 */
using Quenta.Platform.InputActions;

namespace Quenta.Tests.Platform.InputActions;

/// <summary>Small action descriptions for the tests: one map "Map" with one action "Act".</summary>
internal static class ActionSets
{
    public const string Schemes = """
        [ { "name": "PC", "bindingGroup": "PC", "devices": [ "<Mouse>" ] },
          { "name": "Mobile", "bindingGroup": "Mobile", "devices": [ "<Touchscreen>" ] } ]
        """;

    /// <summary>
    /// The bindings text lands inside the array brackets, so pass comma-separated objects without
    /// brackets of their own.
    /// </summary>
    public static string Describe(string type, string bindings, string schemes = Schemes) => $$"""
        { "name": "Test",
          "maps": [ { "name": "Map", "actions": [ { "name": "Act", "type": "{{type}}", "bindings": [ {{bindings}} ] } ] } ],
          "controlSchemes": {{schemes}} }
        """;

    public static InputAction Load(string type, string bindings, string schemes = Schemes)
        => InputActionAsset.FromJson(Describe(type, bindings, schemes)).FindActionMap("Map").FindAction("Act");
}
