using System;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.SDK;

/// <summary>Moves and turns its object (the camera) to one of its configured stages on request.</summary>
public sealed class CameraMovementTween : Behaviour
{
    private const float c_DefaultStageDuration = 1.2f;

    private static CameraMovementTween? s_Instance;

    public CameraMovementStage[] Stages = [new CameraMovementStage(c_DefaultStageDuration)];

    private Sequence? m_Sequence;

    static CameraMovementTween()
    {
        RunStatics.Register(static () => s_Instance = null);
    }

    /// <summary>The last one created, while it lives.</summary>
    public static CameraMovementTween? Instance => IsAlive(s_Instance) ? s_Instance : null;

    /// <summary>Moves to the stage from where the camera stands; a move under way gives way to this one.</summary>
    public void Move(int stageIndex)
    {
        try
        {
            CameraMovementStage stage = Stages[stageIndex];
            // A move left running would take over again once this one ends, and StopMove could no longer reach it.
            m_Sequence?.Kill();
            Sequence sequence = Sequence.Create()
                .Append(Transform.LocalMoveTo(stage.Position, stage.Duration).SetEase(stage.Ease))
                .Insert(0f, Transform.LocalRotateTo(stage.Rotation, stage.Duration).SetEase(stage.Ease));
            sequence.OnKill(() =>
            {
                if (ReferenceEquals(m_Sequence, sequence))
                {
                    m_Sequence = null;
                }
            });
            m_Sequence = sequence;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void StopMove()
    {
        try
        {
            m_Sequence?.Kill();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Awake() => s_Instance = this;
}
