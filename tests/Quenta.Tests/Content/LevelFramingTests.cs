/*
 * Checks on a headless host how the camera frames a round over several seeds and screen shapes,
 * and which circle area shows its number. Start launches the game's scenes with a fixed seed and
 * screen, and the tests step 40 frames before they look at anything. ScreenBox turns world objects
 * into pixel rectangles, so they can be compared directly with camera views, interface rectangles
 * and the safe area. Much is read through engine-wide statics such as Camera.Main and Screen, so
 * the class stays in the "Engine" collection, whose tests do not run in parallel.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;
using Xunit;

namespace Quenta.Tests.Content;

[Collection("Engine")]
public sealed class LevelFramingTests
{
    /// <summary>
    /// Columns are seed, width, height, top inset and bottom inset. The loop holds the screen still
    /// and varies the round; the rows after it reuse those seeds on other shapes, from tall (360 by
    /// 1100) through square to wider than tall (800 by 700).
    /// </summary>
    public static TheoryData<int, int, int, int, int> ReadyRounds()
    {
        var data = new TheoryData<int, int, int, int, int>();
        for (int seed = 1; seed <= 8; seed++)
        {
            data.Add(seed, 540, 960, 0, 0);
        }
        data.Add(2, 360, 1100, 0, 0);
        data.Add(5, 450, 975, 0, 0);
        data.Add(7, 1000, 1000, 0, 0);
        data.Add(1, 800, 700, 0, 0);
        // A notch and a home bar: the interface moves down 80 px and the world must follow it.
        data.Add(3, 540, 960, 80, 40);
        data.Add(6, 540, 960, 80, 40);
        return data;
    }

    [Theory]
    [MemberData(nameof(ReadyRounds))]
    public void AtReadyTheArrowIsInViewClearOfTheNumberTheIconsAndTheScore(int seed, int width, int height, int top, int bottom)
    {
        using HeadlessHost host = Start(seed, width, height, new SafeAreaInsets(Top: top, Bottom: bottom, Left: 0, Right: 0));
        // Forty frames bring the game to Ready. The state check comes first, so a round that is
        // still being built fails there and not as a confusing framing error.
        host.StepFrames(40);
        Assert.Equal(GameState.Ready, GameStateInfo.Singleton.State);

        Camera camera = Camera.Main!;
        Rect view = camera.PixelRect;
        // ScreenBox ignores whether a renderer is enabled, so the Explosion object has to be left
        // out by name or it would count towards the arrow's box.
        Rect arrow = ScreenBox(camera, RenderersUnder(Arrow.Instance!.Transform, skip: "Explosion"));
        Rect number = ScreenBox(camera, RenderersUnder(CircleAreas.Instance!.Working!.ModelDigitParent!, skip: null));
        Rect icons = IconCamera().PixelRect;
        Rect score = RectTransform.Of(Label("Score").GameObject).ScreenRect;

        Assert.True(Inside(arrow, view), $"arrow {arrow} outside the view {view}");
        Assert.True(Inside(number, view), $"number {number} outside the view {view}");
        Assert.False(arrow.Overlaps(number), $"arrow {arrow} over the number {number}");
        // Y grows upwards, so the arrow's lower edge must lie on or above the icon strip's upper
        // edge.
        Assert.True(arrow.YMin >= icons.YMax, $"arrow {arrow} over the icons {icons}");
        // The view may reach one pixel past the score's lower edge, which absorbs rounding; the
        // number below gets no such allowance.
        Assert.True(view.YMax <= score.YMin + 1f, $"the world {view} reaches behind the score {score}");
        Assert.True(number.YMax <= score.YMin, $"the number {number} runs into the score {score}");
        // With insets of 80 and 40 on a 960 px screen, the safe area runs from y 40 to y 880, and
        // the view has to fit between them.
        Assert.True(Inside(view, Screen.SafeArea), $"the world {view} leaves the safe area {Screen.SafeArea}");
    }

    /// <summary>Where the arrow shows at Ready on a screen of this size, in pixels from the bottom left.</summary>
    internal static Rect ArrowBoxAtReady(int seed, int width, int height)
    {
        using HeadlessHost host = Start(seed, width, height, default);
        // Waits as long as the framing test but does not assert Ready. The box is worked out
        // before the host is disposed on return.
        host.StepFrames(40);
        return ScreenBox(Camera.Main!, RenderersUnder(Arrow.Instance!.Transform, skip: "Explosion"));
    }

    [Fact]
    public void OnlyTheWorkingAreaShowsItsNumber()
    {
        using HeadlessHost host = Start(3, 540, 960, default);
        host.StepFrames(40);
        CircleAreas areas = CircleAreas.Instance!;
        // Puts a second area ahead of the working one, so both exist at once and only one may show
        // its number.
        areas.CreateCircleArea();
        host.StepFrames(3);
        CircleArea ahead = areas.CreatedArea!;
        Assert.False(NumberShown(ahead));
        Assert.True(NumberShown(areas.Working!));

        // Held before the update, because Working is expected to move on to the created area and
        // the old one could no longer be reached through it.
        CircleArea passed = areas.Working!;
        areas.UpdateWorkingArea();
        host.StepFrames(2);
        Assert.True(NumberShown(ahead));
        Assert.False(NumberShown(passed));
    }

    /// <summary>
    /// One enabled renderer counts as shown, so a false result means that every renderer under the
    /// digit parent is disabled.
    /// </summary>
    private static bool NumberShown(CircleArea area)
        => RenderersUnder(area.ModelDigitParent!, skip: null).Any(renderer => renderer.Enabled);

    private static HeadlessHost Start(int seed, int width, int height, SafeAreaInsets insets) => HeadlessHost.StartNew(new HostOptions
    {
        SafeAreaInsets = insets,
        Scenes = GameContent.BuildList,
        Assemblies = [GameContent.Assembly],
        LogToConsole = false,
        Seed = seed,
        ScreenWidth = width,
        ScreenHeight = height,
    });

    /// <summary>
    /// The name is compared with the renderer's own object only, so a renderer on a child of a
    /// skipped object still counts.
    /// </summary>
    private static List<MeshRenderer> RenderersUnder(Transform root, string? skip)
        => root.GameObject.GetComponentsInChildren<MeshRenderer>()
            .Where(renderer => skip is null || renderer.GameObject.Name != skip)
            .ToList();

    /// <summary>
    /// Projects the eight corners of each mesh's local bounds and keeps the extremes, since
    /// rotation and perspective can make any corner the outermost. The result encloses the drawn
    /// shape and may be larger than it.
    /// </summary>
    private static Rect ScreenBox(Camera camera, List<MeshRenderer> renderers)
    {
        // With no renderers the extremes would keep their starting values and give an inverted box
        // that makes later comparisons meaningless.
        Assert.NotEmpty(renderers);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (MeshRenderer renderer in renderers)
        {
            Bounds bounds = renderer.GetComponent<MeshFilter>()!.Mesh!.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                // Each bit of the corner index picks Min or Max on one axis: corner 5 (binary 101)
                // is Max.X, Min.Y, Max.Z.
                var local = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                Vector3 screen = camera.WorldToScreenPoint(renderer.Transform.TransformPoint(local));
                xMin = System.MathF.Min(xMin, screen.X);
                yMin = System.MathF.Min(yMin, screen.Y);
                xMax = System.MathF.Max(xMax, screen.X);
                yMax = System.MathF.Max(yMax, screen.Y);
            }
        }
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    /// <summary>
    /// Touching edges count as inside.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer)
        => inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;

    /// <summary>
    /// Single also fails the test when two cameras carry this name, while Label takes the first
    /// match.
    /// </summary>
    private static Camera IconCamera()
        => EngineObject.FindObjectsOfType<Camera>(includeInactive: true).Single(camera => camera.Name == "IconCamera");

    private static Text Label(string name)
        => EngineObject.FindObjectsOfType<Text>(includeInactive: true).First(text => text.Name == name);
}
