using System.Numerics;
using Quenta.Engine;
using Quenta.Platform.Splines;

namespace Quenta.SDK;

/// <summary>A curve control point with its two handles, turned into a spline node's position and direction.</summary>
public sealed class SplineCurvePoint
{
    private readonly Spline? m_Spline;
    private readonly Vector3 m_WorldPos;
    private readonly Vector3 m_FirstControlWorldPos;
    private readonly Vector3 m_SecondControlWorldPos;

    public SplineCurvePoint(Spline? spline, Vector3 pos, Vector3 firstControlWorldPos, Vector3 secondControlWorldPos)
    {
        m_Spline = spline;
        m_WorldPos = pos;
        m_FirstControlWorldPos = firstControlWorldPos;
        m_SecondControlWorldPos = secondControlWorldPos;
        SetProperties();
    }

    /// <summary>In the spline's local space; zero without a spline.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>In the spline's local space; zero without a spline.</summary>
    public Vector3 Direction { get; private set; }

    private void SetProperties()
    {
        if (!EngineObject.IsAlive(m_Spline))
        {
            return;
        }
        Transform space = m_Spline.Transform;
        Position = space.InverseTransformPoint(m_WorldPos);
        Direction = SplineNodeDirection.FromBezierControlPoint(Position,
            space.InverseTransformPoint(m_FirstControlWorldPos), space.InverseTransformPoint(m_SecondControlWorldPos));
    }
}
