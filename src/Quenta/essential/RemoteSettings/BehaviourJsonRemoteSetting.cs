using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// A setting whose value is a scene component that the JSON text under its key overwrites in place:
/// <see cref="RemoteSetting{T}.Default"/> and <see cref="RemoteSetting{T}.Remote"/> are the same component.
/// </summary>
public class BehaviourJsonRemoteSetting : RemoteSetting<Behaviour>
{
    public BehaviourJsonRemoteSetting(string key, Behaviour defaultSetting)
        : base(key, defaultSetting)
    {
    }

    /// <summary>The component as a <typeparamref name="T"/>; null when there is none or it is of another type.</summary>
    public T? GetRemote<T>() where T : Behaviour => Remote as T;
}
