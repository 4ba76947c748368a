using System;
using System.IO;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.RemoteConfig;

namespace Quenta.Content;

/// <summary>
/// The game's own remote server data (<c>remote-server.json</c> beside the executable), used unless the
/// run names another server file; and the first fetch of the default environment at load, so the remote
/// values are on their way before anything reads them.
/// </summary>
public static class RemoteServerData
{
    public const string FileName = "remote-server.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    [LoadTimeInitializer(LoadStage.BeforeFirstScene)]
    public static void UseShippedServer() => RemoteConfigSdk.ServerFile ??= DefaultPath;

    [LoadTimeInitializer(LoadStage.AfterFirstSceneLoaded)]
    public static void StartFirstFetch()
    {
        try
        {
            RemoteConfigSource.GetRemoteConfigSource(null, default, default);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
