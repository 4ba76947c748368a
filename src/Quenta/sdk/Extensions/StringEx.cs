using System.Threading.Tasks;
using Quenta.Engine;

namespace Quenta.SDK;

/// <summary>Loading packaged resources by path (the engine-free string helpers are in <c>Quenta.Base.SDK</c>).</summary>
public static class StringEx
{
    /// <summary>
    /// Loads the packaged resource at the path without blocking and completes, on the main thread, with it
    /// when it is a <typeparamref name="T"/>, else none; at once with none for a blank path. A failure faults the task.
    /// </summary>
    public static async Task<T?> LoadResourceAsync<T>(this string? resoucePath) where T : class
    {
        if (string.IsNullOrWhiteSpace(resoucePath))
        {
            return null;
        }
        object? resource = await Resources.LoadAsync<object>(resoucePath);
        return resource as T;
    }
}
