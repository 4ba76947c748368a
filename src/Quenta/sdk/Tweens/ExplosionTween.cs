/*
 * Shakes the object's scale for 0.2 seconds and then, if so configured, switches the object off.
 * The base class builds the tween paused and keeps it after completion, and the switch-off only
 * pauses it through OnDisable, so the same tween serves for replays.
 */
using System;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Quenta.SDK.Internal;

namespace Quenta.SDK;

/// <summary>A short burst of scale shaking on call; by default the object is hidden when it ends.</summary>
public sealed class ExplosionTween : RestartOnCallTween
{
    private const float c_Duration = 0.2f;
    private const float c_ShakeStrength = 0.7f;
    private const int c_ShakeVibrato = 50;
    private const float c_ShakeRandomness = 90f;

    public bool DisableOnCompleted = true;

    protected override void CreateTweener()
    {
        try
        {
            // Read when the tween is built, so a later change of scale counts only after
            // RecreateTweener. An x scale of 2 gives a strength of 1.4.
            float strength = Transform.LocalScale.X * c_ShakeStrength;
            b_Tween = Transform.ShakeScale(c_Duration, strength, c_ShakeVibrato, c_ShakeRandomness, fadeOut: true)
                .OnComplete(OnShakeCompleted);
        }
        catch (Exception exception)
        {
            b_Tween = null;
            Analytics.LogException(exception);
        }
    }

    private void OnShakeCompleted()
    {
        try
        {
            if (DisableOnCompleted)
            {
                GameObject.SetActive(false);
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
