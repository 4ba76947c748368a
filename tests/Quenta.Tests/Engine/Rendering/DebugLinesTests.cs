/*
 * Checks how lines drawn through Debug.DrawLine are collected in DebugLines.Current, which state
 * they leave it in and what they cost. Each test starts its own headless host and steps it by
 * hand, since lines expire as frames pass. Collection has to be switched on through
 * DebugLines.Enabled before a line is drawn.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

[Collection("Engine")]
public sealed class DebugLinesTests
{
    [Fact]
    public void NothingIsCollectedUntilADevelopmentViewAsks()
    {
        using HeadlessHost host = TestHosts.Start();

        // Enabled is left alone here, so this relies on a freshly started host having it off,
        // although other tests turn it on.
        Debug.DrawLine(Vector3.Zero, Vector3.One, Color.Red);

        Assert.Equal(0, DebugLines.Current.Length);
    }

    [Fact]
    public void ALineLastsItsFrameOrItsDurationOfScaledTime()
    {
        using HeadlessHost host = TestHosts.Start();
        DebugLines.Enabled = true;
        host.Step();

        Debug.DrawLine(Vector3.Zero, Vector3.UnitX, Color.Red);
        Debug.DrawLine(Vector3.Zero, Vector3.UnitY, Color.Blue, duration: 0.1f);
        Assert.Equal(2, DebugLines.Current.Length);

        host.Step();
        // The red line had no duration and is gone after one step, while the blue one has most of
        // its 0.1 s left.
        DebugLine kept = Assert.Single(DebugLines.Current.ToArray());
        Assert.Equal((Vector3.UnitY, Color.Blue), (kept.End, kept.Color));

        // At time scale zero, 20 frames add nothing to the line's age. The 6 frames after that, at
        // 1/60 s each, use up the 0.1 s.
        Time.TimeScale = 0f;
        host.StepFrames(20);
        Assert.Equal(1, DebugLines.Current.Length);
        Time.TimeScale = 1f;
        host.StepFrames(6);
        Assert.Equal(0, DebugLines.Current.Length);
    }

    [Fact]
    public void DrawingTheSameLinesEveryFrameAllocatesNothingOnceTheBufferHasGrown()
    {
        using HeadlessHost host = TestHosts.Start();
        DebugLines.Enabled = true;
        for (int frame = 0; frame < 3; frame++)
        {
            DrawMany();
            host.Step();
        }

        // The counter covers the current thread alone, so work on other threads doesn't disturb
        // the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++)
        {
            DrawMany();
            _ = DebugLines.Current.Length;
            host.Step();
        }
        // The limit below is 40,000 bytes, or 8 per line drawn, less than one small heap object
        // per line would take.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The frames themselves may allocate a little; 10 frames of 500 lines would be far more.
        Assert.True(allocated < 10 * 500 * 8, $"{allocated} bytes");
    }

    private static void DrawMany()
    {
        for (int i = 0; i < 500; i++)
        {
            Debug.DrawLine(new Vector3(i, 0f, 0f), new Vector3(i, 1f, 0f), Color.Green);
        }
    }
}
