using Quenta.Engine;

namespace Quenta.Platform.Curves;

/// <summary>Puts a transform at a cursor's position every frame, after the frame's updates and tweens.</summary>
public sealed class CurveCursorFollow : Behaviour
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
        if (EngineObject.IsAlive(m_Cursor) && EngineObject.IsAlive(m_Target))
        {
            m_Target.Position = m_Cursor.Position;
        }
    }
}
