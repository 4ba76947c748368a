using System;
using System.Globalization;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>Shows the best score each time the panel is shown, and shakes when the round just played set it.</summary>
public sealed class BestScore : Behaviour
{
    private const float c_ShakeDuration = 1f;
    private const float c_ShakeStrength = 1f;
    private const int c_ShakeVibrato = 40;
    private const float c_ShakeRandomness = 90f;

    public Text? BestScoreText;

    /// <summary>Shown instead of <see cref="Caption"/> when the round just played set the best; shakes with the group.</summary>
    public GameObject? NewBestLabel;

    public GameObject? Caption;

    // The panel's scale from the build, so a shake cut short by hiding does not leave the next one off size.
    private Vector3? m_RestScale;

    protected override void OnEnable()
    {
        try
        {
            Text text = BestScoreText ?? throw new InvalidOperationException("The best-score panel has no label.");
            text.Value = Score.Singleton.Best.ToString(CultureInfo.InvariantCulture);
            m_RestScale ??= Transform.LocalScale;
            Transform.KillTweens();
            Transform.LocalScale = m_RestScale.Value;
            bool isNewBest = Score.Singleton.IsNewBest;
            NewBestLabel?.SetActive(isNewBest);
            Caption?.SetActive(!isNewBest);
            if (isNewBest)
            {
                Transform.ShakeScale(c_ShakeDuration, c_ShakeStrength, c_ShakeVibrato, c_ShakeRandomness, fadeOut: true)
                    .SetEase(Ease.OutCubic);
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
