/*
 * Checks Material's change counter, copying and render queue, and how MeshRenderer chooses between
 * a shared material and its own. SharedMaterial is what several renderers may point at, reading
 * Material gives the renderer a private copy, and RenderedMaterial reports which of the two is
 * drawn. The tests follow these three properties through reads, assignments and instantiation,
 * mostly by reference identity, because equal values would not show who owns what.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

[Collection("Engine")]
public sealed class MaterialTests
{
    // The drawing side keeps what a still material drew as while its version stays; a setting left as it was
    // must not make it look changed, and every setting that changes the look must.
    private static readonly Texture2D s_Texture = new(1, 1);

    /// <summary>
    /// Each action must move its setting away from the default, or the version would not grow. They
    /// run twice on one material, so they must also give an equal value each time; the texture is a
    /// shared field for that reason.
    /// </summary>
    public static TheoryData<string, Action<Material>> Settings => new()
    {
        { "colour", m => m.Color = Color.Red },
        { "texture", m => m.MainTexture = s_Texture },
        { "offset", m => m.TextureOffset = Vector2.One },
        { "scale", m => m.TextureScale = new Vector2(2f, 1f) },
        { "kind", m => m.Kind = MaterialKind.Transparent },
        { "lit", m => m.Lit = true },
        { "queue", m => m.RenderQueue = 2100 },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void TheVersionGrowsWhenASettingChangesAndNotWhenItIsSetAgain(string setting, Action<Material> change)
    {
        var material = new Material();
        // These assign the values a new material already has, so the version must still be 0
        // afterwards.
        material.Color = Color.White;
        material.TextureScale = Vector2.One;
        material.Kind = MaterialKind.Opaque;
        int before = material.Version;
        Assert.Equal(0, before);

        change(material);
        int changed = material.Version;
        // The second call sets the same value again and must leave the version where the first
        // call put it.
        change(material);

        Assert.True(changed > before, setting);
        Assert.Equal(changed, material.Version);
    }

    [Fact]
    public void ReadingMaterialCopiesTheSharedOneOnceAndLeavesTheSharedOneAlone()
    {
        using var host = TestHosts.Start();
        var shared = new Material("shared") { Color = Color.Red };
        MeshRenderer first = MakeRenderer(shared);
        MeshRenderer second = MakeRenderer(shared);

        // This read makes the copy. From here on the renderer draws the copy, while SharedMaterial
        // still returns the original.
        Material own = first.Material;
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, first.Material);
        Assert.Same(shared, first.SharedMaterial);
        Assert.Same(own, first.RenderedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        // The second renderer never read Material, so it has no copy and draws the shared one.
        Assert.Same(shared, second.RenderedMaterial);
    }

    [Fact]
    public void SettingTheSharedMaterialDropsTheOwnCopyAndSettingMaterialUsesItAsIs()
    {
        using var host = TestHosts.Start();
        MeshRenderer renderer = MakeRenderer(new Material("first"));
        // Read for its side effect: it gives the renderer a copy for the next assignment to drop.
        _ = renderer.Material;
        var replacement = new Material("second");

        renderer.SharedMaterial = replacement;
        Assert.Same(replacement, renderer.RenderedMaterial);

        var picked = new Material("picked");
        renderer.Material = picked;
        // Had the setter or this read made a copy, the reference would differ from the one handed
        // in.
        Assert.Same(picked, renderer.Material);
        Assert.Same(replacement, renderer.SharedMaterial);
    }

    [Fact]
    public void WithoutASharedMaterialTheFirstReadMakesADefaultOne()
    {
        using var host = TestHosts.Start();
        MeshRenderer renderer = MakeRenderer(null);
        // Asking what is drawn must not create a material; reading Material does that.
        Assert.Null(renderer.RenderedMaterial);

        Material own = renderer.Material;
        Assert.Same(own, renderer.RenderedMaterial);
        Assert.Equal(Color.White, own.Color);
    }

    [Fact]
    public void AnInstanceDrawsLikeItsTemplateButCopiesOnItsOwnFirstRead()
    {
        using var host = TestHosts.Start();
        var shared = new Material("shared");
        GameObject template = GameObject.CreateTemplate("template");
        var templateRenderer = template.AddComponent<MeshRenderer>();
        templateRenderer.SharedMaterial = shared;
        // The read gives the template its own copy, so green goes there and the shared material
        // keeps its colour.
        templateRenderer.Material.Color = Color.Green;

        MeshRenderer copy = EngineObject.Instantiate(templateRenderer);

        Assert.Same(shared, copy.SharedMaterial);
        Assert.Equal(Color.Green, copy.RenderedMaterial!.Color);
        // The instance's copy is taken from what it was drawing, the template's green material,
        // and not from SharedMaterial, which was never made green.
        Material own = copy.Material;
        Assert.NotSame(templateRenderer.Material, own);
        Assert.Equal(Color.Green, own.Color);
    }

    [Fact]
    public void TheCopyConstructorCopiesEverySetting()
    {
        var texture = new Texture2D(2, 2);
        // The values are picked to stand apart from a plain material, so that a setting the
        // constructor missed would show up below. The queue is set explicitly because Transparent
        // alone would give a lower one.
        var source = new Material("dots")
        {
            Color = new Color(0.1f, 0.2f, 0.3f, 0.4f),
            MainTexture = texture,
            TextureOffset = new Vector2(0.25f, 0.5f),
            TextureScale = new Vector2(3f, 1f),
            Kind = MaterialKind.Transparent,
            Lit = true,
            RenderQueue = 3002,
        };

        var copy = new Material(source);

        Assert.Equal("dots", copy.Name);
        Assert.Equal(source.Color, copy.Color);
        Assert.Same(texture, copy.MainTexture);
        Assert.Equal(source.TextureOffset, copy.TextureOffset);
        Assert.Equal(source.TextureScale, copy.TextureScale);
        Assert.Equal(MaterialKind.Transparent, copy.Kind);
        Assert.True(copy.Lit);
        Assert.Equal(3002, copy.RenderQueue);
    }

    [Theory]
    [InlineData(MaterialKind.Opaque, RenderQueue.Geometry)]
    [InlineData(MaterialKind.Transparent, RenderQueue.Transparent)]
    [InlineData(MaterialKind.Mask, 3001)]
    public void TheQueueFollowsTheKindUntilSet(MaterialKind kind, int expected)
    {
        var material = new Material { Kind = kind };
        Assert.Equal(expected, material.RenderQueue);
        Assert.True(material.RenderQueue < 3002, "a mask must draw before the geometry it hides");

        // Once set, the queue no longer follows the kind: going back to Opaque leaves it at 3002.
        material.RenderQueue = 3002;
        material.Kind = MaterialKind.Opaque;
        Assert.Equal(3002, material.RenderQueue);
    }

    /// <summary>
    /// Null is allowed and leaves the renderer with nothing to draw until Material is read or set.
    /// </summary>
    private static MeshRenderer MakeRenderer(Material? shared)
    {
        var renderer = new GameObject("renderer").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        return renderer;
    }
}
