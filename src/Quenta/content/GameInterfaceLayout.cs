using System.Numerics;

namespace Quenta.Content;

/// <summary>
/// Where the kept interface's elements sit and how big they are, in canvas units of the 1080 × 1920
/// layout inside the safe area: each position is of a box's centre from the point it is pinned to.
/// </summary>
public static class GameInterfaceLayout
{
    // Along the top, inside the band the level camera leaves to the interface (PlayLayout.cTopBand).
    public static readonly Vector2 ScorePosition = new(0f, -150f);
    public const float cScoreSize = 110f;

    public static readonly Vector2 LevelPosition = new(130f, -130f);
    public static readonly Vector2 LevelBox = new(200f, 160f);
    public static readonly Vector2 LevelCaptionPosition = new(0f, 40f);
    public const float cLevelCaptionSize = 36f;
    public static readonly Vector2 LevelNumberPosition = new(0f, -25f);
    public const float cLevelNumberSize = 64f;

    public static readonly Vector2 MutePosition = new(-140f, -110f);
    public static readonly Vector2 MuteBox = new(220f, 90f);
    public const float cMuteCaptionSize = 34f;

    // Along the bottom, under the goal icons.
    public static readonly Vector2 HintPosition = new(0f, 220f);
    public const float cHintSize = 44f;

    // The Over panel, from the top of its card down, placed from the middle of the screen.
    public static readonly Vector2 OverCardPosition = new(0f, 80f);
    public static readonly Vector2 OverCardBox = new(640f, 760f);
    public static readonly Vector2 MissedPosition = new(0f, 330f);
    public const float cMissedSize = 96f;
    public static readonly Vector2 ScoreCaptionPosition = new(0f, 200f);
    public const float cCaptionSize = 40f;
    public static readonly Vector2 RoundScorePosition = new(0f, 130f);
    public const float cRoundScoreSize = 80f;
    public static readonly Vector2 BestPosition = new(0f, -10f);
    public static readonly Vector2 BestBox = new(400f, 160f);
    // Inside the best group "New best!" takes the caption's place, above the number.
    public static readonly Vector2 BestCaptionPosition = new(0f, 40f);
    public const float cNewBestSize = 48f;
    public static readonly Vector2 BestScorePosition = new(0f, -25f);
    public const float cBestScoreSize = 64f;
    public static readonly Vector2 RestartPosition = new(0f, -220f);

    // The pause panel, placed from the middle of the screen.
    public static readonly Vector2 PauseCardBox = new(640f, 620f);
    public static readonly Vector2 PausedPosition = new(0f, 190f);
    public const float cPausedSize = 90f;
    public static readonly Vector2 ResumePosition = new(0f, 20f);
    public static readonly Vector2 QuitPosition = new(0f, -170f);

    // The panels' text buttons.
    public static readonly Vector2 TextButtonBox = new(460f, 130f);
    public const float cTextButtonCaptionSize = 54f;
}
