using System;

namespace Quenta.Base.SDK;

/// <summary>Questions about multicast callbacks.</summary>
public static class ActionEx
{
    /// <summary>Whether <paramref name="handler"/> is among the callback's targets.</summary>
    public static bool Exists(this Action? eventOrDelegate, Action? handler) => Contains(eventOrDelegate, handler);

    /// <summary>Whether <paramref name="handler"/> is among the callback's targets.</summary>
    public static bool Exists<T>(this Action<T>? eventOrDelegate, Action<T>? handler) => Contains(eventOrDelegate, handler);

    private static bool Contains(Delegate? eventOrDelegate, Delegate? handler)
        => eventOrDelegate is not null && handler is not null && Array.IndexOf(eventOrDelegate.GetInvocationList(), handler) >= 0;
}
