using System.Globalization;
using System.IO;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Quenta.Platform.AdNetwork;
using Quenta.Platform.Haptics;
using Quenta.Platform.RemoteConfig;

namespace Quenta.Desktop;

/// <summary>The --log-* options and the remote server file, the same for window and headless runs.</summary>
internal static class RunLogs
{
    /// <summary>Call before <c>host.Start()</c>: the run's reset would forget anything set earlier.</summary>
    public static void Attach(GameHost host, LaunchOptions options, TextWriter output)
    {
        if (options.LogStates)
        {
            host.Starting += () => GameStateObservable.Singleton.GameStateUpdated += state => output.WriteLine(
                string.Create(CultureInfo.InvariantCulture, $"state {Time.FrameCount} {Time.GameTimeAsDouble:F3} {state}"));
        }
        if (options.LogHaptics)
        {
            host.Starting += () => HapticFeedback.Log = output;
        }
        if (options.LogAds)
        {
            // Raised on the network's thread; the frame waits for it, so the lines keep their place among the others.
            host.Starting += () => AdNetworkSdk.EventRaised += record => output.WriteLine(record.ToString());
        }
        if (options.LogRemote)
        {
            host.Starting += () => RemoteConfigSdk.Log = output;
        }
        if (options.RemoteConfigFile is string serverFile)
        {
            host.Starting += () => RemoteConfigSdk.ServerFile = serverFile;
        }
    }

    /// <summary>Call after <c>host.Start()</c>: the input log lives on an object of the running game.</summary>
    public static void AfterStart(LaunchOptions options, TextWriter output)
    {
        if (options.LogInput)
        {
            InputLog.Create(output);
        }
    }
}
