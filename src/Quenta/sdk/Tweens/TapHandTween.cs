using System;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Quenta.SDK.Internal;

namespace Quenta.SDK;

/// <summary>The tutorial hand presses down to 0.8 of its size, over and over, from the start each time it is shown.</summary>
public sealed class TapHandTween : RestartWhenEnabledTween
{
    private const float c_EndScale = 0.8f;
    private const float c_Duration = 0.8f;

    protected override void CreateTweener()
    {
        try
        {
            b_Tween = Transform.ScaleTo(c_EndScale, c_Duration)
                .SetEase(Ease.OutQuart)
                .SetLoops(-1, LoopType.Restart);
        }
        catch (Exception exception)
        {
            b_Tween = null;
            Analytics.LogException(exception);
        }
    }
}
