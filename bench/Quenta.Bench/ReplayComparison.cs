using System;
using System.Globalization;
using System.Linq;
using Quenta.Desktop;
using Raylib_cs;

namespace Quenta.Bench;

/// <summary>
/// The late scene's frames in the window beside the draw list of the frame they start from, replayed
/// through plain raylib calls: a frame of each in turn, so both see the same load on a shared machine.
/// </summary>
internal static class ReplayComparison
{
    private const int c_Rounds = 9;
    private const int c_FramesPerBlock = 80;

    public static void Run(WindowRunner runner)
    {
        using var replay = new DrawListReplay();
        var ours = new double[c_Rounds];
        var drawOnly = new double[c_Rounds];
        var plain = new double[c_Rounds];
        var ratios = new double[c_Rounds];
        var sameFrameRatios = new double[c_Rounds];
        int draws = 0, quads = 0;
        for (int round = 0; round < c_Rounds; round++)
        {
            // Each round records the frame it starts from, so the replay shows the scene the round's frames draw.
            replay.StartRecording();
            runner.Renderer.DrawListener = replay;
            runner.RunFrame();
            runner.Renderer.DrawListener = null;
            replay.StopRecording();
            draws += replay.DrawCount;
            quads += replay.QuadCount;
            // The renderer alone: the recorded state drawn again, no engine step.
            var drawn = new FrameTimes(c_FramesPerBlock);
            for (int i = 0; i < c_FramesPerBlock; i++)
            {
                drawn.Begin();
                Raylib.BeginDrawing();
                runner.Renderer.Draw();
                Raylib.EndDrawing();
                runner.Renderer.EndFrame();
                drawn.End();
            }
            // A replayed frame and a game frame in turn, so that both see the same load from one moment to the next.
            var replayed = new FrameTimes(c_FramesPerBlock);
            var game = new FrameTimes(c_FramesPerBlock);
            for (int i = 0; i < c_FramesPerBlock; i++)
            {
                replayed.Begin();
                replay.DrawFrame();
                replayed.End();
                game.Begin();
                runner.RunFrame();
                game.End();
            }
            ours[round] = game.Mean;
            drawOnly[round] = drawn.Mean;
            plain[round] = replayed.Mean;
            ratios[round] = game.Mean / replayed.Mean;
            sameFrameRatios[round] = drawn.Mean / replayed.Mean;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay    each round's first frame ({(double)draws / c_Rounds:F1} world draws and {(double)quads / c_Rounds:F1} interface quads on average) through plain raylib: {Median(plain):F3} ms; the game's late frames from there {Median(ours):F3} ms; the recorded frame drawn again without the engine step {Median(drawOnly):F3} ms, {Median(sameFrameRatios):F3}x the replay (medians of {c_Rounds} rounds of {c_FramesPerBlock} frames each)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay    rounds' late frame / replay from {ratios.Min():F3}x to {ratios.Max():F3}x"));
        Console.WriteLine(Target.AtMost("late frame / replay", Median(ratios), 1.2, "x"));
    }

    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
