/*
 * Runs ModelNumberBehaviour.Create in a headless engine and checks the row of digit objects it
 * builds for a number. Create hands back a component on a "ModelNumber" child of the given parent,
 * and the digits arrive under that child on the next frame, so tests step the host before looking
 * at them. Templates builds the ten digit objects that serve as the source for the copies, and
 * Children lists a transform's direct children. Refused parents, numerals over the limit and
 * reported errors are covered as well.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Platform.AnalyticsService;
using Quenta.SDK;
using Xunit;
using static Quenta.Tests.Sdk.Effects.EffectFixtures;

namespace Quenta.Tests.Sdk.Effects;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps tests that start a host from
/// overlapping while GameHost.Current is static.
/// </summary>
[Collection("Engine")]
public sealed class ModelNumberBehaviourTests
{
    /// <summary>
    /// Each x is (i - (n - 1) / 2) * spacing: for 9999 at 0.5 the first digit sits at (0 - 1.5) *
    /// 0.5 = -0.75. Zero still shows one digit, and the inner zero of 305 keeps its place.
    /// </summary>
    [Theory]
    [InlineData(12, 0.84f, new[] { 1, 2 }, new[] { -0.42f, 0.42f })]
    [InlineData(7, 0.84f, new[] { 7 }, new[] { 0f })]
    [InlineData(0, 0.84f, new[] { 0 }, new[] { 0f })]
    [InlineData(9999, 0.5f, new[] { 9, 9, 9, 9 }, new[] { -0.75f, -0.25f, 0.25f, 0.75f })]
    [InlineData(305, 1f, new[] { 3, 0, 5 }, new[] { -1f, 0f, 1f })]
    public void DigitsAppearOnTheFirstFrameCentredInARowWithTheMaterial(int numeral, float spacing, int[] digits, float[] xs)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform parent = new GameObject("area digits").Transform;
        // The parent stands away from the origin, so a zero local position below shows that the
        // number is placed in its parent's space.
        parent.Position = new Vector3(5f, 1f, 2f);
        var material = new Material("number");

        ModelNumberBehaviour? number = ModelNumberBehaviour.Create(parent, numeral, Templates(), material, spacing, 9999);

        Assert.NotNull(number);
        Assert.Equal("ModelNumber", number.GameObject.Name);
        Assert.Same(parent, number.Transform.Parent);
        Assert.Equal(Vector3.Zero, number.Transform.LocalPosition);
        // Create itself adds no digits; they are there only after the step that follows.
        Assert.Equal(0, number.Transform.ChildCount);

        host.Step();
        Assert.Equal(digits.Length, number.Transform.ChildCount);
        for (int i = 0; i < digits.Length; i++)
        {
            // Child order is reading order, with the most significant digit first and at the
            // lowest x.
            Transform digit = number.Transform.GetChild(i);
            Assert.Equal("Digit" + digits[i].ToString(CultureInfo.InvariantCulture), digit.GameObject.Name);
            AssertNear(new Vector3(xs[i], 0f, 0f), digit.LocalPosition, 1e-5f);
            // The first renderer inside the copy takes the material; the one after keeps its own.
            List<MeshRenderer> renderers = digit.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.Same(material, renderers[0].SharedMaterial);
            Assert.NotSame(material, renderers[1].SharedMaterial);
        }
    }

    [Fact]
    public void TheDigitsOfANumberGoneShowTheNextNumber()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        GameObject[] templates = Templates();
        Transform first = new GameObject("first area").Transform;
        ModelNumberBehaviour gone = ModelNumberBehaviour.Create(first, 12, templates, new Material("old"), 0.84f, 9999)!;
        host.Step();
        // Child 0 of 12 is the copy for digit 1, held here so that it can be recognised after its
        // number is gone.
        GameObject one = gone.Transform.GetChild(0).GameObject;
        EngineObject.Destroy(first.GameObject);
        // The step lets the destruction of the first area run its course before the next number is
        // created.
        host.Step();

        var material = new Material("new");
        ModelNumberBehaviour next = ModelNumberBehaviour.Create(new GameObject("next area").Transform, 21, templates, material, 0.84f, 9999)!;
        host.Step();

        // In 21 the digit 1 comes second, so the same object has to move from x = -0.42 to 0.42
        // and change from the old material to the new one.
        Transform shown = next.Transform.GetChild(1);
        Assert.Same(one, shown.GameObject);
        // The copy outlives the destroyed parent it was shown under, so digits cannot be assumed
        // to die with their number.
        Assert.True(EngineObject.IsAlive(one));
        Assert.Equal("Digit1", one.Name);
        AssertNear(new Vector3(0.42f, 0f, 0f), shown.LocalPosition, 1e-5f);
        Assert.Same(material, one.GetComponentsInChildren<MeshRenderer>(includeInactive: true)[0].SharedMaterial);
    }

    [Fact]
    public void ANumeralOverTheLimitLeavesAnEmptyModelNumber()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform parent = new GameObject("area digits").Transform;

        // The limit is inclusive: 9999 is shown with a limit of 9999 in the theory above, while
        // 10000 gives a component without digits instead of null.
        ModelNumberBehaviour? number = ModelNumberBehaviour.Create(parent, 10000, Templates(), new Material(), 0.84f, 9999);
        // Several frames pass so that digits arriving late would be noticed too.
        host.StepFrames(3);

        Assert.NotNull(number);
        Assert.Equal("ModelNumber", number.GameObject.Name);
        Assert.Equal(1, parent.ChildCount);
        Assert.Equal(0, number.Transform.ChildCount);
    }

    [Fact]
    public void AParentThatAlreadyShowsANumberGetsNoOther()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        GameObject[] templates = Templates();
        Transform carrier = new GameObject("carrier").Transform;
        // Two kinds of occupied parent are set up: the carrier holds the component itself, while
        // the other parent has it on a child made by Create.
        carrier.GameObject.AddComponent<ModelNumberBehaviour>();
        Transform parent = new GameObject("area digits").Transform;
        Assert.NotNull(ModelNumberBehaviour.Create(parent, 3, templates, null, 0.84f, 9999));

        // Null means refused. Nothing is added to the parent, and the number already shown keeps
        // its digits.
        Assert.Null(ModelNumberBehaviour.Create(carrier, 12, templates, null, 0.84f, 9999));
        Assert.Null(ModelNumberBehaviour.Create(parent, 12, templates, null, 0.84f, 9999));
        host.Step();

        Assert.Equal(0, carrier.ChildCount);
        Transform shown = Assert.Single(Children(parent));
        Assert.Equal("Digit3", Assert.Single(Children(shown)).GameObject.Name);
    }

    [Fact]
    public void ANegativeNumeralOrMissingTemplateIsReportedAndShowsNothing()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        List<AnalyticsEvent> errors = RecordErrors();
        GameObject[] templates = Templates();

        ModelNumberBehaviour? negative = ModelNumberBehaviour.Create(new GameObject("a").Transform, -5, templates, null, 1f, 9999);
        // The slice holds templates 0 to 4, so digit 9 has none to copy.
        ModelNumberBehaviour? missing = ModelNumberBehaviour.Create(new GameObject("b").Transform, 9, templates[..5], null, 1f, 9999);
        host.Step();

        // Both bad calls still return a component, so a caller learns of the problem from the
        // recorded errors and not from a null result.
        Assert.Equal(2, errors.Count);
        Assert.Equal(0, negative!.Transform.ChildCount);
        Assert.Equal(0, missing!.Transform.ChildCount);
    }

    /// <summary>Ten templates, each a renderer on the root and another on a child.</summary>
    private static GameObject[] Templates()
    {
        // One material is shared by the renderers of all templates, so a renderer that no longer
        // has it must have been given another.
        var own = new Material("template");
        var templates = new GameObject[10];
        for (int digit = 0; digit < 10; digit++)
        {
            GameObject template = GameObject.CreateTemplate("Digit" + digit.ToString(CultureInfo.InvariantCulture));
            template.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One);
            template.AddComponent<MeshRenderer>().SharedMaterial = own;
            GameObject inner = GameObject.CreateTemplate("inner");
            inner.AddComponent<MeshRenderer>().SharedMaterial = own;
            // With the inner object as a child, the search through a copy finds the root's
            // renderer first and this one second, the order the material checks rely on.
            inner.Transform.SetParent(template.Transform, false);
            templates[digit] = template;
        }
        return templates;
    }

    /// <summary>
    /// Gathers direct children only, as a list that Assert.Single can check and unwrap.
    /// </summary>
    private static List<Transform> Children(Transform parent)
    {
        var children = new List<Transform>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            children.Add(parent.GetChild(i));
        }
        return children;
    }
}
