using System;
using System.Diagnostics;
using System.Numerics;

namespace Quenta.Engine;

/// <summary>
/// The engine's shared random generator (xoshiro128**, seeded through splitmix64). One per
/// process so a seeded run replays exactly; it belongs to the frame loop's thread and is not
/// safe to draw from concurrently. Draws never allocate.
/// </summary>
public static class GameRandom
{
    private const float InverseTwoPow24 = 1f / 16777216f;

    private static uint s_State0;
    private static uint s_State1;
    private static uint s_State2;
    private static uint s_State3;
    private static ulong s_ClockResets;

    static GameRandom() => ResetUnseeded();

    /// <summary>True once <see cref="InitState"/> was called in this run.</summary>
    public static bool IsSeeded { get; private set; }

    /// <summary>A uniform draw in [0, 1], both ends included.</summary>
    public static float Value
    {
        get
        {
            // 25 bits rounded to the nearest multiple of 2^-24: the grid 0..1 inclusive, with the
            // two ends at half weight as when a continuous uniform value is rounded.
            uint steps = ((NextUInt() >> 7) + 1u) >> 1;
            return steps * InverseTwoPow24;
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            // Rejection rather than polar form: plain arithmetic replays bit-exactly everywhere.
            while (true)
            {
                Vector2 p = new(SignedUnit(), SignedUnit());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 p = new(SignedUnit(), SignedUnit(), SignedUnit());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 p = new(SignedUnit(), SignedUnit(), SignedUnit());
                float lengthSquared = p.LengthSquared();
                // Points very near the centre lose direction precision when scaled up.
                if (lengthSquared <= 1f && lengthSquared > 1e-8f)
                {
                    return p / MathF.Sqrt(lengthSquared);
                }
            }
        }
    }

    /// <summary>A uniformly distributed rotation.</summary>
    public static Quaternion Rotation
    {
        get
        {
            // Marsaglia: two points in the unit disc give a uniform point on the unit 4-sphere.
            float x1, y1, s1;
            do
            {
                x1 = SignedUnit();
                y1 = SignedUnit();
                s1 = x1 * x1 + y1 * y1;
            }
            while (s1 > 1f);

            float x2, y2, s2;
            do
            {
                x2 = SignedUnit();
                y2 = SignedUnit();
                s2 = x2 * x2 + y2 * y2;
            }
            while (s2 > 1f || s2 == 0f);

            float k = MathF.Sqrt((1f - s1) / s2);
            return Quaternion.Normalize(new Quaternion(x1, y1, x2 * k, y2 * k));
        }
    }

    /// <summary>Restarts the sequence; the same seed always gives the same draws.</summary>
    public static void InitState(int seed)
    {
        Seed((uint)seed);
        IsSeeded = true;
    }

    /// <summary>Reseeds from the clock for a run without a seed.</summary>
    public static void ResetUnseeded()
    {
        s_ClockResets++;
        ulong entropy = (ulong)Stopwatch.GetTimestamp()
            ^ ((ulong)DateTime.UtcNow.Ticks << 17)
            ^ (s_ClockResets * 0x9E3779B97F4A7C15UL);
        Seed(entropy);
        IsSeeded = false;
    }

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        uint span = (uint)(maxExclusive - minInclusive);
        // Lemire's multiply-and-reject: unbiased without a division on the common path.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (int)((uint)minInclusive + (uint)(product >> 32));
    }

    /// <summary>A float in [minInclusive, maxInclusive], both ends reachable.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        float t = Value;
        // This form lands exactly on each end at t = 0 and t = 1; the clamp absorbs rounding.
        float value = minInclusive * (1f - t) + maxInclusive * t;
        return FloatMath.Clamp(value, MathF.Min(minInclusive, maxInclusive), MathF.Max(minInclusive, maxInclusive));
    }

    /// <summary>A seed for a generator owned elsewhere, so it replays along with a seeded run.</summary>
    public static int NextSeed() => (int)NextUInt();

    /// <summary>Test seam: makes the next raw 32-bit draw equal <paramref name="raw"/>.</summary>
    internal static void ForceNextDraw(uint raw)
    {
        // The output depends on the second word alone: undo "* 9", the rotation, then "* 5".
        const uint InverseOf9 = 0x38E38E39u;
        const uint InverseOf5 = 0xCCCCCCCDu;
        s_State1 = BitOperations.RotateRight(raw * InverseOf9, 7) * InverseOf5;
    }

    private static float SignedUnit() => Value * 2f - 1f;

    private static uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s_State1 * 5u, 7) * 9u;
        uint shifted = s_State1 << 9;
        s_State2 ^= s_State0;
        s_State3 ^= s_State1;
        s_State1 ^= s_State2;
        s_State0 ^= s_State3;
        s_State2 ^= shifted;
        s_State3 = BitOperations.RotateLeft(s_State3, 11);
        return result;
    }

    private static void Seed(ulong seed)
    {
        ulong a = SplitMix64(ref seed);
        ulong b = SplitMix64(ref seed);
        s_State0 = (uint)a;
        s_State1 = (uint)(a >> 32);
        s_State2 = (uint)b;
        s_State3 = (uint)(b >> 32);
        if ((a | b) == 0)
        {
            // xoshiro never leaves the all-zero state.
            s_State0 = 1u;
        }
    }

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
