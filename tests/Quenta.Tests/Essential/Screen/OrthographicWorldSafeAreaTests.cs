/*
 * Checks how an orthographic camera's view and the screen's safe area turn into world positions,
 * both for OrthographicWorldSafeArea and for AnchorSafeArea. Each test sets and measures the
 * screen through ScreenHosts, then makes the main camera, and only then adds or moves the object.
 * The expected values come from pixel margins multiplied by one units-per-pixel factor, which
 * holds only while MainCamera shows a view 10 units tall. The last test covers the absence of a
 * usable camera, where nothing may move.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class OrthographicWorldSafeAreaTests
{
    // A 1080 × 2340 phone with margins of 40 left, 30 right, 80 bottom and 60 top, seen 10 units tall.
    private const float c_UnitsPerPixel = 10f / 2340f;
    /// <summary>
    /// Left, bottom, width, height: 1080 - (40 + 1010) leaves 30 on the right and 2340 - (80 +
    /// 2200) leaves 60 at the top.
    /// </summary>
    private static readonly Rect sr_SafeArea = new(40f, 80f, 1010f, 2200f);
    private static readonly Vector3 sr_Placed = new(1f, 4f, 7f);

    /// <summary>
    /// Each shift points inwards by the margin on that side, and the offset is added with its sign
    /// unchanged. Top with 0.5 gives 0.5 - 60 × 10 / 2340, about 0.244 upwards; None ignores its
    /// offset. Only the anchored axis changes.
    /// </summary>
    public static TheoryData<SafeAreaAnchorPresets, float, Vector3> Anchors => new()
    {
        { SafeAreaAnchorPresets.Top, 0f, new Vector3(0f, -60f * c_UnitsPerPixel, 0f) },
        { SafeAreaAnchorPresets.Top, 0.5f, new Vector3(0f, 0.5f - 60f * c_UnitsPerPixel, 0f) },
        { SafeAreaAnchorPresets.Bottom, 0f, new Vector3(0f, 80f * c_UnitsPerPixel, 0f) },
        { SafeAreaAnchorPresets.Left, 0f, new Vector3(40f * c_UnitsPerPixel, 0f, 0f) },
        { SafeAreaAnchorPresets.Right, -0.25f, new Vector3(-0.25f - 30f * c_UnitsPerPixel, 0f, 0f) },
        { SafeAreaAnchorPresets.None, 0.5f, Vector3.Zero },
    };

    [Fact]
    public void TheRangeCoversTheSafeAreaInWorldUnitsAndTheObjectMovesToItsCentreKeepingItsDepth()
    {
        using var host = ScreenHosts.Start(1080, 2340, sr_SafeArea);
        MainCamera(orthographic: true);
        var gameObject = new GameObject("Safe area");
        gameObject.Transform.Position = new Vector3(9f, 9f, 3f);
        // No frame is stepped, so the range must be ready when AddComponent returns.
        OrthographicRange range = gameObject.AddComponent<OrthographicWorldSafeArea>().OrthographicRange;

        // Half the view height times the aspect, about 2.308 units.
        float halfWidth = 5f * 1080f / 2340f;
        Assert.Equal(5f - 60f * c_UnitsPerPixel, range.Top, 4);
        Assert.Equal(-5f + 80f * c_UnitsPerPixel, range.Bottom, 4);
        Assert.Equal(-halfWidth + 40f * c_UnitsPerPixel, range.Left, 4);
        Assert.Equal(halfWidth - 30f * c_UnitsPerPixel, range.Right, 4);
        Assert.Equal(range.Top - range.Bottom, range.Height, 4);
        Assert.Equal(range.Right - range.Left, range.Width, 4);
        Vector3 centre = gameObject.Transform.Position;
        // The unequal margins put the centre slightly off the origin, at about (0.021, 0.043), so
        // a centre taken from the whole screen would fail. The depth of 3 is the object's own.
        AssertClose(new Vector3((range.Left + range.Right) / 2f, (range.Top + range.Bottom) / 2f, 3f), centre);
        Assert.Equal(centre, range.Position);
    }

    [Theory]
    [MemberData(nameof(Anchors))]
    public void AnAnchoredObjectKeepsItsDistanceFromTheViewEdgeToTheSafeAreaEdge(SafeAreaAnchorPresets preset, float offset, Vector3 shift)
    {
        using var host = ScreenHosts.Start(1080, 2340, sr_SafeArea);
        MainCamera(orthographic: true);
        Transform anchored = Placed();

        anchored.AnchorSafeArea(preset, offset);

        AssertClose(sr_Placed + shift, anchored.Position);
    }

    [Fact]
    public void BothCopiesAnchorAlike()
    {
        using var host = ScreenHosts.Start(1080, 2340, sr_SafeArea);
        MainCamera(orthographic: true);
        Transform framework = Placed();
        Transform sdk = Placed();

        framework.AnchorSafeArea(SafeAreaAnchorPresets.Bottom, 0.1f);
        SDK.TransformEx.AnchorSafeArea(sdk, SafeAreaAnchorPresets.Bottom, 0.1f);

        // Start, preset and offset are the same, so the results must match exactly, without a
        // tolerance. The next check rules out that both merely did nothing.
        Assert.Equal(framework.Position, sdk.Position);
        Assert.NotEqual(sr_Placed, sdk.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutAnOrthographicMainCameraNothingMovesAndNoSafeAreaObjectIsMade(bool perspectiveCamera)
    {
        using var host = ScreenHosts.Start(1080, 2340, sr_SafeArea);
        // The false case has no camera at all; the true case has a main camera with perspective
        // projection.
        if (perspectiveCamera)
        {
            MainCamera(orthographic: false);
        }
        Transform anchored = Placed();

        anchored.AnchorSafeArea(SafeAreaAnchorPresets.Top, 1f);

        Assert.Equal(sr_Placed, anchored.Position);
        // Inactive objects are included, so a hidden helper would be found too.
        Assert.Empty(EngineObject.FindObjectsOfType<OrthographicWorldSafeArea>(includeInactive: true));
    }

    private static void MainCamera(bool orthographic)
    {
        var cameraObject = new GameObject("Main camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        // The size is half the view height, so the view is 10 units tall, as c_UnitsPerPixel
        // assumes.
        camera.OrthographicSize = 5f;
    }

    private static Transform Placed()
    {
        Transform transform = new GameObject("anchored").Transform;
        transform.Position = sr_Placed;
        return transform;
    }

    /// <summary>
    /// Positions are sums of rounded float products, so they are compared within a small distance.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
