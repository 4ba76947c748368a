using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.Tweening;

/// <summary>Turns a transform: to a rotation the shortest way, by Euler angles, or about an axis.</summary>
internal sealed class RotationTweenCore : TweenCore
{
    // Quaternions repeat every two turns; reducing keeps long incremental runs precise.
    private const double c_QuaternionPeriod = 4.0 * Math.PI;

    public RotationMode Mode;

    /// <summary>Of <see cref="RotationMode.To"/> and <see cref="RotationMode.LocalTo"/>: the end rotation.</summary>
    public Quaternion EndRotation;

    /// <summary>Of <see cref="RotationMode.LocalEulerBy"/>: the Euler degrees added over one pass.</summary>
    public Vector3 Euler;

    /// <summary>Of the axis modes: the axis (normalised) and the radians of one pass.</summary>
    public Vector3 Axis;
    public double Angle;

    private Quaternion m_Start;

    public static RotationTweenCore Take(RotationMode mode)
    {
        RotationTweenCore core = TweenPool<RotationTweenCore>.Take();
        core.Mode = mode;
        return core;
    }

    protected override void Capture()
    {
        Transform transform = (Transform)Target!;
        m_Start = Mode is RotationMode.To or RotationMode.AxisWorld ? transform.Rotation : transform.LocalRotation;
        switch (Mode)
        {
            case RotationMode.To:
            case RotationMode.LocalTo:
            {
                Quaternion turn = EndRotation * Quaternion.Conjugate(m_Start);
                // q and -q are the same rotation; the one with w >= 0 is the shorter turn.
                if (turn.W < 0f)
                {
                    turn = -turn;
                }
                ToAxisAngle(turn, out Axis, out Angle);
                break;
            }
            case RotationMode.LocalEulerBy:
                ToAxisAngle(EulerMath.FromEuler(Euler), out Axis, out Angle);
                break;
        }
    }

    protected override void Apply(long loop, double local)
    {
        float e = Progress(loop, local, out long increments);
        Transform transform = (Transform)Target!;
        switch (Mode)
        {
            case RotationMode.To:
                transform.Rotation = Turn(increments + (double)e) * m_Start;
                break;
            case RotationMode.LocalTo:
                transform.LocalRotation = Turn(increments + (double)e) * m_Start;
                break;
            case RotationMode.LocalEulerBy:
                // Whole passes as powers of one pass's turn, then the part of the current pass.
                transform.LocalRotation = m_Start * Turn(increments) * EulerMath.FromEuler(Euler * e);
                break;
            case RotationMode.AxisSelf:
                transform.LocalRotation = m_Start * Turn(increments + (double)e);
                break;
            case RotationMode.AxisWorld:
                transform.Rotation = Turn(increments + (double)e) * m_Start;
                break;
        }
    }

    protected override void ReturnToPool() => TweenPool<RotationTweenCore>.Return(this);

    private static void ToAxisAngle(Quaternion q, out Vector3 axis, out double angle)
    {
        var v = new Vector3(q.X, q.Y, q.Z);
        float sine = v.Length();
        if (sine < 1e-7f)
        {
            // No turn (or a whole one, which looks the same): any axis will do.
            axis = Vector3.UnitZ;
            angle = 0.0;
            return;
        }
        axis = v / sine;
        angle = 2.0 * Math.Atan2(sine, q.W);
    }

    private Quaternion Turn(double passes)
    {
        double radians = Angle * passes;
        if (Math.Abs(radians) >= c_QuaternionPeriod)
        {
            radians %= c_QuaternionPeriod;
        }
        return Quaternion.CreateFromAxisAngle(Axis, (float)radians);
    }
}
