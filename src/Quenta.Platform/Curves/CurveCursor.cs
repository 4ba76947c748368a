using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.Curves;

/// <summary>
/// A point on the curve of its object, given as a share of the curve's length (0 at the first point,
/// 1 at the end). Reads go through the object's <see cref="CurveMath"/>, added on wake when missing.
/// </summary>
public sealed class CurveCursor : Behaviour
{
    [Configured]
    private float m_DistanceRatio;

    private CurveMath? m_Math;

    /// <summary>Kept in [0, 1]; NaN counts as 0.</summary>
    public float DistanceRatio
    {
        get => m_DistanceRatio;
        set => m_DistanceRatio = value > 0f ? MathF.Min(value, 1f) : 0f;
    }

    public CurveMath? CurveMath => EngineObject.IsAlive(m_Math) ? m_Math : m_Math = GetComponent<CurveMath>();

    /// <summary>Distance along the curve in world units; setting it on an empty curve puts the cursor at 0.</summary>
    public float Distance
    {
        get => m_DistanceRatio * (CurveMath?.Length ?? 0f);
        set
        {
            float length = CurveMath?.Length ?? 0f;
            DistanceRatio = length > 0f ? value / length : 0f;
        }
    }

    /// <summary>World position of the cursor; the object's position without a math companion.</summary>
    public Vector3 Position
    {
        get
        {
            CurveMath? math = CurveMath;
            return math is null ? Transform.Position : math.PositionAt(m_DistanceRatio * math.Length);
        }
    }

    /// <summary>World position and the unit tangent there (zero without a math companion).</summary>
    public Vector3 PositionAndTangent(out Vector3 tangent)
    {
        CurveMath? math = CurveMath;
        if (math is null)
        {
            tangent = Vector3.Zero;
            return Transform.Position;
        }
        return math.PositionAndTangentAt(m_DistanceRatio * math.Length, out tangent);
    }

    protected override void Awake()
    {
        if (GetComponent<CurveMath>() is null)
        {
            GameObject.AddComponent<CurveMath>();
        }
    }
}
