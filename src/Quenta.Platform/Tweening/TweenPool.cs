using System.Collections.Generic;

namespace Quenta.Platform.Tweening;

/// <summary>Free cores of one kind. Cores hold no run state once recycled, so the pool outlives runs.</summary>
internal static class TweenPool<T> where T : TweenCore, new()
{
    private static readonly Stack<T> s_Free = new();

    public static T Take() => s_Free.Count > 0 ? s_Free.Pop() : new T();

    public static void Return(T core) => s_Free.Push(core);
}
