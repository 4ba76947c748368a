/*
 * Checks how ScreenCapture queues requests, has a provider supply the pixels and writes them as
 * PNG files. CaptureScreenshot only records a path; SavePendingScreenshots does the writing and
 * returns how many files succeeded. The provider is static state, so tests set it after starting a
 * host, and FixedFrame stands in for a real renderer by handing out one known texture.
 */
using System.Diagnostics.CodeAnalysis;
using System.IO;
using System.Linq;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

[Collection("Engine")]
public sealed class ScreenCaptureTests
{
    [Fact]
    public void WithoutAProviderRequestsWarnOnceAndWriteNothing()
    {
        // Using variables are disposed in reverse order, so the folder outlives the host and the
        // log capture.
        using var folder = new TempFolder();
        using var host = TestHosts.Start();
        using var log = new LogCapture();
        string path = folder.Combine("Shot_0.png");

        ScreenCapture.CaptureScreenshot(path);
        ScreenCapture.CaptureScreenshot(path);
        host.Step();

        // Two requests were made, yet only one warning is allowed, so a game asking every frame
        // does not flood the log.
        Assert.Single(log.Messages, static m => m.Level == LogLevel.Warning);
        // Requests that nobody can serve must not stay queued, or they would pile up.
        Assert.Equal(0, ScreenCapture.PendingCount);
        Assert.Equal(0, ScreenCapture.SavePendingScreenshots());
        Assert.Null(ScreenCapture.CaptureScreenshotAsTexture());
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void AProviderServesRequestsAtTheEndOfItsFrameAsPngsOfTheFramesPixels()
    {
        using var folder = new TempFolder();
        using var host = TestHosts.Start();
        var frame = new Texture2D(3, 2);
        // Red and blue sit in opposite corners, so a flipped or mirrored image would not match.
        // The alphas of 0.4 (102 of 255) and 40 show that transparency survives the PNG.
        frame.SetPixel(0, 0, Color.Red);
        frame.SetPixel(2, 1, new Color(0f, 0f, 1f, 0.4f));
        frame.SetPixel(1, 1, Color.FromBytes(10, 20, 30, 40));
        ScreenCapture.Provider = new FixedFrame(frame);
        string path = folder.Combine("Shot_1.png");

        ScreenCapture.CaptureScreenshot(path);
        // Still only queued: the file must not exist until the pending shots are saved.
        Assert.False(File.Exists(path));
        Assert.Equal(1, ScreenCapture.SavePendingScreenshots());

        Texture2D saved = Texture2D.FromPng(File.ReadAllBytes(path));
        Assert.Equal(frame.Width, saved.Width);
        Assert.Equal(frame.Height, saved.Height);
        Assert.Equal(frame.Pixels, saved.Pixels);
        Assert.Same(frame, ScreenCapture.CaptureScreenshotAsTexture());
        Assert.Equal(0, ScreenCapture.PendingCount);
    }

    [Fact]
    public void AShotReplacesAnOlderFileWholeAndAFailedOneLeavesNoPartOfItself()
    {
        // The file appears only once complete (a watcher polls for it), so a failure must not leave its part behind.
        using var folder = new TempFolder();
        using var host = TestHosts.Start();
        using var log = new LogCapture();
        ScreenCapture.Provider = new FixedFrame(new Texture2D(2, 2));
        string older = folder.Combine("frame-1.png");
        File.WriteAllText(older, "an older shot");
        string blocked = folder.Combine("frame-2.png");
        // A directory already holding the target name makes the second write fail.
        Directory.CreateDirectory(blocked);

        ScreenCapture.CaptureScreenshot(older);
        ScreenCapture.CaptureScreenshot(blocked);
        // Counts written files, not requests: one of the two succeeded, and the failure did not
        // stop the call.
        Assert.Equal(1, ScreenCapture.SavePendingScreenshots());

        Assert.Equal(2, Texture2D.FromPng(File.ReadAllBytes(older)).Width);
        Assert.Single(log.Messages, static m => m.Level == LogLevel.Warning && m.Text.Contains("frame-2.png", System.StringComparison.Ordinal));
        // The blocked entry is the directory made above. Any third entry would be a leftover
        // partial file.
        Assert.Equal(new[] { older, blocked }, Directory.GetFileSystemEntries(folder.Path).Order(System.StringComparer.Ordinal));
    }

    [Fact]
    public void EachRunStartsWithoutAProvider()
    {
        using (TestHosts.Start())
        {
            // Left set on purpose when the host is disposed; the next run must begin with null.
            ScreenCapture.Provider = new FixedFrame(new Texture2D(1, 1));
        }
        using (TestHosts.Start())
        {
            Assert.Null(ScreenCapture.Provider);
        }
    }

    private sealed class FixedFrame(Texture2D frame) : IScreenCaptureProvider
    {
        public bool TryCapture([NotNullWhen(true)] out Texture2D? captured)
        {
            captured = frame;
            return true;
        }
    }
}
