/*
 * Throws on numbers outside a setting's range and hands accepted ones back unchanged, so a setter
 * can assign the result directly.
 */
using System;

namespace Quenta.Engine.Physics;

/// <summary>Checks of the numbers physics settings take.</summary>
internal static class PhysicsArguments
{
    /// <summary>
    /// NaN fails the comparison and infinity the finite check, so both throw.
    /// </summary>
    public static float Positive(float value, string name)
        => value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive finite number.");

    public static float NotNegative(float value, string name)
        => value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or a positive finite number.");
}
