using System;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Quenta.SDK.Internal;

namespace Quenta.SDK;

/// <summary>The tutorial hand slides along its local x to 230 and back, for ever, from the start each time it is shown.</summary>
public sealed class HorizontalSlideHandTween : RestartWhenEnabledTween
{
    private const float c_XEndValue = 230f;
    private const float c_Duration = 1f;

    protected override void CreateTweener()
    {
        try
        {
            b_Tween = Transform.LocalMoveXTo(c_XEndValue, c_Duration)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Yoyo);
        }
        catch (Exception exception)
        {
            b_Tween = null;
            Analytics.LogException(exception);
        }
    }
}
