using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// A setting whose value is a data asset that the JSON text under its key overwrites in place:
/// <see cref="RemoteSetting{T}.Default"/> and <see cref="RemoteSetting{T}.Remote"/> are the same object,
/// and the overwrite lasts as long as the asset is loaded.
/// </summary>
public class AssetJsonRemoteSetting : RemoteSetting<DataAsset>
{
    public AssetJsonRemoteSetting(string key, DataAsset defaultSetting)
        : base(key, defaultSetting)
    {
    }

    /// <summary>The asset as a <typeparamref name="T"/>; null when there is none or it is of another type.</summary>
    public T? GetRemote<T>() where T : DataAsset => Remote as T;
}
