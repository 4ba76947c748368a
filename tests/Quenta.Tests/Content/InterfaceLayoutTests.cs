/*
 * Checks that the game's interface fits the screen at several sizes and shows the right labels
 * after a round or a new area. The tests start the game in a headless host, change the screen,
 * game state, score or areas, step some frames, and then read the elements by name. Layout is
 * judged on rectangles in screen pixels: Drawn measures the text itself, and Inside and Overlap
 * compare the results. Each state change needs frames after it before the checks, since the scene
 * reacts as it is stepped.
 */
using System.Collections.Generic;
using System.Linq;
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
public sealed class InterfaceLayoutTests
{
    [Theory]
    [InlineData(360, 1100)]
    [InlineData(450, 975)]
    [InlineData(540, 960)]
    [InlineData(800, 700)]
    [InlineData(1000, 1000)]
    public void AfterAResizeEveryElementLiesOnScreenAndNoneOverlapsAnother(int width, int height)
    {
        using HeadlessHost host = Start(1);
        // The game first settles at its starting size, so the checks after SetScreen test the new
        // layout and not the initial one.
        host.StepFrames(30);
        host.SetScreen(width, height);
        host.StepFrames(3);
        var screen = new Rect(0f, 0f, width, height);

        Assert.Equal(GameState.Ready, GameStateInfo.Singleton.State);
        AssertAllOnScreen(screen);
        // Labels are measured by the lines they draw and not by their boxes, which may be larger
        // than the text and overlap without harm.
        var parts = new Dictionary<string, Rect>
        {
            ["score"] = Drawn(Label("Score")),
            ["level"] = Union(Drawn(Label("Level caption")), Drawn(Label("Level number"))),
            ["mute"] = RectTransform.Of(ButtonObject("Mute")).ScreenRect,
            ["hint"] = Drawn(Label("Hint")),
            ["icons"] = IconCamera().PixelRect,
            ["world"] = Camera.Main!.PixelRect,
        };
        foreach ((string a, Rect ra) in parts)
        {
            Assert.True(Inside(ra, screen), $"{a} {ra} off the {width}x{height} screen");
            foreach ((string b, Rect rb) in parts)
            {
                // The world band runs behind the icons and the hint; only the score band stays out of it.
                bool sharesTheWorld = (a == "world" || b == "world") && !(a == "score" || b == "score" || a == "level" || b == "level" || a == "mute" || b == "mute");
                // The ordinal comparison takes each pair once and leaves out a part paired with
                // itself, which would always overlap.
                if (string.CompareOrdinal(a, b) < 0 && !sharesTheWorld)
                {
                    Assert.False(Overlap(ra, rb), $"{a} {ra} overlaps {b} {rb} at {width}x{height}");
                }
            }
        }

        GameStateInfo.Singleton.Update(GameState.Playing);
        GameStateInfo.Singleton.Update(GameState.Lose);
        // The frames let the game go from lost to over and the panel reach its final place.
        host.StepFrames(40);
        Assert.Equal(GameState.Over, GameStateInfo.Singleton.State);
        AssertAllOnScreen(screen);
        // The Restart button sits on the card, so nothing of the field shows between them.
        Assert.True(Inside(RectTransform.Of(ButtonObject("Restart")).ScreenRect, RectTransform.Of(ImageObject("Card", "Over content")).ScreenRect));
    }

    [Fact]
    public void TheOverPanelSaysNewBestOnlyWhenTheRoundSetIt()
    {
        using HeadlessHost host = Start(1);
        host.StepFrames(30);
        GameStateInfo.Singleton.Update(GameState.Playing);
        // The first round sets the best score to 3, so the second one, with 1, must show the usual
        // caption in place of the new best.
        Score.Singleton.Value = 3;
        GameStateInfo.Singleton.Update(GameState.Lose);
        host.StepFrames(10);
        Assert.True(Label("New best").GameObject.ActiveInHierarchy);
        Assert.Equal("<b>" + GameInterface.NewBestText + "</b>", Label("New best").Value);
        Assert.False(Label("Best caption").GameObject.ActiveInHierarchy);

        // Restoring starts the next round in the same host, which keeps the best score; the game
        // must be ready again before play is set.
        GameStateInfo.Singleton.Update(GameState.Restore);
        host.StepFrames(30);
        Assert.Equal(GameState.Ready, GameStateInfo.Singleton.State);
        GameStateInfo.Singleton.Update(GameState.Playing);
        Score.Singleton.Value = 1;
        GameStateInfo.Singleton.Update(GameState.Lose);
        host.StepFrames(10);
        Assert.False(Label("New best").GameObject.ActiveInHierarchy);
        Assert.True(Label("Best caption").GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void InProceduralPlayTheLevelLabelFollowsTheAreaReached()
    {
        using HeadlessHost host = Start(4);
        host.StepFrames(30);
        Assert.Equal((ReachedAreaLabel.AreaCaption, "1"), (Label("Level caption").Value, Label("Level number").Value));

        // The test creates the next area and makes the game move on to it directly, without
        // playing, and the label must then go from 1 to 2.
        CircleAreas areas = CircleAreas.Instance!;
        areas.CreateCircleArea();
        areas.UpdateWorkingArea();
        host.StepFrames(2);
        Assert.Equal("2", Label("Level number").Value);
    }

    private static void AssertAllOnScreen(Rect screen)
    {
        foreach (Graphic graphic in EngineObject.FindObjectsOfType<Graphic>())
        {
            // Hidden graphics and those without a canvas are not drawn by the interface, so their
            // place does not matter.
            if (!graphic.GameObject.ActiveInHierarchy || graphic.Canvas is null)
            {
                continue;
            }
            // Full-screen backdrops are the screen itself; everything else must keep inside it.
            Rect drawn = graphic is Text text ? Drawn(text) : RectTransform.Of(graphic.GameObject).ScreenRect;
            // One pixel of slack on each side absorbs rounding in elements that fill the screen
            // exactly.
            Assert.True(Inside(drawn, Grow(screen, 1f)), $"{graphic.Name} {drawn} off the screen {screen}");
        }
    }

    /// <summary>
    /// Returns the smallest screen rectangle around all lines of the text. A text without lines
    /// gives an empty rectangle at the centre of its box, so callers need no case for null.
    /// </summary>
    private static Rect Drawn(Text text)
    {
        RectTransform box = RectTransform.Of(text.GameObject);
        Rect? all = null;
        foreach (TextLine line in text.Lines)
        {
            Rect on = box.LocalRectToScreen(line.LocalRect);
            // The first line is taken as it is. Starting from an empty rectangle at the origin
            // would stretch the result to the corner of the screen.
            all = all is Rect so ? Union(so, on) : on;
        }
        return all ?? new Rect(box.ScreenRect.Center, default);
    }

    private static Rect Union(Rect a, Rect b)
        => Rect.MinMaxRect(System.MathF.Min(a.XMin, b.XMin), System.MathF.Min(a.YMin, b.YMin), System.MathF.Max(a.XMax, b.XMax), System.MathF.Max(a.YMax, b.YMax));

    private static Rect Grow(Rect r, float by) => Rect.MinMaxRect(r.XMin - by, r.YMin - by, r.XMax + by, r.YMax + by);

    /// <summary>
    /// Shared edges count as inside, so an element may touch the border.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer)
        => inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;

    /// <summary>
    /// The comparisons are strict, so parts that only touch do not overlap: spans 0 to 10 and 10 to
    /// 20 fail at 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// The seed is the caller's choice because the tests need different kinds of level. The caller
    /// also disposes the host.
    /// </summary>
    private static HeadlessHost Start(int seed) => HeadlessHost.StartNew(new HostOptions
    {
        Scenes = GameContent.BuildList,
        Assemblies = [GameContent.Assembly],
        LogToConsole = false,
        Seed = seed,
    });

    private static Camera IconCamera()
        => EngineObject.FindObjectsOfType<Camera>(includeInactive: true).Single(camera => camera.Name == "IconCamera");

    /// <summary>
    /// Takes the first match, so a name shared by several labels does not throw; hidden labels are
    /// found too.
    /// </summary>
    private static Text Label(string name)
        => EngineObject.FindObjectsOfType<Text>(includeInactive: true).First(text => text.Name == name);

    private static GameObject ButtonObject(string name)
        => EngineObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Name == name).GameObject;

    /// <summary>
    /// The parent's name is needed as well to pick out one image. The name is tested first, so only
    /// images with that name must have a parent.
    /// </summary>
    private static GameObject ImageObject(string name, string parent)
        => EngineObject.FindObjectsOfType<Image>(includeInactive: true).Single(i => i.Name == name && i.Transform.Parent!.Name == parent).GameObject;
}
