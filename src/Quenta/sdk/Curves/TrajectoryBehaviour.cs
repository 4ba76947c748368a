using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Curves;

namespace Quenta.SDK;

/// <summary>
/// Lays a three-point trajectory on the curve of its object: the start, an apex above the higher end
/// with a horizontal tangent, and the end. The curve's math companion is added on wake when missing.
/// </summary>
public sealed class TrajectoryBehaviour : Behaviour
{
    /// <summary>How sharply the apex leans toward the higher end as the ends differ in height.</summary>
    public const float c_Power = 8f;

    /// <summary>The apex handles are the horizontal span divided by this.</summary>
    public const float c_ControlRadio = 4f;

    private CurveMath? m_CurveMath;

    public CurveMath? CurveMath => m_CurveMath;

    /// <summary>
    /// Appends the three points for world positions <paramref name="start"/> and <paramref name="end"/>,
    /// taken as offsets from the object's position; the apex is <paramref name="height"/> above the higher end.
    /// </summary>
    public void Init(Vector3 start, Vector3 end, float height)
    {
        try
        {
            Analytics.IsTrue(height > 0f);
            Init();
            Vector3 origin = Transform.Position;
            Vector3 s = start - origin;
            Vector3 e = end - origin;
            Curve? curve = m_CurveMath?.Curve;
            if (curve is null)
            {
                return;
            }
            curve.AddPoint(s, CurveHandleMode.IndependentBezier);
            Vector3 top = GetTop(s, e, height, out Vector3 control1, out Vector3 control2);
            curve.AddPoint(top, CurveHandleMode.SymmetricBezier, control1, control2);
            curve.AddPoint(e, CurveHandleMode.IndependentBezier);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Awake()
    {
        if (GetComponent<CurveMath>() is null)
        {
            GameObject.AddComponent<CurveMath>();
        }
    }

    private void Init()
    {
        if (m_CurveMath is not null)
        {
            return;
        }
        m_CurveMath = GetComponent<CurveMath>();
        if (m_CurveMath is not null)
        {
            m_CurveMath.ComputeTangents = true;
        }
    }

    private static Vector3 GetTop(Vector3 start, Vector3 end, float height, out Vector3 control1, out Vector3 control2)
    {
        float dy = end.Y - start.Y;
        // The sign of dy; NaN when the ends are level, which keeps the apex in the middle.
        float u = dy / MathF.Abs(dy);
        float w = MathF.Pow(dy / (MathF.Abs(dy) + height), c_Power);
        float f = float.IsNaN(u) ? 0.5f : 0.5f + u * 0.5f * w;
        float dx = end.X - start.X;
        float dz = end.Z - start.Z;
        control1 = new Vector3(-dx / c_ControlRadio, -0f, -dz / c_ControlRadio);
        control2 = new Vector3(dx / c_ControlRadio, 0f, dz / c_ControlRadio);
        return new Vector3(start.X + dx * f, MathF.Max(start.Y, end.Y) + height, start.Z + dz * f);
    }
}
