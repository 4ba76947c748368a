/*
 * Checks the showcase of animated digits by stepping a headless host and measuring what moved. The
 * first test gathers the bounds of the whole showcase over 120 frames to show that it keeps to its
 * area, and compares poses before and after. The second follows one shake from rest, through the
 * movement, and back to rest.
 */
using System.Linq;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Content;

[Collection("Engine")]
public sealed class EffectsShowcaseTests
{
    [Fact]
    public void BuildPlacesTheAnimatedDigitsAndTheNumberInTheRightHalfOfTheView()
    {
        // Built inside a scene build, as the showcase scene calls it.
        using var host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            Scenes = [new SceneDefinition("Effects", static _ => EffectsShowcase.Build())],
        });
        Transform root = Root();

        Transform spinner = root.Find("Spinning digit")!;
        Transform beater = root.Find("Beating digit")!;
        // The poses are read before the first step, as the values to compare with later.
        Quaternion spinStart = spinner.Rotation;
        Vector3 beatStart = beater.LocalScale;
        // The limits start at the opposite extremes, so the first renderer measured replaces them.
        var lowest = new Vector3(float.MaxValue);
        var highest = new Vector3(float.MinValue);
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            foreach (MeshRenderer renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                // Bounds are gathered in each frame, because a turning or growing digit may leave
                // the area only for a moment.
                lowest = Vector3.Min(lowest, renderer.Bounds.Min);
                highest = Vector3.Max(highest, renderer.Bounds.Max);
            }
        }

        Assert.InRange(lowest.X, 0f, 3f);
        Assert.InRange(highest.X, 0f, 3f);
        Assert.InRange(lowest.Y, -2f, 2f);
        Assert.InRange(highest.Y, -2f, 2f);
        Transform number = root.Find("Number/ModelNumber")!;
        Assert.Equal(4, number.ChildCount);
        // The children must stand in reading order, here for the number 2026.
        Assert.Equal(["Digit2", "Digit0", "Digit2", "Digit6"],
            new[] { 0, 1, 2, 3 }.Select(i => number.GetChild(i).GameObject.Name));
        Assert.True(EulerMath.Angle(spinStart, spinner.Rotation) > 1f);
        Assert.NotEqual(beatStart, beater.LocalScale);
    }

    [Fact]
    public void ShakeShakesTheLowerDigitOnceAndLeavesItShown()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        // A call before anything is built must neither throw nor be stored up for later: the digit
        // is still at its rest scale 30 frames after the build.
        EffectsShowcase.Shake();
        EffectsShowcase.Build();
        Transform shaker = Root().Find("Shaking digit")!;
        Vector3 rest = shaker.LocalScale;
        host.StepFrames(30);
        Assert.Equal(rest, shaker.LocalScale);

        EffectsShowcase.Shake();
        // Five frames in, the shake is under way; after ten more it must be over, with the exact
        // starting scale restored.
        host.StepFrames(5);
        Assert.NotEqual(rest, shaker.LocalScale);
        host.StepFrames(10);
        Assert.Equal(rest, shaker.LocalScale);
        Assert.True(shaker.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Single also fails if a second showcase root exists.
    /// </summary>
    private static Transform Root()
        => Assert.Single(EngineObject.FindObjectsOfType<Transform>(), static t => t.GameObject.Name == EffectsShowcase.RootName);
}
