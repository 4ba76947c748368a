using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Quenta.Engine;

/// <summary>
/// The application's packaged resources: objects registered by path, loaded by path. Content code
/// registers them once the run has begun (a load-time initialiser or <c>GameHost.Starting</c>), since
/// every run starts with an empty table. A factory runs on the first load of its path and the object
/// it made is shared by every later load. Main thread only, except <see cref="LoadAsync{T}"/>.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> s_Loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object?>> s_Factories = new(StringComparer.Ordinal);

    static Resources()
    {
        RunStatics.Register(static () =>
        {
            s_Loaded.Clear();
            s_Factories.Clear();
        });
    }

    /// <summary>Registers a ready object at <paramref name="path"/>, replacing what was there.</summary>
    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(asset);
        s_Factories.Remove(path);
        s_Loaded[path] = asset;
    }

    /// <summary>Registers a factory at <paramref name="path"/>, replacing what was there; it runs on the first load.</summary>
    public static void Register(string path, Func<object?> factory)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(factory);
        s_Loaded.Remove(path);
        s_Factories[path] = factory;
    }

    /// <summary>
    /// The object at <paramref name="path"/> when it is a <typeparamref name="T"/>; otherwise null and one
    /// warning per path. A failing factory passes its failure on and runs again at the next load.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        object? asset = Find(path);
        if (asset is T match)
        {
            return match;
        }
        if (asset is null)
        {
            string why = s_Factories.ContainsKey(path) ? "its factory made nothing" : "nothing is registered there";
            Debug.LogOnce("resources-missing:" + path, LogLevel.Warning, $"Resources: cannot load '{path}': {why}.");
        }
        else
        {
            Debug.LogOnce($"resources-type:{path}:{typeof(T).FullName}", LogLevel.Warning,
                $"Resources: '{path}' holds a {asset.GetType().Name}, not a {typeof(T).Name}.");
        }
        return null;
    }

    /// <summary>
    /// Loads as <see cref="Load{T}"/> does, in the main-thread step of the next frame, and completes there:
    /// an await on the main thread goes on in that frame. A failing factory faults the task. Any thread may ask.
    /// </summary>
    public static Task<T?> LoadAsync<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        var completion = new TaskCompletionSource<T?>();
        MainThread.Post(() =>
        {
            try
            {
                completion.SetResult(Load<T>(path));
            }
            catch (Exception exception)
            {
                completion.SetException(exception);
            }
        });
        return completion.Task;
    }

    private static object? Find(string path)
    {
        if (s_Loaded.TryGetValue(path, out object? asset))
        {
            return asset;
        }
        if (!s_Factories.TryGetValue(path, out Func<object?>? factory))
        {
            return null;
        }
        asset = factory();
        if (asset is not null)
        {
            s_Factories.Remove(path);
            s_Loaded[path] = asset;
        }
        return asset;
    }
}
