/*
 * Checks that the private material copy of a destroyed MeshRenderer is handed to the next renderer
 * that needs one, without anything of its former life showing. The pattern is to read Material to
 * create a copy, destroy the object, step the host so that the destruction takes effect, and then
 * read Material on a new renderer. The remaining tests cover tweens still running on the copy, and
 * materials that must not be reused because a clone draws them or a caller supplied them.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Platform.Tweening;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

/// <summary>A destroyed renderer's own material copy is the next copy a renderer makes.</summary>
[Collection("Engine")]
public sealed class RendererMaterialReuseTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNextCopyIsTheLeftOneAndLooksLikeANewCopyWould(bool withSource)
    {
        using var host = TestHosts.Start();
        var worn = new GameObject("worn").AddComponent<MeshRenderer>();
        worn.SharedMaterial = new Material("worn") { Color = Color.Red };
        Material left = worn.Material;
        // Changes settings on the copy, so that whatever the reuse failed to reset would differ
        // from the expected material below.
        left.Kind = MaterialKind.Transparent;
        left.RenderQueue = 2100;
        left.TextureOffset = new Vector2(0.3f, 0.1f);
        left.TextureScale = new Vector2(2f, 2f);
        left.Lit = true;
        left.Name = "changed";
        int seenVersion = left.Version;
        EngineObject.Destroy(worn.GameObject);
        host.Step();

        Material? source = withSource
            ? new Material("bar") { Color = new Color(0.2f, 0.4f, 0.6f, 0.8f), Kind = MaterialKind.Mask, TextureScale = new Vector2(3f, 1f) }
            : null;
        var next = new GameObject("next").AddComponent<MeshRenderer>();
        next.SharedMaterial = source;
        // Made right before and right after the copy is taken, to bracket its id. If this one got
        // 41, the copy must be 42 and the next 43: the reused object takes a fresh id, and just
        // one, as a new material would.
        var before = new Material("before");
        Material copy = next.Material;
        var after = new Material("after");
        // Built the ordinary way, after the ids are bracketed, to serve as the model for the
        // reused copy. A null source stands for a default material.
        Material expected = source is null ? new Material() : new Material(source);

        Assert.Same(left, copy);
        Assert.Equal(before.InstanceId + 1, copy.InstanceId);
        Assert.Equal(after.InstanceId - 1, copy.InstanceId);
        Assert.Equal(
            (expected.Name, expected.Color, expected.MainTexture, expected.TextureOffset, expected.TextureScale, expected.Kind, expected.Lit, expected.RenderQueue),
            (copy.Name, copy.Color, copy.MainTexture, copy.TextureOffset, copy.TextureScale, copy.Kind, copy.Lit, copy.RenderQueue));
        Assert.Same(source, next.SharedMaterial);
        // What the drawing side saw of it under its old owner is stale.
        Assert.True(copy.Version > seenVersion);
    }

    [Fact]
    public void ATweenOnTheLeftCopyStopsAndLeavesItsNextOwnerAlone()
    {
        using var host = TestHosts.Start();
        var worn = new GameObject("worn").AddComponent<MeshRenderer>();
        // Loops without end, so the tween can't finish by itself during the test; it has to be
        // stopped when its material is given up.
        Tween flow = worn.Material.TextureOffsetTo(new Vector2(0f, 1f), 2f).SetLoops(-1);
        host.StepFrames(3);
        EngineObject.Destroy(worn.GameObject);
        host.Step();

        var next = new GameObject("next").AddComponent<MeshRenderer>();
        Material copy = next.Material;
        // A tween still attached would move the new owner's offset away from zero during these
        // frames.
        host.StepFrames(5);

        Assert.Equal(Vector2.Zero, copy.TextureOffset);
        Assert.False(flow.IsActive);
    }

    [Fact]
    public void ACopyOfARendererKeepsDrawingTheMaterialItWasCopiedWith()
    {
        using var host = TestHosts.Start();
        var original = new GameObject("original").AddComponent<MeshRenderer>();
        original.Material.Color = Color.Red;
        // The clone has not read Material, so it draws the very copy that belongs to the original.
        MeshRenderer clone = EngineObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;
        EngineObject.Destroy(original.GameObject);
        host.Step();

        var next = new GameObject("next").AddComponent<MeshRenderer>();
        // If the original's copy had been reused here, this would turn the clone blue.
        next.Material.Color = Color.Blue;

        Assert.Equal(Color.Red, clone.RenderedMaterial!.Color);
        Assert.NotSame(clone.RenderedMaterial, next.Material);
    }

    [Fact]
    public void AMaterialHandedInStaysItsGivers()
    {
        using var host = TestHosts.Start();
        var given = new Material("given") { Color = Color.Green };
        var worn = new GameObject("worn").AddComponent<MeshRenderer>();
        // Assigning uses the caller's material as it is. The renderer made no copy of its own, so
        // destroying it leaves nothing to pass on.
        worn.Material = given;
        EngineObject.Destroy(worn.GameObject);
        host.Step();

        var next = new GameObject("next").AddComponent<MeshRenderer>();

        // Reusing the given material would reset it to defaults while its owner still holds it,
        // which is why its colour is checked too.
        Assert.NotSame(given, next.Material);
        Assert.Equal(Color.Green, given.Color);
    }
}
