using System;
using System.Globalization;
using System.IO;
using Quenta.Desktop.Ads;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Quenta.Platform.AnalyticsService;

namespace Quenta.Desktop;

/// <summary>Runs the game without a window at a fixed 1/60 s step and prints a summary line at the end.</summary>
internal sealed class HeadlessRunner(LaunchOptions options, TextWriter output)
{
    public int Run()
    {
        var host = new HeadlessHost(DesktopHostOptions.From(options));
        RunLogs.Attach(host, options, output);
        AdNetworkSetup.Attach(host, options, isWindow: false);
        AutoPlayer? player = options.AutoPlay ? new AutoPlayer(host, options.AutoPlayMissEvery) : null;
        if (player is not null)
        {
            host.AddFrameStep(FramePhase.Input, player.Feed);
        }

        bool interrupted = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Finish the frame and shut down cleanly so preferences and analytics are written.
            e.Cancel = true;
            interrupted = true;
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            host.Start();
            RunLogs.AfterStart(options, output);
            int frames = 0;
            while (!interrupted && (options.Frames is not int limit || frames < limit) && host.Step())
            {
                frames++;
            }
            string summary = string.Create(CultureInfo.InvariantCulture,
                $"summary frames={Time.FrameCount} time={Time.GameTimeAsDouble:F3} state={GameStateInfo.Singleton.State} errors={AnalyticsSdk.Client.ErrorEventCount}");
            if (player is not null)
            {
                summary += string.Create(CultureInfo.InvariantCulture,
                    $" score={Score.Singleton.Value} best={Score.Singleton.Best} shots={player.Shots} areas={player.AreasCreated}");
            }
            output.WriteLine(summary);
            return 0;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            host.Shutdown();
        }
    }
}
