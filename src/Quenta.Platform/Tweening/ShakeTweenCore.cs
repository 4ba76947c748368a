using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.Tweening;

/// <summary>
/// Shakes a transform's local position or local scale through random offsets and back to exactly
/// where it started. The offsets come from the shared generator, so a seeded run shakes the same.
/// </summary>
internal sealed class ShakeTweenCore : TweenCore
{
    public bool Scale;
    public Vector3 Strength;
    public int Vibrato;
    public float Randomness;
    public bool Snapping;
    public bool FadeOut;

    // Zero first and last; one point per vibration between.
    private readonly List<Vector3> m_Offsets = new();
    private Vector3 m_Start;

    public static ShakeTweenCore Take(bool scale, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        ShakeTweenCore core = TweenPool<ShakeTweenCore>.Take();
        core.Scale = scale;
        core.Strength = strength;
        core.Vibrato = vibrato;
        core.Randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 0f;
        core.Snapping = snapping;
        core.FadeOut = fadeOut;
        return core;
    }

    protected override void Capture()
    {
        Transform transform = (Transform)Target!;
        m_Start = Scale ? transform.LocalScale : transform.LocalPosition;
        m_Offsets.Clear();
        int segments = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        m_Offsets.Add(Vector3.Zero);
        Vector3 direction = GameRandom.OnUnitSphere;
        for (int i = 1; i < segments; i++)
        {
            float fade = FadeOut ? 1f - i / (float)segments : 1f;
            m_Offsets.Add(direction * Strength * fade);
            // Each swing goes roughly back the other way, turned by up to the randomness.
            float degrees = GameRandom.Range(-Randomness, Randomness);
            Quaternion turn = Quaternion.CreateFromAxisAngle(GameRandom.OnUnitSphere, degrees * FloatMath.Deg2Rad);
            direction = Vector3.Transform(-direction, turn);
        }
        m_Offsets.Add(Vector3.Zero);
    }

    protected override void Apply(long loop, double local)
    {
        float e = FloatMath.Clamp01(Progress(loop, local, out _));
        int segments = m_Offsets.Count - 1;
        float x = e * segments;
        int i = Math.Min((int)x, segments - 1);
        float f = x - i;
        Vector3 offset = m_Offsets[i] * (1f - f) + m_Offsets[i + 1] * f;
        Vector3 value = m_Start;
        // At rest the start value is written as it was, unrounded.
        if (offset != Vector3.Zero)
        {
            value += offset;
            if (Snapping)
            {
                value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
            }
        }
        Transform transform = (Transform)Target!;
        if (Scale)
        {
            transform.LocalScale = value;
        }
        else
        {
            transform.LocalPosition = value;
        }
    }

    protected override void ReturnToPool()
    {
        m_Offsets.Clear();
        TweenPool<ShakeTweenCore>.Return(this);
    }
}
