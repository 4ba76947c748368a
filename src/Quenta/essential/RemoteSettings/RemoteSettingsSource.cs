using System;
using Quenta.Platform.RemoteConfig;

namespace Quenta.Essential;

/// <summary>
/// Refreshes its element arrays from the remote settings service on every update the service
/// delivers, and raises <see cref="RemoteSource.Completed"/> when a completed fetch changed the settings.
/// Nothing in the game uses it any more; it stays for code that registered settings with it.
/// </summary>
[Obsolete("Serves the remote settings service only; new settings go through RemoteConfigSource.")]
public sealed class RemoteSettingsSource : RemoteSource
{
    private const int c_ResponseSuccess = 200;

    private bool m_SettingsChanged;
    private int m_ServerResponse;

    private RemoteSettingsSource()
    {
    }

    /// <summary>Whether the last completed fetch changed any value; setting it to true raises <see cref="RemoteSource.Completed"/>.</summary>
    public bool SettingsChanged
    {
        get => m_SettingsChanged;
        private set
        {
            m_SettingsChanged = value;
            if (value)
            {
                InvokeCompleted();
            }
        }
    }

    /// <summary>True when the last server response code was 200.</summary>
    public bool ServerResponeSuccess { get; private set; }

    private int ServerResponse
    {
        get => m_ServerResponse;
        set
        {
            m_ServerResponse = value;
            ServerResponeSuccess = value == c_ResponseSuccess;
        }
    }

    public static void RegisterRemote(Action? action, RemoteSetting<string>[]? settings)
    {
        if (settings is not null)
        {
            Register(action, new RemoteSettingsSource { StringElements = settings });
        }
    }

    public static void RegisterRemote(Action? action, RemoteSetting<float>[]? settings)
    {
        if (settings is not null)
        {
            Register(action, new RemoteSettingsSource { FloatElements = settings });
        }
    }

    public static void RegisterRemote(Action? action, RemoteSetting<int>[]? settings)
    {
        if (settings is not null)
        {
            Register(action, new RemoteSettingsSource { IntElements = settings });
        }
    }

    public override void RegisterEvent(Action completed)
    {
        Completed += completed;
        RemoteSettingsService service = RemoteConfigSdk.SettingsService;
        service.BeforeFetchFromServer += OnBeforeFetchFromServer;
        service.Updated += OnUpdated;
        service.Completed += OnCompleted;
    }

    public override bool GetBool(string key, bool defaultValue)
        => IsBlank(key) ? defaultValue : RemoteConfigSdk.SettingsService.GetBool(key, defaultValue);

    public override float GetFloat(string key, float defaultValue)
        => IsBlank(key) ? defaultValue : RemoteConfigSdk.SettingsService.GetFloat(key, defaultValue);

    public override int GetInt(string key, int defaultValue)
        => IsBlank(key) ? defaultValue : RemoteConfigSdk.SettingsService.GetInt(key, defaultValue);

    public override long GetLong(string key, long defaultValue)
        => IsBlank(key) ? defaultValue : RemoteConfigSdk.SettingsService.GetLong(key, defaultValue);

    public override string GetString(string key, string defaultValue)
        => IsBlank(key) ? defaultValue : RemoteConfigSdk.SettingsService.GetString(key, defaultValue);

    private static void Register(Action? action, RemoteSettingsSource source)
    {
        // Without a callback the source is dropped unconnected and the settings keep their defaults.
        if (action is not null)
        {
            source.RegisterEvent(action);
        }
    }

    private static bool IsBlank(string? key) => string.IsNullOrWhiteSpace(key);

    private void OnBeforeFetchFromServer()
    {
    }

    private void OnUpdated() => FilterSettings();

    // Subscribers run before this notification's response code is recorded.
    private void OnCompleted(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
    {
        WasUpdatedFromServer = wasUpdatedFromServer;
        SettingsChanged = settingsChanged;
        ServerResponse = serverResponse;
    }
}
