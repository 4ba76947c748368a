using System;
using System.Globalization;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Platform.AnalyticsService;

namespace Quenta.SDK;

/// <summary>The score label of a result panel: shows the round's score each time the panel is shown.</summary>
public sealed class AccomplishedScorePanelBehaviour : Behaviour
{
    public Text? ScoreText;

    protected override void OnEnable()
    {
        try
        {
            Text text = ScoreText ?? throw new InvalidOperationException("The result panel has no score label.");
            text.Value = Score.Singleton.Value.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception exception)
        {
            AnalyticsSdk.Client.SendErrorEvent(ErrorSeverity.Error, exception.ToString());
        }
    }
}
