/*
 * Plays the areas scene as a user would, through its Next and Miss buttons and the N and M keys,
 * and checks what happens to the chain of areas, the camera and the drawn parts. Next makes an
 * area and moves on to it, while a miss makes one, loses the game and keeps the working area.
 * StartAreas loads the scene with a fixed seed so that random choices repeat. Button finds the
 * screen point to tap, and Drawn and IsNumber sort an area's renderers for the fade tests.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class CircleAreaSceneTests
{
    [Fact]
    public void NextGlidesTheCameraOnToANewWorkingAreaAndMissLosesWithoutMovingOn()
    {
        using HeadlessHost host = StartAreas();
        // Gathers warnings and errors from here to the end of the test, where the list must still
        // be empty.
        var complaints = new List<string>();
        Logger.Current.MessageLogged += (level, text) =>
        {
            if (level >= LogLevel.Warning)
            {
                complaints.Add(text);
            }
        };
        host.StepFrames(30);
        CircleAreas areas = CircleAreas.Instance!;
        CircleArea first = areas.Working!;
        Transform camera = CameraBehaviour.Instance!.Transform;
        float startZ = camera.Position.Z;

        host.Script.Tap(Button(AreasScene.NextButtonName));
        host.StepFrames(3);
        CircleArea second = areas.Working!;
        Assert.NotSame(first, second);
        Assert.Equal(1, second.Index);
        // Three frames after the tap the camera must have covered less than half the gap between
        // two areas; a jump would have covered all of it.
        Assert.True(camera.Position.Z - startZ < CircleArea.cSpace * 0.5f, "the camera glides rather than jumps");
        // Four seconds let the glide settle, so the camera ends one area spacing further on, to
        // two decimals.
        host.StepFrames(240);
        Assert.Equal(startZ + CircleArea.cSpace, camera.Position.Z, 2);

        host.Script.Tap(Button(AreasScene.MissButtonName));
        host.StepFrames(3);
        Assert.Same(second, areas.Working);
        // The three are the first area, the working one, and the one made by the miss, which waits
        // ahead without becoming the working area.
        Assert.Equal(3, areas.Areas.Count);
        Assert.Equal(GameState.Lose, GameStateInfo.Singleton.State);

        // Next after a miss moves on to the area the missed shot made, not to a twin at its depth.
        CircleArea ahead = areas.CreatedArea!;
        host.Script.Tap(Button(AreasScene.NextButtonName));
        host.StepFrames(3);
        Assert.Same(ahead, areas.Working);
        Assert.Equal(3, areas.Areas.Count);
        // An area made a second time for the same place would share this index.
        Assert.Single(areas.Areas, area => area.Index == ahead.Index);
        Assert.Empty(complaints);
        Assert.Equal(0, Quenta.Platform.AnalyticsService.AnalyticsSdk.Client.ErrorEventCount);
    }

    [Fact]
    public void TheKeysNAndMDoWhatTheButtonsDo()
    {
        using HeadlessHost host = StartAreas();
        host.StepFrames(30);
        CircleAreas areas = CircleAreas.Instance!;

        // N moves the working index from 0 to 1; M afterwards loses the game and leaves it at 1.
        Press(host, Key.N);
        Assert.Equal(1, areas.Working!.Index);
        Press(host, Key.M);
        Assert.Equal(1, areas.Working!.Index);
        Assert.Equal(GameState.Lose, GameStateInfo.Singleton.State);
    }

    [Fact]
    public void APassedAreaFadesOutWhileTheWorkingAreaStaysDrawn()
    {
        using HeadlessHost host = StartAreas();
        host.StepFrames(30);
        CircleAreas areas = CircleAreas.Instance!;
        CircleArea first = areas.Working!;
        // Taken before moving on, because Drawn returns only enabled renderers and would later
        // leave out the very ones that have been hidden.
        List<Quenta.Engine.Rendering.Renderer> firstDrawn = Drawn(first);
        Assert.NotEmpty(firstDrawn);

        host.Script.Tap(Button(AreasScene.NextButtonName));
        host.StepFrames(10);
        // Its number goes at once, so it never meets the new working area's; the rest fades after a pause.
        Assert.All(firstDrawn, renderer => Assert.Equal(!IsNumber(first, renderer), renderer.Enabled));
        // About 70 frames after the tap the pause and the fade are both over.
        host.StepFrames(60);
        Assert.All(firstDrawn, renderer => Assert.False(renderer.Enabled));
        // The platform hangs under the environment and not under the area, so the list above does
        // not contain its renderer.
        Assert.False(first.BottomPlatform!.MeshRenderer!.Enabled);
        Assert.NotEmpty(Drawn(areas.Working!));
    }

    [Fact]
    public void AFadingAreaLeavesAGoalItLostToThePoolAlone()
    {
        using HeadlessHost host = StartAreas();
        host.StepFrames(30);
        CircleArea first = CircleAreas.Instance!.Working!;
        host.Script.Tap(Button(AreasScene.NextButtonName));
        // The fade has taken the area's renderers and is under way.
        host.StepFrames(25);
        AssetTree tree = AssetTree.Singleton!;
        TemplatePool<Goal> pool = tree.Pool(tree.GoalTemplate!);
        Goal lost = first.GetComponentInChildren<Goal>()!;
        // The goal goes back to the pool while the fade may still hold its renderers.
        pool.Return(lost);
        host.Step();
        // The pool must hand out the same instance again, as asserted below; with a different goal
        // the test would prove nothing.
        Goal again = pool.Take();
        // Its outline reuses the parts the lost goal gave back.
        again.Init(0, 1, 1f);
        host.StepFrames(3);
        List<Quenta.Engine.Rendering.Renderer> drawn = again.GetComponentsInChildren<Quenta.Engine.Rendering.Renderer>()
            .Where(renderer => renderer.Enabled).ToList();
        // Runs past the end of the fade, which would by then have switched off any renderer it
        // still held.
        host.StepFrames(60);

        Assert.Same(lost, again);
        // Needed because a check over an empty list passes without testing anything.
        Assert.NotEmpty(drawn);
        Assert.All(drawn, renderer => Assert.True(renderer.Enabled));
    }

    private static bool IsNumber(CircleArea area, Quenta.Engine.Rendering.Renderer renderer)
    {
        // Climbs from the renderer towards the root, so digits at any depth below the number's
        // parent count; running out of parents means it belongs to another part.
        for (Transform? at = renderer.Transform; at is not null; at = at.Parent)
        {
            if (at == area.ModelDigitParent)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Searches the whole hierarchy below the area, and copies the result so that later changes to
    /// the renderers do not alter the list.
    /// </summary>
    private static List<Quenta.Engine.Rendering.Renderer> Drawn(CircleArea area)
        => area.GetComponentsInChildren<Quenta.Engine.Rendering.Renderer>().Where(renderer => renderer.Enabled).ToList();

    /// <summary>
    /// The caller owns the host and has to dispose it.
    /// </summary>
    private static HeadlessHost StartAreas() => HeadlessHost.StartNew(new HostOptions
    {
        Scenes = AreasContent.BuildList,
        Assemblies = [GameContent.Assembly],
        LogToConsole = false,
        Seed = 3,
    });

    private static void Press(HeadlessHost host, Key key)
    {
        // The key is held for one whole frame and released for another, so that the game sees both
        // changes and a later press counts as new.
        host.Keyboard.Feed(key, true);
        host.Step();
        host.Keyboard.Feed(key, false);
        host.Step();
    }

    /// <summary>
    /// Single throws when no button or more than one has the name, so a renamed button fails here
    /// and not as a tap on nothing.
    /// </summary>
    private static Vector2 Button(string name)
        => RectTransform.Of(EngineObject.FindObjectsOfType<Button>().Single(button => button.GameObject.Name == name).GameObject).ScreenRect.Center;
}
