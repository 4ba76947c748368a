/*
 * Checks two sets of GameObject extensions: ChangeLayer, which moves an object and on request its
 * whole subtree to a named layer, and the helpers that add layout groups with centred children.
 * Null or unknown input must change nothing or give null.
 */
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.UI;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class SceneObjectExTests
{
    /// <summary>
    /// New objects are on layer 0, so a row of zeros means that nothing was changed, as for
    /// unknown, blank or null names.
    /// </summary>
    [Theory]
    [InlineData("Polygon", true, 5, 5, 5)]
    [InlineData("Polygon", false, 5, 0, 0)]
    [InlineData("NoSuchLayer", true, 0, 0, 0)]
    [InlineData(" ", true, 0, 0, 0)]
    [InlineData(null, true, 0, 0, 0)]
    public void ChangeLayerReachesEveryDescendantOnlyWhenRecursive(string? name, bool recursive, int root, int child, int grandchild)
    {
        using var host = TestHosts.Start();
        var rootObject = new GameObject("root");
        var childObject = new GameObject("child");
        childObject.Transform.SetParent(rootObject.Transform);
        var grandchildObject = new GameObject("grandchild");
        grandchildObject.Transform.SetParent(childObject.Transform);
        // Makes the layer number behind the expected values explicit, so that a changed layer
        // table fails here and not in the comparison.
        Assert.Equal(5, LayerMask.NameToLayer("Polygon"));

        rootObject.ChangeLayer(name, recursive);

        Assert.Equal((root, child, grandchild), (rootObject.Layer, childObject.Layer, grandchildObject.Layer));
    }

    [Fact]
    public void LayoutGroupsCentreTheirChildrenAndControlBothSizesAsAsked()
    {
        using var host = TestHosts.Start();
        var row = new GameObject("row");
        // The row gets its RectTransform beforehand while the column below does not; the helper
        // must give a group in both cases.
        RectTransform.Of(row);

        HorizontalLayoutGroup? horizontal = row.AddHorizontalLayoutGroup(childControl: true);
        VerticalLayoutGroup? vertical = new GameObject("column").AddVerticalLayoutGroup(childControl: false);

        Assert.NotNull(horizontal);
        Assert.Same(horizontal, row.GetComponent<HorizontalLayoutGroup>());
        // The one childControl argument sets width and height together.
        Assert.Equal((BoxAlignment.MiddleCenter, true, true),
            (horizontal.ChildAlignment, horizontal.ControlChildWidth, horizontal.ControlChildHeight));
        Assert.NotNull(vertical);
        Assert.Equal((BoxAlignment.MiddleCenter, false, false),
            (vertical.ChildAlignment, vertical.ControlChildWidth, vertical.ControlChildHeight));
        Assert.Null(((GameObject?)null).AddVerticalLayoutGroup(true));
    }
}
