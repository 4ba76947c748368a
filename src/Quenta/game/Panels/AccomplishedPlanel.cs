using System;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Platform.AnalyticsService;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>A result panel whose image fades in from nearly clear to its own alpha each time it is shown.</summary>
public sealed class AccomplishedPlanel : Behaviour
{
    private const float c_StartAlpha = 0.1f;
    private const float c_FadeDuration = 1.5f;

    public Image? Image;

    // The image's alpha from the build: a panel hidden mid-fade must not take the half-faded alpha as its goal.
    private float? m_RestAlpha;

    protected override void OnEnable()
    {
        try
        {
            Image image = Image ?? throw new InvalidOperationException("The accomplished panel has no image.");
            m_RestAlpha ??= image.Color.A;
            TweenRunner.Kill(image, complete: false);
            image.Color = image.Color.WithAlpha(c_StartAlpha);
            image.FadeTo(m_RestAlpha.Value, c_FadeDuration).SetEase(Ease.InOutQuart);
        }
        catch (Exception exception)
        {
            AnalyticsSdk.Client.SendErrorEvent(ErrorSeverity.Error, exception.ToString());
        }
    }
}
