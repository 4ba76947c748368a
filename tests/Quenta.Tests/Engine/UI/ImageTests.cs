/*
 * Checks how an Image turns its sprite, aspect setting and fill amount into a rectangle to draw
 * and the texture coordinates that go with it. The geometry is asked for directly from
 * GetDrawGeometry, so no frame is stepped and nothing is rendered.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Xunit;

namespace Quenta.Tests.Engine.UI;

[Collection("Engine")]
public sealed class ImageTests
{
    // A 200 x 100 box with its pivot at the lower left, showing the square right half of a 100 x 50 texture.
    [Theory]
    [InlineData(false, 1f, 0f, 200f, 100f, 1f)]
    [InlineData(true, 1f, 0f, 100f, 100f, 1f)]
    [InlineData(false, 0.25f, 0f, 50f, 100f, 0.625f)]
    [InlineData(true, 0.5f, 0f, 50f, 100f, 0.75f)]
    public void PreserveAspectAndFillShapeTheDrawnRectAndItsTextureCoordinates(
        bool preserveAspect, float fill, float expectedX, float expectedWidth, float expectedHeight, float expectedUvMaxX)
    {
        using var host = UiScene.StartHost();
        Canvas canvas = UiScene.CreateCanvas();
        RectTransform box = UiScene.CreateBox("image", canvas.Transform, Vector2.Zero, new(200f, 100f));
        // With the pivot in the corner, the box's own rectangle starts at (0, 0), which keeps the
        // expected X at 0.
        box.Pivot = Vector2.Zero;
        Image image = UiScene.Add<Image>(box);
        var texture = new Texture2D(100, 50);
        image.Sprite = new Sprite("half", texture, new Rect(50f, 0f, 50f, 50f), new Vector2(0.5f, 0.5f));
        image.PreserveAspect = preserveAspect;
        image.FillAmount = fill;

        image.GetDrawGeometry(out Rect rect, out Vector2 uvMin, out Vector2 uvMax);

        Assert.Same(texture, image.MainTexture);
        RectTransformTests.AssertRect(new Rect(expectedX, 0f, expectedWidth, expectedHeight), rect);
        Assert.Equal(new Vector2(0.5f, 0f), uvMin);
        Assert.Equal(new Vector2(expectedUvMaxX, 1f), uvMax);
    }
}
