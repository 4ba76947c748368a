/*
 * Keeps settings objects held by other code in step with the values the remote config service
 * delivers. GetRemoteConfigSource finds or makes the source for an environment, and making one
 * already starts its fetch. Callers hand over arrays through Receive or ReceiveJson, which fill
 * one list per setting type, and may register a callback. OnFetchCompleted checks that the
 * service's current config belongs to this source, rewrites Remote on the listed settings and then
 * raises Completed. Settings and callbacks that arrive after the first completion are served at
 * once, so callers need not hurry to beat the fetch.
 */
using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Platform.RemoteConfig;

namespace Quenta.Essential;

/// <summary>
/// Refreshes lists of remote settings from the remote config service, for one environment (null: the
/// service's default one). One source per environment, made and fetched on first request and kept for
/// the process; every later fetch completion of its environment refreshes its lists again. Main thread
/// only; does not catch (a failing getter ends the refresh inside the service's notification).
/// </summary>
public sealed class RemoteConfigSource
{
    /// <summary>
    /// Learned from the first completion that a source made with a null id sees with a config
    /// present; null until then. It lets a later null request find a source whose own id is already
    /// filled in.
    /// </summary>
    private static string? s_DefaultEnvironmentId;
    private static readonly List<RemoteConfigSource> s_RemoteConfigSources = new();

    private readonly List<StringJsonRemoteSetting?> m_StringJsonSettings;
    private readonly List<AssetJsonRemoteSetting?> m_AssetJsonSettings;
    private readonly List<BehaviourJsonRemoteSetting?> m_BehaviourJsonSettings;
    private readonly List<RemoteSetting<bool>?> m_BoolSettings;
    private readonly List<RemoteSetting<float>?> m_FloatSettings;
    private readonly List<RemoteSetting<int>?> m_IntSettings;
    private readonly List<RemoteSetting<long>?> m_LongSettings;
    private readonly List<RemoteSetting<string>?> m_StringSettings;
    private readonly RemoteConfigService m_Service;
    /// <summary>
    /// Null in a source made for the default environment until a completion reveals the real id;
    /// matching and filtering use that id afterwards.
    /// </summary>
    private string? m_EnvironmentId;
    /// <summary>
    /// Turns true at the first completion for this environment and is not reset. From then on
    /// Receive refreshes new settings at once and RegisterCompletedEvent runs its callback at once.
    /// </summary>
    private bool m_IsFetchCompleted;

    static RemoteConfigSource()
    {
        // The list and the default id are dropped together, because a null request is matched
        // against both.
        RunStatics.Register(static () =>
        {
            s_RemoteConfigSources.Clear();
            s_DefaultEnvironmentId = null;
        });
    }

    private RemoteConfigSource(string? environmentId, UserAttributes userAttributes, AppAttributes appAttributes)
    {
        m_StringJsonSettings = new List<StringJsonRemoteSetting?>();
        m_AssetJsonSettings = new List<AssetJsonRemoteSetting?>();
        m_BehaviourJsonSettings = new List<BehaviourJsonRemoteSetting?>();
        m_BoolSettings = new List<RemoteSetting<bool>?>();
        m_FloatSettings = new List<RemoteSetting<float>?>();
        m_IntSettings = new List<RemoteSetting<int>?>();
        m_LongSettings = new List<RemoteSetting<long>?>();
        m_StringSettings = new List<RemoteSetting<string>?>();
        m_EnvironmentId = environmentId;
        m_Service = RemoteConfigSdk.ConfigService;
        // Runs last, since a completion may use the lists, the id and the service set above.
        Fetch(environmentId, userAttributes, appAttributes);
    }

    /// <summary>Raised after a completed fetch of this source's environment refreshed its settings.</summary>
    private event Action? Completed;

    /// <summary>The source of <paramref name="environmentId"/> (null: the default environment), made and fetched on first request.</summary>
    public static RemoteConfigSource GetRemoteConfigSource(string? environmentId, UserAttributes userAttributes, AppAttributes appAttributes)
    {
        foreach (RemoteConfigSource source in s_RemoteConfigSources)
        {
            // A null request matches a source still waiting for its id, or one whose id equals the
            // learned default. Example: a source made with null that learned "abc" is found by
            // null and by "abc" alike. The comparison is ordinal, so "ABC" would get its own
            // source.
            bool matches = environmentId is not null
                ? string.Equals(source.m_EnvironmentId, environmentId, StringComparison.Ordinal)
                : source.m_EnvironmentId is null || string.Equals(source.m_EnvironmentId, s_DefaultEnvironmentId, StringComparison.Ordinal);
            // On a match the attributes passed in are ignored and no new fetch starts.
            if (matches)
            {
                return source;
            }
        }
        var created = new RemoteConfigSource(environmentId, userAttributes, appAttributes);
        s_RemoteConfigSources.Add(created);
        return created;
    }

    public void Receive(RemoteSetting<bool>?[]? settings) => Receive(settings, m_BoolSettings);

    public void Receive(RemoteSetting<float>?[]? settings) => Receive(settings, m_FloatSettings);

    public void Receive(RemoteSetting<int>?[]? settings) => Receive(settings, m_IntSettings);

    public void Receive(RemoteSetting<long>?[]? settings) => Receive(settings, m_LongSettings);

    public void Receive(RemoteSetting<string>?[]? settings) => Receive(settings, m_StringSettings);

    public void ReceiveJson(StringJsonRemoteSetting?[]? settings) => Receive(settings, m_StringJsonSettings);

    public void ReceiveJson(AssetJsonRemoteSetting?[]? settings) => Receive(settings, m_AssetJsonSettings);

    public void ReceiveJson(BehaviourJsonRemoteSetting?[]? settings) => Receive(settings, m_BehaviourJsonSettings);

    /// <summary>
    /// Subscribes <paramref name="callabck"/> once, however often it is registered; once the first fetch
    /// completed, every call also runs it at once.
    /// </summary>
    public void RegisterCompletedEvent(Action? callabck)
    {
        if (callabck is null)
        {
            return;
        }
        // A repeated registration must not subscribe twice, or one completion would run the
        // callback twice.
        if (!Exists(callabck))
        {
            Completed += callabck;
        }
        if (m_IsFetchCompleted)
        {
            callabck();
        }
    }

    private void Fetch(string? environmentId, UserAttributes userAttributes, AppAttributes appAttributes)
    {
        // Subscribed before the fetch is requested, so that a completion raised during the request
        // is not missed.
        m_Service.FetchCompleted += OnFetchCompleted;
        if (environmentId is not null)
        {
            // Has to precede FetchConfigs for the request to use this environment.
            m_Service.SetEnvironmentId(environmentId);
        }
        m_Service.FetchConfigs(userAttributes, appAttributes);
    }

    /// <summary>
    /// The service notifies its subscribers of a completion whichever source asked for it, so each
    /// source has to decide here whether the current config is its own.
    /// </summary>
    private void OnFetchCompleted(ConfigResponse response)
    {
        // Must come before the id comparison below: a null id would not equal the delivered one,
        // and the default source would drop its own answer.
        if (m_EnvironmentId is null)
        {
            InitDefaultEnvironmentId();
        }
        RuntimeConfig? config = m_Service.AppConfig;
        if (config is null)
        {
            return;
        }
        if (!string.Equals(m_EnvironmentId, config.EnvironmentId, StringComparison.Ordinal))
        {
            // The answer belongs to another source's environment.
            return;
        }
        // Other origins leave the settings as they are, yet Completed is still raised and the
        // fetch still counts as completed.
        if (response.RequestOrigin is ConfigOrigin.Remote or ConfigOrigin.Cached)
        {
            FilterSettings();
        }
        Completed?.Invoke();
        m_IsFetchCompleted = true;
    }

    private void InitDefaultEnvironmentId()
    {
        // Without a config the id stays null, and the next completion tries again.
        if (m_Service.AppConfig is RuntimeConfig config)
        {
            m_EnvironmentId = config.EnvironmentId;
            s_DefaultEnvironmentId = config.EnvironmentId;
        }
    }

    private void FilterSettings()
    {
        Refresh(m_BoolSettings);
        Refresh(m_FloatSettings);
        Refresh(m_IntSettings);
        FilterJsonSettings();
        Refresh(m_LongSettings);
        Refresh(m_StringSettings);
    }

    private void FilterJsonSettings()
    {
        Refresh(m_StringJsonSettings);
        Refresh(m_AssetJsonSettings);
        Refresh(m_BehaviourJsonSettings);
    }

    /// <summary>
    /// Shared by the typed overloads. A null array is ignored, while null elements are kept in the
    /// list and skipped on refresh. The elements are copied into the list, so replacing an entry of
    /// the caller's array later has no effect here, but the setting objects themselves are shared.
    /// </summary>
    private void Receive<TSetting>(TSetting?[]? settings, List<TSetting?> list) where TSetting : class
    {
        if (settings is null)
        {
            return;
        }
        // Without this, settings handed over after the fetch would hold their defaults until
        // another completion.
        if (m_IsFetchCompleted)
        {
            foreach (TSetting? setting in settings)
            {
                Refresh(setting);
            }
        }
        list.AddRange(settings);
    }

    private void Refresh<TSetting>(List<TSetting?> settings) where TSetting : class
    {
        foreach (TSetting? setting in settings)
        {
            Refresh(setting);
        }
    }

    // One element by the refresh rule: a null element or a blank key is left alone.
    private void Refresh<TSetting>(TSetting? setting) where TSetting : class
    {
        // The runtime type picks the getter. A setting that matches no case, including null or one
        // with a blank key, keeps its Remote value.
        switch (setting)
        {
            case RemoteSetting<bool> s when !IsBlank(s.Key):
                s.Remote = GetBool(s.Key, s.Default);
                break;
            case RemoteSetting<float> s when !IsBlank(s.Key):
                s.Remote = GetFloat(s.Key, s.Default);
                break;
            case RemoteSetting<int> s when !IsBlank(s.Key):
                s.Remote = GetInt(s.Key, s.Default);
                break;
            case RemoteSetting<long> s when !IsBlank(s.Key):
                s.Remote = GetLong(s.Key, s.Default);
                break;
            // Stands ahead of the plain string case so that a setting matching both is read as
            // JSON.
            case StringJsonRemoteSetting s when !IsBlank(s.Key):
                s.Remote = GetStringJson(s.Key, s.Default);
                break;
            case RemoteSetting<string> s when !IsBlank(s.Key):
                s.Remote = GetString(s.Key, s.Default);
                break;
            case AssetJsonRemoteSetting s when !IsBlank(s.Key):
                s.Remote = GetAssetJson(s.Key, s.Default);
                break;
            case BehaviourJsonRemoteSetting s when !IsBlank(s.Key):
                s.Remote = GetBehaviourJson(s.Key, s.Default);
                break;
        }
    }

    /// <summary>
    /// Like the getters below, falls back to the default while the service has no config, which
    /// keeps the null-forgiving access valid.
    /// </summary>
    private bool GetBool(string key, bool defaultValue)
        => IsBlank(key) || !IsAppConfigValid() ? defaultValue : m_Service.AppConfig!.GetBool(key, defaultValue);

    private float GetFloat(string key, float defaultValue)
        => IsBlank(key) || !IsAppConfigValid() ? defaultValue : m_Service.AppConfig!.GetFloat(key, defaultValue);

    private int GetInt(string key, int defaultValue)
        => IsBlank(key) || !IsAppConfigValid() ? defaultValue : m_Service.AppConfig!.GetInt(key, defaultValue);

    private long GetLong(string key, long defaultValue)
        => IsBlank(key) || !IsAppConfigValid() ? defaultValue : m_Service.AppConfig!.GetLong(key, defaultValue);

    private string GetString(string key, string defaultValue)
        => IsBlank(key) || !IsAppConfigValid() ? defaultValue : m_Service.AppConfig!.GetString(key, defaultValue);

    /// <summary>
    /// The last fallback covers a null answer from the service, so Remote receives the default
    /// instead.
    /// </summary>
    private string GetStringJson(string key, string defaultValue)
        => IsBlank(key) || !IsAppConfigValid() ? defaultValue : m_Service.AppConfig!.GetJson(key, defaultValue) ?? defaultValue;

    // Overwrites the object's configured fields in place and hands back the same object.
    private T GetJson<T>(string key, T defaultValue) where T : class
    {
        // Null is passed as the default so that absent JSON can be told apart. The object is then
        // left untouched, including fields an earlier overwrite changed.
        if (!IsBlank(key) && IsAppConfigValid() && m_Service.AppConfig!.GetJson(key, null) is string json)
        {
            JsonOverwrite.Apply(json, defaultValue);
        }
        return defaultValue;
    }

    private DataAsset GetAssetJson(string key, DataAsset defaultValue) => GetJson(key, defaultValue);

    private Behaviour GetBehaviourJson(string key, Behaviour defaultValue) => GetJson(key, defaultValue);

    private bool IsAppConfigValid() => m_Service.AppConfig is not null;

    private bool Exists(Action callabck)
    {
        Action? completed = Completed;
        if (completed is null)
        {
            return false;
        }
        // Delegates are equal when they have the same method and target, so a method group passed
        // twice from one object is recognised even though two delegate instances were made.
        foreach (Delegate entry in completed.GetInvocationList())
        {
            if (entry.Equals(callabck))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsBlank(string? key) => string.IsNullOrWhiteSpace(key);
}
