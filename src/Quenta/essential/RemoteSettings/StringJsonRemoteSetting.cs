namespace Quenta.Essential;

/// <summary>A setting whose value is the JSON text stored under its key, as text.</summary>
public class StringJsonRemoteSetting : RemoteSetting<string>
{
    public StringJsonRemoteSetting(string key, string defaultSetting)
        : base(key, defaultSetting)
    {
    }
}
