using System;
using Quenta.Essential;

namespace Quenta.SDK;

/// <summary>
/// A yes drawn with a probability that depends on the current level: each entry holds from its
/// <c>MinLevelIndex</c> up to the next entry's, the last one from there on.
/// </summary>
public class LevelProbabilityValidationRule : ValidationRule
{
    private static readonly bool[] s_Answers = [true, false];

    private readonly LevelProbabilityValidationArgs[] m_Args;

    /// <param name="args">Entries in ascending order of <c>MinLevelIndex</c>.</param>
    public LevelProbabilityValidationRule(LevelProbabilityValidationArgs[]? args)
    {
        m_Args = args ?? [];
    }

    /// <summary>
    /// One entry per probability step from <paramref name="startProbability"/> to <paramref name="endProbability"/>,
    /// <paramref name="levelIndexStep"/> levels apart; none when the steps do not meet the end exactly.
    /// </summary>
    public LevelProbabilityValidationRule(int startLevelIndex, int levelIndexStep, int startProbability, int endProbability, int probabilityStep)
    {
        try
        {
            m_Args = CreateArgs(startLevelIndex, levelIndexStep, startProbability, endProbability, probabilityStep);
        }
        catch (Exception)
        {
            m_Args = [];
        }
    }

    public override ValidationResult Validate()
    {
        // Without entries there is no probability to draw with.
        if (m_Args.Length == 0)
        {
            return new ValidationResult(false, null);
        }
        int level = (LevelManager.Singleton ?? throw new InvalidOperationException("There is no level manager.")).LevelIndex;
        LevelProbabilityValidationArgs chosen = m_Args[^1];
        for (int i = 0; i < m_Args.Length - 1; i++)
        {
            if (m_Args[i].MinLevelIndex <= level && level < m_Args[i + 1].MinLevelIndex)
            {
                chosen = m_Args[i];
                break;
            }
        }
        bool isValid;
        try
        {
            isValid = Quenta.Module.Random.RandomByProbability(s_Answers, [chosen.TrueProbability, 100 - chosen.TrueProbability]);
        }
        catch (Exception)
        {
            isValid = false;
        }
        return new ValidationResult(isValid, null);
    }

    private static LevelProbabilityValidationArgs[] CreateArgs(int startLevelIndex, int levelIndexStep, int startProbability, int endProbability, int probabilityStep)
    {
        int difference = checked(endProbability - startProbability);
        int count;
        if (probabilityStep == 0)
        {
            count = difference == 0 ? 1 : 0;
        }
        else if (difference % probabilityStep != 0)
        {
            count = 0;
        }
        else
        {
            count = checked(difference / probabilityStep + 1);
        }
        var args = new LevelProbabilityValidationArgs[count];
        for (int i = 0; i < count; i++)
        {
            args[i] = new LevelProbabilityValidationArgs(
                checked(startLevelIndex + i * levelIndexStep),
                checked(startProbability + i * probabilityStep));
        }
        return args;
    }
}
