using System;
using System.Globalization;
using Quenta.Desktop;
using Raylib_cs;

namespace Quenta.Bench;

/// <summary>
/// The late scene's frame in the window beside the same frame's draw list replayed through plain raylib
/// calls: blocks of each taken in turn, so both see the same load on a shared machine.
/// </summary>
internal static class ReplayComparison
{
    private const int c_Rounds = 5;
    private const int c_FramesPerBlock = 120;

    public static void Run(WindowRunner runner)
    {
        using var replay = new DrawListReplay();
        replay.StartRecording();
        runner.Renderer.DrawListener = replay;
        runner.RunFrame();
        runner.Renderer.DrawListener = null;
        replay.StopRecording();

        var ours = new double[c_Rounds];
        var drawOnly = new double[c_Rounds];
        var plain = new double[c_Rounds];
        var ratios = new double[c_Rounds];
        for (int round = 0; round < c_Rounds; round++)
        {
            var game = new FrameTimes(c_FramesPerBlock);
            for (int i = 0; i < c_FramesPerBlock; i++)
            {
                game.Begin();
                runner.RunFrame();
                game.End();
            }
            // The renderer alone: the same state drawn again, no engine step.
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
            drawOnly[round] = drawn.Mean;
            var replayed = new FrameTimes(c_FramesPerBlock);
            for (int i = 0; i < c_FramesPerBlock; i++)
            {
                replayed.Begin();
                replay.DrawFrame();
                replayed.End();
            }
            ours[round] = game.Mean;
            plain[round] = replayed.Mean;
            ratios[round] = game.Mean / replayed.Mean;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay    the frame's {replay.DrawCount} world draws and {replay.QuadCount} interface quads through plain raylib: {Median(plain):F3} ms; the game's late frame {Median(ours):F3} ms, of which drawing it again without the engine step {Median(drawOnly):F3} ms (medians of {c_Rounds} rounds of {c_FramesPerBlock} frames each)"));
        Console.WriteLine(Target.AtMost("late frame / replay", Median(ratios), 1.2, "x"));
    }

    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
