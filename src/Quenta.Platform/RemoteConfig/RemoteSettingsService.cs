using System;
using System.Collections.Generic;
using Quenta.Engine;

namespace Quenta.Platform.RemoteConfig;

/// <summary>
/// Desktop stand-in for the remote settings service: the key/values of the server document's
/// <c>"settings"</c> section, fetched when the service is first used, on <see cref="ForceUpdate"/> and,
/// while the game runs online, whenever the server file changes. Each fetch raises
/// <see cref="BeforeFetchFromServer"/> at once and, after the simulated latency on the main thread,
/// <see cref="Updated"/> (only when the server answered) then <see cref="Completed"/>
/// (wasUpdatedFromServer, settingsChanged, response code: 200 on success, 404 for a missing server file,
/// 500 for an unreadable or malformed one, 0 offline). A failed fetch keeps the settings held.
/// </summary>
public sealed class RemoteSettingsService
{
    private readonly RemoteServer m_Server;
    private readonly AnswerQueue<SettingsAnswer> m_Answers;
    private RuntimeConfig m_Settings = new(null, ConfigOrigin.Default, new Dictionary<string, ConfigValue>());

    internal RemoteSettingsService(RemoteServer server, RemoteWorker worker, Func<double> nextLatency)
    {
        m_Server = server;
        m_Answers = new AnswerQueue<SettingsAnswer>(worker, nextLatency, Deliver);
    }

    /// <summary>Raised on the main thread when a fetch starts.</summary>
    public event Action? BeforeFetchFromServer;

    /// <summary>Raised on the main thread when the server delivered settings, before <see cref="Completed"/>.</summary>
    public event Action? Updated;

    /// <summary>Raised on the main thread when a fetch ended: wasUpdatedFromServer, settingsChanged, response code.</summary>
    public event Action<bool, bool, int>? Completed;

    /// <summary>Every key held, in ordinal order.</summary>
    public IReadOnlyList<string> Keys => m_Settings.Keys;

    internal bool IsBusy => m_Answers.IsBusy;

    public bool HasKey(string key) => m_Settings.HasKey(key);

    public bool GetBool(string key, bool defaultValue = false) => m_Settings.GetBool(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => m_Settings.GetFloat(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => m_Settings.GetInt(key, defaultValue);

    public long GetLong(string key, long defaultValue = 0) => m_Settings.GetLong(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => m_Settings.GetString(key, defaultValue);

    /// <summary>Fetches the settings again.</summary>
    public void ForceUpdate()
    {
        BeforeFetchFromServer?.Invoke();
        bool reachable = Application.InternetReachability != NetworkReachability.NotReachable;
        m_Answers.Ask(Time.UnscaledTimeAsDouble, () =>
        {
            if (!reachable)
            {
                return new SettingsAnswer(null, RemoteServer.NoConnection);
            }
            ServerDocument? document = m_Server.Read(out int responseCode);
            return new SettingsAnswer(document?.Settings, responseCode);
        });
    }

    internal void Step(double now) => m_Answers.Step(now);

    /// <summary>Worker thread: the server's data changed.</summary>
    internal void OnServerChanged(ServerDocument document) => m_Answers.Arrive(new SettingsAnswer(document.Settings, RemoteServer.Success));

    private void Deliver(SettingsAnswer answer)
    {
        if (answer.Settings is null)
        {
            Completed?.Invoke(false, false, answer.ResponseCode);
            return;
        }
        bool changed = !SameSettings(m_Settings, answer.Settings);
        m_Settings = new RuntimeConfig(null, ConfigOrigin.Remote, answer.Settings);
        Updated?.Invoke();
        Completed?.Invoke(true, changed, answer.ResponseCode);
    }

    private static bool SameSettings(RuntimeConfig held, Dictionary<string, ConfigValue> fetched)
    {
        if (held.Values.Count != fetched.Count)
        {
            return false;
        }
        foreach (KeyValuePair<string, ConfigValue> pair in fetched)
        {
            if (!held.Values.TryGetValue(pair.Key, out ConfigValue old) || !string.Equals(old.Json, pair.Value.Json, StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }
}
