/*
 * Sets up a headless host with its logs, ad network and optional auto player, steps it until
 * something ends the run, then shuts it down and prints the summary.
 */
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

        using var stop = new StopRequest();
        string run;
        AnalyticsClient analytics;
        string play = string.Empty;
        try
        {
            // Inside the try, so a failing start still reaches Shutdown; the exception then passes
            // on and no summary is printed.
            host.Start();
            RunLogs.AfterStart(options, output);
            int frames = 0;
            // Step comes last so that it is not called once a stop or the limit applies: --frames
            // 3 steps at counts 0, 1 and 2, then ends.
            while (!stop.Requested && (options.Frames is not int limit || frames < limit) && host.Step())
            {
                frames++;
            }
            // Game state is read while the host is still up; only the error count waits for the
            // shutdown, through the client reference kept below.
            run = string.Create(CultureInfo.InvariantCulture,
                $"summary frames={Time.FrameCount} time={Time.GameTimeAsDouble:F3} state={GameStateInfo.Singleton.State}");
            analytics = AnalyticsSdk.Client;
            if (player is not null)
            {
                play = string.Create(CultureInfo.InvariantCulture,
                    $" score={Score.Singleton.Value} best={Score.Singleton.Best} shots={player.Shots} areas={player.AreasCreated}");
            }
        }
        finally
        {
            host.Shutdown();
        }
        // Counted after the shutdown, so errors raised while the run is torn down are in the figure too.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{run} errors={analytics.ErrorEventCount}{play}"));
        return 0;
    }
}
