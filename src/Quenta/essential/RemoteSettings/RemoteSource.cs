using System;

namespace Quenta.Essential;

/// <summary>
/// Base of a source that keeps arrays of remote settings of five element types and refreshes every
/// element from its service. The arrays belong to the code that made them; the source only writes
/// <see cref="RemoteSetting{T}.Remote"/>. Main thread only.
/// </summary>
[Obsolete("Serves the remote settings service only; new settings go through RemoteConfigSource.")]
public abstract class RemoteSource
{
    public RemoteSetting<bool>[]? BoolElements { get; set; }

    public RemoteSetting<float>[]? FloatElements { get; set; }

    public RemoteSetting<int>[]? IntElements { get; set; }

    public RemoteSetting<long>[]? LongElements { get; set; }

    public RemoteSetting<string>[]? StringElements { get; set; }

    /// <summary>Whether the last values came from the server rather than a cache or the defaults.</summary>
    public bool WasUpdatedFromServer { get; protected set; }

    /// <summary>Raised when the source has new values.</summary>
    public event Action? Completed;

    /// <summary>Subscribes <paramref name="completed"/> to <see cref="Completed"/> and connects the source to its service.</summary>
    public abstract void RegisterEvent(Action completed);

    public abstract bool GetBool(string key, bool defaultValue);

    public abstract float GetFloat(string key, float defaultValue);

    public abstract int GetInt(string key, int defaultValue);

    public abstract long GetLong(string key, long defaultValue);

    public abstract string GetString(string key, string defaultValue);

    protected void InvokeCompleted() => Completed?.Invoke();

    /// <summary>
    /// Sets every element's value from the service, the default when the service has none. Raises
    /// nothing and compares nothing. A failing getter stops the refresh; later elements keep their values.
    /// </summary>
    protected void FilterSettings()
    {
        if (BoolElements is { } bools)
        {
            foreach (RemoteSetting<bool>? setting in bools)
            {
                if (IsRefreshable(setting))
                {
                    setting.Remote = GetBool(setting.Key, setting.Default);
                }
            }
        }
        if (FloatElements is { } floats)
        {
            foreach (RemoteSetting<float>? setting in floats)
            {
                if (IsRefreshable(setting))
                {
                    setting.Remote = GetFloat(setting.Key, setting.Default);
                }
            }
        }
        if (IntElements is { } ints)
        {
            foreach (RemoteSetting<int>? setting in ints)
            {
                if (IsRefreshable(setting))
                {
                    setting.Remote = GetInt(setting.Key, setting.Default);
                }
            }
        }
        if (LongElements is { } longs)
        {
            foreach (RemoteSetting<long>? setting in longs)
            {
                if (IsRefreshable(setting))
                {
                    setting.Remote = GetLong(setting.Key, setting.Default);
                }
            }
        }
        if (StringElements is { } strings)
        {
            foreach (RemoteSetting<string>? setting in strings)
            {
                if (IsRefreshable(setting))
                {
                    setting.Remote = GetString(setting.Key, setting.Default);
                }
            }
        }
    }

    private static bool IsRefreshable<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] RemoteSetting<T>? setting)
        => setting is not null && !string.IsNullOrWhiteSpace(setting.Key);
}
