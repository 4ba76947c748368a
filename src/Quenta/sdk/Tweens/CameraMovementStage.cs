using System.Numerics;
using Quenta.Platform.Tweening;

namespace Quenta.SDK;

/// <summary>One place the camera moves to: local position and Euler angles (degrees), reached in a duration with an ease.</summary>
public struct CameraMovementStage
{
    public float Duration;

    public Vector3 Position;

    public Vector3 Rotation;

    public Ease Ease;

    public CameraMovementStage(float duration)
    {
        Duration = duration;
        Position = Vector3.Zero;
        Rotation = Vector3.Zero;
        Ease = Ease.Linear;
    }
}
