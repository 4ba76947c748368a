namespace Quenta.SDK;

/// <summary>From level <see cref="MinLevelIndex"/> on, a yes with <see cref="TrueProbability"/> percent.</summary>
public struct LevelProbabilityValidationArgs
{
    public int MinLevelIndex;

    public int TrueProbability;

    public LevelProbabilityValidationArgs(int minLevelIndex, int trueProbability)
    {
        MinLevelIndex = minLevelIndex;
        TrueProbability = trueProbability;
    }
}
