namespace Quenta.Game;

/// <summary>The kinds of goal an area can carry.</summary>
public enum GoalType
{
    RotationAi = 0,
    MovementAi = 1,
    ScaleAi = 2,
    ConcentricStars = 3,
}
