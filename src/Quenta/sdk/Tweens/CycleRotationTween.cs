using System;
using System.Numerics;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Quenta.SDK.Internal;

namespace Quenta.SDK;

/// <summary>Turns its object for ever about its own axes; hidden, it stops and later goes on from that angle.</summary>
public sealed class CycleRotationTween : PlayWhenEnabledTween
{
    /// <summary>Euler axes of one whole turn, in the object's own space.</summary>
    public Vector3 Axis = Vector3.UnitZ;

    /// <summary>Degrees a second.</summary>
    public float Speed = 360f;

    public bool Clockwise = true;

    public Ease Ease = Ease.Linear;

    protected override void CreateTweener()
    {
        try
        {
            float turn = Clockwise ? 360f : -360f;
            b_Tween = Transform.RotateBy(Axis * turn, 360f / Speed)
                .SetEase(Ease)
                .SetLoops(-1, LoopType.Incremental);
        }
        catch (Exception exception)
        {
            b_Tween = null;
            Analytics.LogException(exception);
        }
    }
}
