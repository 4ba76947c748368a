namespace Quenta.Essential;

/// <summary>The raw score of a level event and whether it is sent as hundredths.</summary>
public struct AnalyticsScoreParam
{
    public float Score;

    /// <summary>The raw score is multiplied by 100 and rounded before it is sent.</summary>
    public bool NeedToHundredMark;

    public AnalyticsScoreParam(float score, bool toHundredMark)
    {
        Score = score;
        NeedToHundredMark = toHundredMark;
    }
}
