using System;
using System.Numerics;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Quenta.SDK.Internal;

namespace Quenta.SDK;

/// <summary>Pulses the chosen axes of its object's scale once per beat, for ever.</summary>
public sealed class HeartbeatScaleTween : PlayWhenEnabledTween
{
    private const float c_NormalHeartRate = 60f;

    /// <summary>Axes that pulse: those whose component is not 0.</summary>
    public Vector3 Axis = Vector3.One;

    /// <summary>Factor of the pulsing axes at the peak of a beat.</summary>
    public float Scale = 1.2f;

    /// <summary>Beats per minute.</summary>
    public float HeartRate = 60f;

    protected override void CreateTweener()
    {
        try
        {
            Vector3 rest = Transform.LocalScale;
            var peak = new Vector3(
                Axis.X != 0f ? rest.X * Scale : rest.X,
                Axis.Y != 0f ? rest.Y * Scale : rest.Y,
                Axis.Z != 0f ? rest.Z * Scale : rest.Z);
            b_Tween = Transform.ScaleTo(peak, c_NormalHeartRate / HeartRate)
                .SetEase(Ease.OutElastic)
                .SetLoops(-1, LoopType.Restart);
        }
        catch (Exception exception)
        {
            b_Tween = null;
            Analytics.LogException(exception);
        }
    }
}
