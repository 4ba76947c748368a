using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.UI;

namespace Quenta.Essential;

/// <summary>
/// The round's score and the best score reached on this device, the labels showing them, and the best
/// score in the preferences store, stored the moment the score passes it. The score goes back to 0 on
/// every <see cref="GameState.Ready"/>.
/// </summary>
public sealed class Score
{
    private const string cBestScoreKey = "BestScore";

    private static Score? s_Singleton;

    private readonly List<Text> m_ScoreTexts = new();
    private readonly List<Text> mBestScoreTexts = new();
    private int m_Value;
    private int m_Best;

    static Score()
    {
        RunStatics.Register(static () => s_Singleton = null);
    }

    private Score()
    {
        GameStateObservable.Singleton.Ready += OnReady;
        m_Best = Preferences.GetInt(cBestScoreKey);
    }

    public static Score Singleton => s_Singleton ??= new Score();

    /// <summary>Writing refreshes the score labels and, when the score passes the best, raises and stores the best.</summary>
    public int Value
    {
        get => m_Value;
        set
        {
            m_Value = value;
            Refresh(m_ScoreTexts, m_Value);
            if (m_Best < m_Value)
            {
                m_Best = m_Value;
                Refresh(mBestScoreTexts, m_Best);
                // The host writes the file at the end of the frame, so a crash later in the round keeps it.
                Preferences.SetInt(cBestScoreKey, m_Best);
                IsNewBest = true;
            }
        }
    }

    public int Best => m_Best;

    /// <summary>The current round has raised the best score.</summary>
    public bool IsNewBest { get; private set; }

    internal IReadOnlyList<Text> ScoreTexts => m_ScoreTexts;

    internal IReadOnlyList<Text> BestScoreTexts => mBestScoreTexts;

    /// <summary>Adds a label that shows the score from the next change on.</summary>
    public void AddScoreText(Text label) => Add(m_ScoreTexts, label);

    /// <summary>Adds a label that shows the best score from the next change on.</summary>
    public void AddBestScoreText(Text label) => Add(mBestScoreTexts, label);

    private static void Add(List<Text> labels, Text label)
    {
        // Refused here rather than met in every refresh, where it would hold back the labels after it.
        if (label is null)
        {
            Analytics.IsNotNull(label);
            return;
        }
        if (!labels.Contains(label))
        {
            labels.Add(label);
        }
    }

    private static void Refresh(List<Text> labels, int number)
    {
        string text = NumberText.Of(number);
        foreach (Text label in labels)
        {
            label.Value = text;
        }
    }

    private void OnReady()
    {
        Value = 0;
        IsNewBest = false;
    }
}
