using System;
using System.Globalization;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;

namespace Quenta.SDK;

/// <summary>
/// A floating "+N" that adds its points to the score. Its rise and removal come from a
/// <see cref="ScoreRewardTween"/> on the template.
/// </summary>
public sealed class ScoreRewardBehaviour : Behaviour
{
    public Text? ScoreText;

    /// <summary>
    /// Adds <paramref name="score"/> to the score and shows a copy of <paramref name="template"/> at
    /// <paramref name="position"/>, turned by <paramref name="eulerAngles"/> (degrees); null on failure.
    /// </summary>
    public static ScoreRewardBehaviour? Show(ScoreRewardBehaviour template, int score, Vector3 position, Vector3 eulerAngles)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(template);
            Score.Singleton.Value += score;
            ScoreRewardBehaviour reward = Instantiate(template, position, EulerMath.FromEuler(eulerAngles));
            reward.SetScore(score);
            return reward;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return null;
        }
    }

    public void SetScore(int score)
    {
        try
        {
            RequireText().Value = "+" + score.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void SetColor(Color color)
    {
        try
        {
            RequireText().Color = color;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Sets the label colour from a hexadecimal colour text (see <see cref="TextColorEx.SetColor"/>).</summary>
    public void SetColor(string hexColor)
    {
        try
        {
            RequireText().SetColor(hexColor);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    private Text RequireText() => ScoreText ?? throw new InvalidOperationException($"The score reward '{GameObject.Name}' has no score label.");
}
