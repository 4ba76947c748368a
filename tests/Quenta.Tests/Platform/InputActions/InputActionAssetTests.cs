/*
 * Checks how a JSON description becomes an action asset and how a faulty one is refused. Two
 * theories feed bad text to InputActionAsset.FromJson and look for the part of the message that
 * names the fault, while the other tests cover name lookups and the registration of composite
 * types. Registrations belong to a run, so a test starts a host first and registers Grip before it
 * parses a description that uses it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Platform.InputActions;
using Xunit;

namespace Quenta.Tests.Platform.InputActions;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps their
/// hosts and static InputSystem registrations apart.
/// </summary>
[Collection("Engine")]
public sealed class InputActionAssetTests
{
    private const string c_Grip = """
        { "composite": "Grip", "parts": [ { "name": "hold", "path": "<Mouse>/leftButton" }, { "name": "point", "path": "<Mouse>/position" } ] }
        """;

    /// <summary>
    /// Rows match a fragment of the message, so the wording around it is free to change. In the
    /// fifth row the fault lies in the pair: a press and a position cannot feed the same action.
    /// </summary>
    [Theory]
    [InlineData("Value", """{ "path": "<Mouse>/wheel" }""", "Unknown control path '<Mouse>/wheel'")]
    [InlineData("Value", """{ "path": "<Mouse>/position", "group": "PC" }""", "Unknown property 'group'")]
    [InlineData("Pass", """{ "path": "<Mouse>/press" }""", "unknown type 'Pass'")]
    [InlineData("Button", """{ "path": "<Mouse>/position" }""", "takes buttons only")]
    [InlineData("Value", """{ "path": "<Mouse>/press" }, { "path": "<Mouse>/position" }""", "different value types")]
    [InlineData("Value", """{ "composite": "Swipe", "parts": [] }""", "'Swipe', which is not registered")]
    [InlineData("Value", """{ "composite": "Grip", "parts": [ { "name": "grab", "path": "<Mouse>/press" } ] }""", "has a part 'grab'")]
    [InlineData("Value", """{ "composite": "Grip", "parts": [ { "name": "hold", "path": "<Mouse>/position" } ] }""", "takes Button controls")]
    [InlineData("Value", """{ "composite": "Grip", "parts": [ { "name": "point", "path": "<Mouse>/press" } ] }""", "takes Vector2 controls")]
    public void FaultyBindingsFailTheWholeReadNamingTheFault(string type, string bindings, string message)
    {
        using var host = TestHosts.Start();
        // Without this the rows with Grip would stop at "not registered" and never reach the
        // checks of its parts.
        InputSystem.RegisterBindingComposite<GripComposite>("Grip");

        var error = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(ActionSets.Describe(type, bindings)));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// The third row collides because map names are compared without regard to case, so "M" and "m"
    /// count as one name.
    /// </summary>
    [Theory]
    [InlineData("{ \"maps\": [ ", "not valid JSON")]
    [InlineData("""{ "name": "A" }""", "Missing \"maps\"")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [] }, { "name": "m", "actions": [] } ] }""", "two maps named 'm'")]
    [InlineData("""{ "maps": [ { "name": "M", "actions": [ { "name": "A", "type": "Value", "expectedControlType": "Vector2", "bindings": [ { "path": "<Mouse>/press" } ] } ] } ] }""", "expects Vector2 controls")]
    [InlineData("""{ "maps": [], "controlSchemes": [ { "name": "Pad", "bindingGroup": "Pad", "devices": [ "<Gamepad>" ] } ] }""", "Unknown device '<Gamepad>'")]
    public void FaultyDescriptionsFailNamingTheFault(string json, string message)
    {
        using var host = TestHosts.Start();
        var error = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void LookupsIgnoreCaseAndFailLoudlyWhenTheNameIsMissing()
    {
        using var host = TestHosts.Start();
        InputSystem.RegisterBindingComposite<GripComposite>("Grip");
        // Parsing also needs the registration above, since c_Grip refers to the composite by name.
        InputActionAsset asset = InputActionAsset.FromJson(ActionSets.Describe("Value", c_Grip));

        InputAction action = asset.FindActionMap("map").FindAction("ACT");
        Assert.Equal("Map/Act", action.ToString());
        // Schemes lists PC at index 0 and Mobile at index 1.
        Assert.Equal(1, asset.FindControlSchemeIndex("mobile"));
        Assert.Equal(new[] { action }, asset.ToArray());
        Assert.True(asset.Contains(action));

        // A missing name throws instead of returning null or -1, and the message repeats the name
        // that was asked for.
        Assert.Contains("no action map 'Slide'", Assert.Throws<KeyNotFoundException>(() => asset.FindActionMap("Slide")).Message);
        Assert.Contains("no action 'Tap'", Assert.Throws<KeyNotFoundException>(() => asset.ActionMaps[0].FindAction("Tap")).Message);
        Assert.Contains("no control scheme 'Console'", Assert.Throws<KeyNotFoundException>(() => asset.FindControlSchemeIndex("Console")).Message);
    }

    [Fact]
    public void ACompositeTypeMustDeclareItsPartsWithAKnownLayout()
    {
        using var host = TestHosts.Start();
        Assert.Throws<ArgumentException>(() => InputSystem.RegisterBindingComposite<PartlessComposite>("Partless"));
        Assert.Throws<ArgumentException>(() => InputSystem.RegisterBindingComposite<AxisComposite>("Axis"));
    }

    /// <summary>
    /// Has no field marked with InputCompositePart, which is reason enough for registration to
    /// throw.
    /// </summary>
    public sealed class PartlessComposite : InputBindingComposite<Vector2>
    {
        public override Vector2 ReadValue(InputBindingCompositeContext context) => Vector2.Zero;
    }

    /// <summary>
    /// Does mark a part, but with the layout "Axis", which registration does not accept.
    /// </summary>
    public sealed class AxisComposite : InputBindingComposite<float>
    {
        [InputCompositePart("Axis")]
        public int axis;

        public override float ReadValue(InputBindingCompositeContext context) => axis;
    }
}
