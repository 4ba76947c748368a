/*
 * Builds one scale shake of 0.4 seconds, if the mode asks for it, which the base class keeps
 * paused for replays.
 */
using System;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Quenta.SDK.Internal;

namespace Quenta.SDK;

/// <summary>The restart button shakes its scale once each time it is shown.</summary>
public sealed class RestartButtonTween : RestartWhenEnabledTween
{
    private const float c_Duration = 0.4f;
    private const float c_ShakeStrength = 1f;
    private const int c_ShakeVibrato = 50;
    private const float c_ShakeRandomness = 90f;

    public RestartButtonTweenMode restartButtonTweenMode;

    protected override void CreateTweener()
    {
        try
        {
            // For another value nothing is stored, so on the first build b_Tween is null and
            // BuildPaused returns early.
            if (restartButtonTweenMode == RestartButtonTweenMode.ShakeScale)
            {
                b_Tween = Transform.ShakeScale(c_Duration, c_ShakeStrength, c_ShakeVibrato, c_ShakeRandomness, fadeOut: true);
            }
        }
        catch (Exception exception)
        {
            b_Tween = null;
            Analytics.LogException(exception);
        }
    }
}
