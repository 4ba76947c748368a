using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.Curves;

/// <summary>
/// Turns a transform every frame so that its forward axis runs along the curve at a cursor, its up
/// as close to world up as the tangent allows; a zero tangent leaves it as it is.
/// </summary>
public sealed class CurveCursorRotate : Behaviour
{
    [Configured]
    private CurveCursor? m_Cursor;

    [Configured]
    private Transform? m_Target;

    public CurveCursor? Cursor
    {
        get => m_Cursor;
        set => m_Cursor = value;
    }

    public Transform? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    protected override void LateUpdate()
    {
        if (!EngineObject.IsAlive(m_Cursor) || !EngineObject.IsAlive(m_Target))
        {
            return;
        }
        m_Cursor.PositionAndTangent(out Vector3 tangent);
        if (tangent != Vector3.Zero)
        {
            m_Target.Rotation = EulerMath.LookRotation(tangent, Vector3.UnitY);
        }
    }
}
