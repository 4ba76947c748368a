using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;
using Quenta.SDK;
using Layout = Quenta.Content.GameInterfaceLayout;

namespace Quenta.Content;

/// <summary>
/// The interface kept across level loads, inside the screen's safe area: the score at the top, the level
/// at the top left while a round is on, a hint while the round is ready, and the panel shown in <c>Over</c>
/// — the round's score, the best score, which shakes when the round set it, and the restart button bound
/// to <see cref="View.BtnRestart_Click"/> — over a backdrop that fades in across the whole screen.
/// </summary>
public static class GameInterface
{
    public const string HintText = "Drag to aim, release to shoot";

    public const string NewBestText = "New best!";

    public const string PausedText = "Paused";

    public static readonly Color ScoreColor = Color.FromHex("#FFD84D");

    private static readonly Color sr_CaptionColor = Color.FromHex("#A9B4FF");
    private static readonly Color sr_AccentColor = Color.FromHex("#4DE1FF");
    private static readonly Color sr_BackdropColor = Color.FromHex("#0B1026");
    private static readonly Color sr_MissedColor = Color.FromHex("#FF4F7B");
    private static readonly Color sr_CardColor = Color.FromHex("#161D45");

    // Dense enough that the area built at the missed shot does not show between the card and the button.
    private const float c_BackdropAlpha = 0.9f;

    public static GameObject Build(View view)
    {
        GameObject canvasObject = PortraitCanvas.Create("Game canvas");
        EngineObject.KeepAcrossLoads(canvasObject);
        Transform content = Widgets.SafeArea(canvasObject.Transform, "Content");

        Text score = Widgets.Label(content, "Score", "0", size: Layout.cScoreSize, anchor: Anchors.Top,
            position: Layout.ScorePosition, color: ScoreColor);
        score.GameObject.AddComponent<PlayingScorePanelBehaviour>().ScoreText = score;

        BuildLevel(content);

        GameObject hint = Widgets.Label(content, "Hint", HintText, size: Layout.cHintSize, anchor: Anchors.Bottom,
            position: Layout.HintPosition, color: sr_CaptionColor).GameObject;
        hint.AddComponent<ObjectActivator>().GameStates = [GameState.Ready];

        BuildOverPanel(canvasObject.Transform, view);
        BuildMuteButton(content, canvasObject.AddComponent<GameSounds>());
        BuildPausePanel(canvasObject.Transform);
        return canvasObject;
    }

    /// <summary>A small button at the top right that turns the sound on and off.</summary>
    private static void BuildMuteButton(Transform parent, GameSounds sounds)
    {
        Button button = Widgets.Button(parent, "Mute", sr_CardColor, anchor: Anchors.TopRight, size: Layout.MuteBox,
            position: Layout.MutePosition);
        button.OnClick += sounds.ToggleMute;
        sounds.MuteCaption = Widgets.Label(button.Transform, "Caption", GameSounds.SoundOnText, size: Layout.cMuteCaptionSize,
            anchor: Anchors.Middle, position: Vector2.Zero, color: sr_CaptionColor);
    }

    /// <summary>The pause panel over everything: a dim backdrop that takes every press, a card, Resume and Quit.</summary>
    private static void BuildPausePanel(Transform canvas)
    {
        GameObject backdropObject = Widgets.Filling(canvas, "Pause panel");
        backdropObject.AddComponent<Image>().Color = sr_BackdropColor.WithAlpha(c_BackdropAlpha);
        Transform panel = Widgets.SafeArea(backdropObject.Transform, "Pause content");
        Widgets.Card(panel, "Card", sr_CardColor, size: Layout.PauseCardBox);
        Widgets.Label(panel, "Paused", "<b>" + PausedText + "</b>", size: Layout.cPausedSize, anchor: Anchors.Middle,
            position: Layout.PausedPosition, color: sr_AccentColor);
        PauseMenu menu = canvas.GameObject.AddComponent<PauseMenu>();
        menu.Panel = backdropObject;
        TextButton(panel, "Resume", Layout.ResumePosition, sr_AccentColor).OnClick += menu.Resume;
        TextButton(panel, "Quit", Layout.QuitPosition, sr_CaptionColor).OnClick += menu.Quit;
        backdropObject.SetActive(false);
    }

    /// <summary>A panel's button captioned with its own name in bold.</summary>
    private static Button TextButton(Transform parent, string name, Vector2 position, Color color)
    {
        Button button = Widgets.Button(parent, name, color, anchor: Anchors.Middle, size: Layout.TextButtonBox, position: position);
        Widgets.Label(button.Transform, "Caption", "<b>" + name + "</b>", size: Layout.cTextButtonCaptionSize, anchor: Anchors.Middle,
            position: Vector2.Zero, color: sr_BackdropColor);
        return button;
    }

    /// <summary>The level in the top left corner, refreshed each time a round gets ready; in procedural play, the area reached.</summary>
    private static void BuildLevel(Transform parent)
    {
        GameObject level = Widgets.Box(parent, "Level", anchor: Anchors.TopLeft, size: Layout.LevelBox, position: Layout.LevelPosition);
        Text caption = Widgets.Label(level.Transform, "Level caption", "level", size: Layout.cLevelCaptionSize, anchor: Anchors.Middle,
            position: Layout.LevelCaptionPosition, color: sr_CaptionColor);
        Text number = Widgets.Label(level.Transform, "Level number", "1", size: Layout.cLevelNumberSize, anchor: Anchors.Middle,
            position: Layout.LevelNumberPosition, color: sr_AccentColor);
        number.GameObject.AddComponent<LevelTextBehaviour>().LevelText = number;
        ReachedAreaLabel reached = level.AddComponent<ReachedAreaLabel>();
        reached.Caption = caption;
        reached.Number = number;
        level.AddComponent<ObjectActivator>().GameStates = [GameState.Ready, GameState.Playing];
    }

    /// <summary>The result of a lost round over a backdrop that fades in over the whole screen.</summary>
    private static void BuildOverPanel(Transform canvas, View view)
    {
        GameObject backdropObject = Widgets.Filling(canvas, "Over panel");
        Image backdrop = backdropObject.AddComponent<Image>();
        backdrop.Color = sr_BackdropColor.WithAlpha(c_BackdropAlpha);
        backdropObject.AddComponent<AccomplishedPlanel>().Image = backdrop;
        backdropObject.AddComponent<ObjectActivator>().GameStates = [GameState.Over];
        Transform panel = Widgets.SafeArea(backdropObject.Transform, "Over content");
        // One card under the numbers and the button keeps them legible over the busy field behind the backdrop,
        // with no gap between them for the area built at the missed shot to show through.
        Widgets.Card(panel, "Card", sr_CardColor, size: Layout.OverCardBox, position: Layout.OverCardPosition);
        Widgets.Label(panel, "Missed", "<b>Missed!</b>", size: Layout.cMissedSize, anchor: Anchors.Middle,
            position: Layout.MissedPosition, color: sr_MissedColor);

        Widgets.Label(panel, "Score caption", "score", size: Layout.cCaptionSize, anchor: Anchors.Middle,
            position: Layout.ScoreCaptionPosition, color: sr_CaptionColor);
        Text roundScore = Widgets.Label(panel, "Round score", "0", size: Layout.cRoundScoreSize, anchor: Anchors.Middle,
            position: Layout.RoundScorePosition, color: ScoreColor);
        roundScore.GameObject.AddComponent<AccomplishedScorePanelBehaviour>().ScoreText = roundScore;
        // Stars still in flight when the round is lost land after the panel shows; both numbers follow them.
        Score.Singleton.AddScoreText(roundScore);

        GameObject best = Widgets.Box(panel, "Best", anchor: Anchors.Middle, size: Layout.BestBox, position: Layout.BestPosition);
        GameObject bestCaption = Widgets.Label(best.Transform, "Best caption", "best", size: Layout.cCaptionSize, anchor: Anchors.Middle,
            position: Layout.BestCaptionPosition, color: sr_CaptionColor).GameObject;
        GameObject newBest = Widgets.Label(best.Transform, "New best", "<b>" + NewBestText + "</b>", size: Layout.cNewBestSize,
            anchor: Anchors.Middle, position: Layout.BestCaptionPosition, color: sr_AccentColor).GameObject;
        newBest.SetActive(false);
        Text bestScore = Widgets.Label(best.Transform, "Best score", "0", size: Layout.cBestScoreSize, anchor: Anchors.Middle,
            position: Layout.BestScorePosition, color: ScoreColor);
        BestScore bestPanel = best.AddComponent<BestScore>();
        bestPanel.BestScoreText = bestScore;
        bestPanel.NewBestLabel = newBest;
        bestPanel.Caption = bestCaption;
        Score.Singleton.AddBestScoreText(bestScore);

        TextButton(panel, "Restart", Layout.RestartPosition, sr_AccentColor).AddBinding(view, nameof(View.BtnRestart_Click));
    }
}
