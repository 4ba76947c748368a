using System;
using System.Collections.Generic;

namespace Quenta.Engine;

/// <summary>
/// Process-wide state that belongs to one run of the game. Every host start begins a fresh run,
/// so classes that keep static instances register how to forget them; tests then start clean.
/// </summary>
public static class RunStatics
{
    private static readonly List<Action> s_Resets = new();
    private static readonly object s_Lock = new();

    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_Lock)
        {
            s_Resets.Add(reset);
        }
    }

    internal static void ResetAll()
    {
        Action[] resets;
        lock (s_Lock)
        {
            resets = s_Resets.ToArray();
        }
        foreach (Action reset in resets)
        {
            reset();
        }
    }
}
