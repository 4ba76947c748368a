using System;
using System.Runtime.InteropServices;
using Quenta.Desktop;
using Quenta.Desktop.Rendering;
using Quenta.Engine.Rendering;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>Merging still pieces and gathering runs change how many draws a frame takes, not what it shows.</summary>
[Collection("Engine")]
public sealed class MergedPiecesWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    // Edges may round to a neighbouring pixel: a few in a thousand may differ by more than a shade.
    private const float c_Shade = 6f / 255f;
    private const double c_MostDiffering = 0.003;

    [WindowFact]
    public void ALateFrameDrawnMergedMatchesItDrawnPieceByPieceInFewerDraws()
        // At least the working area's outline, 48 bars, goes from 48 draws to one.
        => AssertSamePictureInFewerDraws(new LaunchOptions { Seed = 1, AutoPlay = true, FirstAreaIndex = 63 }, leastSaved: 40);

    // One of each thing the renderer draws: textured and lit meshes, lines, trails, round and textured particles.
    [WindowFact]
    public void TheShowcaseDrawnGatheredMatchesItDrawnPieceByPiece()
        => AssertSamePictureInFewerDraws(new LaunchOptions { Scene = LaunchScene.Showcase, Seed = 1 }, leastSaved: 1);

    private void AssertSamePictureInFewerDraws(LaunchOptions options, int leastSaved)
    {
        using var folder = new TempFolder();
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        // The window library reads the process's own environment, which the managed one does not write through to.
        SetDisplay(display.Name);
        var runner = new WindowRunner(options with { DataDirectory = folder.Path }, WindowSettings.Unpaced);
        try
        {
            runner.Open();
            for (int i = 0; i < 150; i++)
            {
                runner.RunFrame();
            }
            FrameRenderer renderer = runner.Renderer;
            // The same state drawn on for a second: every piece has held still long enough to be merged.
            for (int i = 0; i < 60; i++)
            {
                renderer.Draw();
                renderer.EndFrame();
            }
            (Texture2D apart, int apartDraws) = Capture(renderer, merged: false);
            (Texture2D merged, int mergedDraws) = Capture(renderer, merged: true);

            Assert.True(apartDraws - mergedDraws >= leastSaved, $"{mergedDraws} draws merged, {apartDraws} apart");
            Assert.Equal(apart.Width, merged.Width);
            int differing = 0;
            for (int y = 0; y < apart.Height; y++)
            {
                for (int x = 0; x < apart.Width; x++)
                {
                    Quenta.Engine.Color a = apart.GetPixel(x, y), b = merged.GetPixel(x, y);
                    if (MathF.Abs(a.R - b.R) > c_Shade || MathF.Abs(a.G - b.G) > c_Shade || MathF.Abs(a.B - b.B) > c_Shade)
                    {
                        differing++;
                    }
                }
            }
            Assert.True(differing <= c_MostDiffering * apart.Width * apart.Height, $"{differing} pixels differ");
        }
        finally
        {
            runner.Close();
            SetDisplay(before);
        }
    }

    private static void SetDisplay(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (name is null)
        {
            unsetenv("DISPLAY");
        }
        else
        {
            setenv("DISPLAY", name, 1);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);

    // The same state drawn again: the capture draws a fresh frame into the back buffer and reads it.
    private static (Texture2D Frame, int Draws) Capture(FrameRenderer renderer, bool merged)
    {
        renderer.MergesStaticPieces = merged;
        renderer.GathersRuns = merged;
        renderer.EndFrame();
        Assert.True(renderer.TryCapture(out Texture2D? frame));
        return (frame, DrawCalls.Count);
    }
}
