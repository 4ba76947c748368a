/*
 * Covers saving a texture to a PNG file, loading it back and wrapping it in a sprite. The file
 * tests work in a temporary folder that is disposed with the test. Saving reports failure through
 * its task, while Load returns normally and leaves the pixels as they were.
 */
using System;
using System.IO;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.SDK;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class TextureExTests
{
    [Fact]
    public void ASavedTextureLoadsBackIntoATextureOfItsSize()
    {
        using var host = TestHosts.Start();
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "shot.png");
        var original = new Texture2D(3, 2);
        original.SetPixel(0, 0, Color.Red);
        // A partly transparent pixel makes the round trip cover alpha as well as colour.
        original.SetPixel(2, 1, Color.Blue.WithAlpha(0.2f));
        // The target already exists, so the save has to replace its content for the PNG to decode.
        File.WriteAllText(path, "an older file, overwritten");

        Task save = original.SaveAsync(path);
        // The file work needs no frames, so waiting here on the main thread cannot hold it up.
        Assert.True(SpinWait.SpinUntil(() => save.IsCompleted, TimeSpan.FromSeconds(30)));
        Assert.True(save.IsCompletedSuccessfully);

        // The size matches the saved image, since Load does not take one of another size into the
        // texture, as the 4 by 4 case below shows.
        var loaded = new Texture2D(3, 2);
        int version = loaded.Version;
        loaded.Load(path);
        Assert.Equal(original.Pixels, loaded.Pixels);
        Assert.True(loaded.Version > version);
    }

    [Fact]
    public void LoadFailuresAreSwallowedAndLeaveTheTextureAlone()
    {
        using var host = TestHosts.Start();
        using var folder = new TempFolder();
        string broken = Path.Combine(folder.Path, "broken.png");
        File.WriteAllText(broken, "not an image");
        string larger = Path.Combine(folder.Path, "larger.png");
        File.WriteAllBytes(larger, new Texture2D(4, 4).EncodeToPng());
        var texture = new Texture2D(2, 2);
        texture.Fill(Color.Green);
        // A copy, so that the final comparison cannot be of one array with itself.
        byte[] before = (byte[])texture.Pixels.Clone();

        texture.Load(broken);
        texture.Load(larger);
        texture.Load(Path.Combine(folder.Path, "missing.png"));
        texture.Load("  ");

        Assert.Equal(before, texture.Pixels);
    }

    [Fact]
    public void ASaveToAnUnwritablePathFaultsItsTask()
    {
        using var host = TestHosts.Start();
        using var folder = new TempFolder();

        Task save = new Texture2D(1, 1).SaveAsync(Path.Combine(folder.Path, "no", "such", "folder.png"));

        // GetResult waits for the task and rethrows the original exception without an
        // AggregateException around it.
        Assert.Throws<DirectoryNotFoundException>(() => save.GetAwaiter().GetResult());
    }

    [Fact]
    public void ToSpriteCoversTheWholeTexture()
    {
        var texture = new Texture2D(30, 20) { Name = "photo" };

        Sprite sprite = texture.ToSprite()!;

        // The rectangle is in pixels and the pivot is a fraction of it, so 0.5, 0.5 is the centre;
        // at 100 pixels per unit the sprite measures 0.3 by 0.2 units.
        Assert.Equal((new Rect(0, 0, 30, 20), new Vector2(0.5f, 0.5f), 100f), (sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit));
        Assert.Same(texture, sprite.Texture);
        Assert.Null(((Texture2D?)null).ToSprite());
    }
}
