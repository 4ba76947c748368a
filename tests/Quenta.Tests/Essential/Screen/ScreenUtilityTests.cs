/*
 * Checks ScreenUtility.Snapshot: the numbering of its files, the directory it creates, and its
 * silence on bad input. Snapshot only queues a shot; the file appears when SavePendingScreenshots
 * runs, so tests that look for files call that first. Each test installs FixedFrame as the
 * provider after starting its host, so a capture has a frame to return.
 */
using System.Diagnostics.CodeAnalysis;
using System.IO;
using System.Linq;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class ScreenUtilityTests
{
    [Fact]
    public void SnapshotsAreNumberedFromZeroInEveryRunIntoADirectoryMadeOnDemand()
    {
        using var folder = new TempFolder();
        string directory = folder.Combine("shots", "run");
        // Both runs write to the same directory. Numbering that carried on would leave Shot_2 and
        // Shot_3 as well, while a restart overwrites the first two files.
        for (int run = 0; run < 2; run++)
        {
            using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
            ScreenCapture.Provider = new FixedFrame();
            ScreenUtility.Snapshot(directory);
            ScreenUtility.Snapshot(directory);
            Assert.Equal(2, ScreenCapture.SavePendingScreenshots());
        }
        // Directory.GetFiles promises no order, so the names are sorted.
        Assert.Equal(["Shot_0.png", "Shot_1.png"], Directory.GetFiles(directory).Select(file => Path.GetFileName(file)).Order());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void BlankDirectoryTakesNoShot(string? directory)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        ScreenCapture.Provider = new FixedFrame();
        ScreenUtility.Snapshot(directory);
        Assert.Equal(0, ScreenCapture.PendingCount);
    }

    [Fact]
    public void FailureIsSwallowedAndDoesNotUseUpANumber()
    {
        using var folder = new TempFolder();
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        ScreenCapture.Provider = new FixedFrame();
        string notADirectory = folder.Combine("file.txt");
        // A file already holds this path, so no directory can be made there.
        File.WriteAllText(notADirectory, "x");

        // An exception escaping from this call would fail the test. The good folder then receives
        // Shot_0, so the failed attempt left the counter alone.
        ScreenUtility.Snapshot(notADirectory);
        ScreenUtility.Snapshot(folder.Path);
        ScreenCapture.SavePendingScreenshots();
        Assert.True(File.Exists(folder.Combine("Shot_0.png")));
    }

    private sealed class FixedFrame : IScreenCaptureProvider
    {
        /// <summary>
        /// Makes a new texture on each call, so captures never share one.
        /// </summary>
        public bool TryCapture([NotNullWhen(true)] out Texture2D? frame)
        {
            frame = new Texture2D(2, 2);
            return true;
        }
    }
}
