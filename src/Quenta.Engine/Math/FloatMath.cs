using System;
using System.Numerics;

namespace Quenta.Engine;

/// <summary>Single-precision helpers for game code. Nothing here allocates.</summary>
public static class FloatMath
{
    public const float Deg2Rad = 0.017453292f;

    public const float Rad2Deg = 57.29578f;

    /// <summary>The smallest positive float.</summary>
    public const float Epsilon = float.Epsilon;

    public static float Clamp(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>Lerps the shortest way round the circle, in degrees.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    /// <summary>Like <see cref="MoveTowards"/>, in degrees, taking the shortest way round.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        return MathF.Abs(delta) <= maxDelta ? target : MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>The shortest signed turn from current to target, in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length)
    {
        float r = t - MathF.Floor(t / length) * length;
        // The division can round across a multiple of length; fold the result back in.
        if (r >= length)
        {
            r -= length;
        }
        else if (r < 0f)
        {
            r += length;
            if (r >= length)
            {
                r = 0f;
            }
        }
        return r;
    }

    /// <summary>Bounces t back and forth between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        float r = Repeat(t, length * 2f);
        return length - MathF.Abs(r - length);
    }

    /// <summary>Equality within a relative tolerance, for values that went through arithmetic.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>Hermite interpolation from <paramref name="from"/> to <paramref name="to"/>, with t clamped.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    /// <summary>
    /// Eases towards target like a critically damped spring reaching it in about
    /// <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries state between calls.
    /// Never overshoots the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        float maxChange = maxSpeed * smoothTime;
        float change = Clamp(current - target, -maxChange, maxChange);
        float goal = current - change;

        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = goal + (change + temp) * exp;

        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    /// <inheritdoc cref="SmoothDamp(float, float, ref float, float, float, float)"/>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        float maxChange = maxSpeed * smoothTime;
        Vector3 change = current - target;
        float changeLengthSquared = change.LengthSquared();
        if (changeLengthSquared > maxChange * maxChange)
        {
            change *= maxChange / MathF.Sqrt(changeLengthSquared);
        }
        Vector3 goal = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        Vector3 output = goal + (change + temp) * exp;

        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }
        return output;
    }

    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    /// <summary>Rounds half to even, so 0.5 gives 0 and 1.5 gives 2.</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f);

    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
}
