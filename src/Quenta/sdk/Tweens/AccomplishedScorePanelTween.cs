using System;
using System.Numerics;
using Quenta.Platform.AnalyticsService;
using Quenta.Platform.Tweening;
using Quenta.SDK.Internal;

namespace Quenta.SDK;

/// <summary>The result panel springs up from a tenth of its size each time it is shown.</summary>
public sealed class AccomplishedScorePanelTween : RestartWhenEnabledTween
{
    private const float c_EndScale = 0.1f;
    private const float c_Duration = 0.3f;

    // The panel's own scale from the first build: a rewound tween leaves the panel small, and a rebuild must not grow it to that.
    private Vector3? m_RestScale;

    protected override void CreateTweener()
    {
        try
        {
            m_RestScale ??= Transform.LocalScale;
            Transform.LocalScale = m_RestScale.Value;
            b_Tween = Transform.ScaleFrom(c_EndScale, c_Duration).SetEase(Ease.OutElastic);
        }
        catch (Exception exception)
        {
            b_Tween = null;
            AnalyticsSdk.Client.SendErrorEvent(ErrorSeverity.Error, exception.ToString());
        }
    }
}
