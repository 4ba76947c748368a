using Quenta.Engine;

namespace Quenta.Tests.Module;

/// <summary>Sets the shared generator's next draw, to reach exact boundaries.</summary>
internal static class ForcedDraw
{
    /// <summary>The next float draw gives its lower bound.</summary>
    public static void Lowest() => GameRandom.ForceNextDraw(0u);

    /// <summary>The next float draw gives its upper bound, the next integer draw its largest value.</summary>
    public static void Highest() => GameRandom.ForceNextDraw(uint.MaxValue);

    /// <summary>The next integer draw over <paramref name="span"/> values gives min + <paramref name="offset"/>.</summary>
    public static void Integer(int offset, int span)
    {
        // Just above the smallest raw value that maps to offset, so the unbiased draw keeps it.
        ulong raw = (((ulong)offset << 32) + (ulong)span - 1) / (ulong)span + 1;
        GameRandom.ForceNextDraw((uint)raw);
    }
}
