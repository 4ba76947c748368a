using System.IO;
using Quenta.Engine;

namespace Quenta.Platform.AnalyticsService;

/// <summary>
/// The analytics client of the current run, opened on first use on the run's data folder
/// (<c>analytics.jsonl</c>; in memory when the run keeps no files) and flushed when the application quits.
/// </summary>
public static class AnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private static AnalyticsClient? s_Client;

    static AnalyticsSdk()
    {
        RunStatics.Register(static () =>
        {
            s_Client?.Dispose();
            s_Client = null;
        });
    }

    public static AnalyticsClient Client
    {
        get
        {
            if (s_Client is null)
            {
                string? folder = Application.PersistentDataPath;
                s_Client = new AnalyticsClient(folder is null ? null : Path.Combine(folder, FileName));
                Application.Quitting += s_Client.Flush;
            }
            return s_Client;
        }
    }
}
