using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;

namespace Quenta.SDK;

/// <summary>The score label of a round in play: hands its label to the score, which keeps it up to date.</summary>
public sealed class PlayingScorePanelBehaviour : Behaviour
{
    public Text? ScoreText;

    protected override void Start() => Score.Singleton.AddScoreText(ScoreText!);
}
