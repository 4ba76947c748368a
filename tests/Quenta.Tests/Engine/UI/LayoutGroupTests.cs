/*
 * Checks where horizontal and vertical layout groups put their children and how wide they make
 * them. Boxes are built under a canvas, the group is configured, and one host step runs the
 * layout, after which the children's ScreenRect values are compared with the parent's. Children
 * start at positions and sizes that the layout has to override or respect, and inactive ones must
 * take no room.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;
using Xunit;

namespace Quenta.Tests.Engine.UI;

[Collection("Engine")]
public sealed class LayoutGroupTests
{
    private const float c_Tolerance = 1e-3f;

    // A 400 x 200 row, padding left 20 and right 10, spacing 10, children 100 and 50 wide: 210 units to spare.
    [Theory]
    [InlineData(BoxAlignment.UpperLeft, false, false, 20f, 100f, 130f, 50f)]
    [InlineData(BoxAlignment.UpperRight, false, false, 230f, 100f, 340f, 50f)]
    [InlineData(BoxAlignment.MiddleCenter, false, true, 72.5f, 100f, 287.5f, 50f)]
    [InlineData(BoxAlignment.UpperLeft, true, true, 20f, 205f, 235f, 155f)]
    public void AHorizontalGroupPlacesChildrenByAlignmentControlAndExpansion(
        BoxAlignment alignment, bool controlWidth, bool expandWidth, float firstX, float firstWidth, float secondX, float secondWidth)
    {
        using var host = UiScene.StartHost(1080, 1920);
        Canvas canvas = UiScene.CreateCanvas();
        RectTransform row = UiScene.CreateBox("row", canvas.Transform, Vector2.Zero, new(400f, 200f));
        HorizontalLayoutGroup group = UiScene.Add<HorizontalLayoutGroup>(row);
        group.Padding = new RectPadding(20f, 10f, 5f, 0f);
        group.Spacing = 10f;
        group.ChildAlignment = alignment;
        group.ControlChildWidth = controlWidth;
        group.ChildForceExpandWidth = expandWidth;
        group.ChildForceExpandHeight = false;
        // The offset of (300, 300) is there to be overwritten: the group alone decides the
        // position.
        RectTransform first = UiScene.CreateBox("first", row.Transform, new(300f, 300f), new(100f, 40f));
        // Wider than the whole row, so if the inactive child were counted the other positions
        // would be visibly wrong.
        RectTransform hidden = UiScene.CreateBox("hidden", row.Transform, Vector2.Zero, new(500f, 40f));
        hidden.GameObject.SetActive(false);
        RectTransform second = UiScene.CreateBox("second", row.Transform, Vector2.Zero, new(50f, 60f));

        host.Step();

        Rect rowRect = row.ScreenRect;
        Rect a = first.ScreenRect;
        Rect b = second.ScreenRect;
        Assert.Equal(firstX, a.X - rowRect.X, c_Tolerance);
        Assert.Equal(firstWidth, a.Width, c_Tolerance);
        Assert.Equal(secondX, b.X - rowRect.X, c_Tolerance);
        Assert.Equal(secondWidth, b.Width, c_Tolerance);
        // Upper alignments sit under the top padding; the middle row centres the heights in the 195 left.
        float top = alignment == BoxAlignment.MiddleCenter ? 5f + (195f - 40f) / 2f : 5f;
        // Y grows upwards, so the distance from the top edge is the difference of the two YMax
        // values.
        Assert.Equal(top, rowRect.YMax - a.YMax, c_Tolerance);
        Assert.Equal(40f, a.Height, c_Tolerance);
    }

    [Fact]
    public void AVerticalGroupStacksFromTheTopAndStretchesAcrossWhenControlled()
    {
        using var host = UiScene.StartHost(1080, 1920);
        Canvas canvas = UiScene.CreateCanvas();
        RectTransform column = UiScene.CreateBox("column", canvas.Transform, Vector2.Zero, new(300f, 500f));
        VerticalLayoutGroup group = UiScene.Add<VerticalLayoutGroup>(column);
        group.Padding = new RectPadding(10f, 20f, 30f, 0f);
        group.Spacing = 5f;
        // Controlled children fill the width left by the padding: 300 - 10 - 20 = 270 instead of
        // their own 40.
        group.ControlChildWidth = true;
        // Without this the spare height would be shared out among the items, and the gaps checked
        // below would no longer be just the spacing.
        group.ChildForceExpandHeight = false;
        RectTransform[] items = new RectTransform[3];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = UiScene.CreateBox("item" + i, column.Transform, Vector2.Zero, new(40f, 50f + i * 10f));
        }

        host.Step();

        Rect columnRect = column.ScreenRect;
        // Starts at the top padding and grows by height and spacing, so the items of height 50, 60
        // and 70 are expected at 30, 85 and 150.
        float expectedTop = 30f;
        foreach (RectTransform item in items)
        {
            Rect rect = item.ScreenRect;
            Assert.Equal(expectedTop, columnRect.YMax - rect.YMax, c_Tolerance);
            Assert.Equal(10f, rect.X - columnRect.X, c_Tolerance);
            Assert.Equal(270f, rect.Width, c_Tolerance);
            expectedTop += rect.Height + 5f;
        }
        Assert.Equal(60f, items[1].ScreenRect.Height, c_Tolerance);

        // Hiding a child closes its gap on the next layout.
        items[0].GameObject.SetActive(false);
        host.Step();
        // The column itself has not moved, so the rectangle read before the second step still
        // holds. The second item takes over the top place at 30.
        Assert.Equal(30f, columnRect.YMax - items[1].ScreenRect.YMax, c_Tolerance);
    }
}
