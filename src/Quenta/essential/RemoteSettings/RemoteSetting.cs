namespace Quenta.Essential;

/// <summary>
/// One named value with a built-in default that a remote source may replace. <see cref="Remote"/> always
/// holds a usable value: the default until a source refreshes it, and the default again when the service
/// stops delivering the key. Read it when the value is needed; never wait for the service.
/// </summary>
public class RemoteSetting<T>
{
    public RemoteSetting(string key, T defaultSetting)
    {
        Key = key;
        Default = defaultSetting;
        Remote = defaultSetting;
    }

    /// <summary>The key under which the service stores the value.</summary>
    public string Key { get; }

    public T Default { get; }

    /// <summary>The current value, written by the sources.</summary>
    public T Remote { get; set; }
}
