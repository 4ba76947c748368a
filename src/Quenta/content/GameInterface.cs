using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;
using Quenta.SDK;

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
        Transform content = SafeArea(canvasObject.Transform, "Content");

        Text score = Label(content, "Score", "0", 110f, new Vector2(0.5f, 1f), new Vector2(0f, -150f), ScoreColor);
        score.GameObject.AddComponent<PlayingScorePanelBehaviour>().ScoreText = score;

        BuildLevel(content);

        GameObject hint = Label(content, "Hint", HintText, 44f, new Vector2(0.5f, 0f), new Vector2(0f, 220f), sr_CaptionColor).GameObject;
        hint.AddComponent<ObjectActivator>().GameStates = [GameState.Ready];

        BuildOverPanel(canvasObject.Transform, view);
        BuildMuteButton(content, canvasObject.AddComponent<GameSounds>());
        BuildPausePanel(canvasObject.Transform);
        return canvasObject;
    }

    /// <summary>A small button at the top right that turns the sound on and off.</summary>
    private static void BuildMuteButton(Transform parent, GameSounds sounds)
    {
        var buttonObject = new GameObject("Mute");
        buttonObject.Transform.SetParent(parent, worldPositionStays: false);
        RectTransform box = RectTransform.Of(buttonObject);
        box.AnchorMin = box.AnchorMax = new Vector2(1f, 1f);
        box.AnchoredPosition = new Vector2(-140f, -110f);
        box.SizeDelta = new Vector2(220f, 90f);
        buttonObject.AddComponent<Image>().Color = sr_CardColor;
        buttonObject.AddComponent<Button>().OnClick += sounds.ToggleMute;
        sounds.MuteCaption = Label(buttonObject.Transform, "Caption", GameSounds.SoundOnText, 34f, new Vector2(0.5f, 0.5f), Vector2.Zero, sr_CaptionColor);
    }

    /// <summary>The pause panel over everything: a dim backdrop that takes every press, a card, Resume and Quit.</summary>
    private static void BuildPausePanel(Transform canvas)
    {
        GameObject backdropObject = FullScreen(canvas, "Pause panel");
        backdropObject.AddComponent<Image>().Color = sr_BackdropColor.WithAlpha(c_BackdropAlpha);
        Transform panel = SafeArea(backdropObject.Transform, "Pause content");
        Vector2 middle = new(0.5f, 0.5f);
        var card = new GameObject("Card");
        card.Transform.SetParent(panel, worldPositionStays: false);
        RectTransform cardBox = RectTransform.Of(card);
        cardBox.SizeDelta = new Vector2(640f, 620f);
        Image cardImage = card.AddComponent<Image>();
        cardImage.Color = sr_CardColor;
        cardImage.RaycastTarget = false;
        Label(panel, "Paused", "<b>" + PausedText + "</b>", 90f, middle, new Vector2(0f, 190f), sr_AccentColor);
        PauseMenu menu = canvas.GameObject.AddComponent<PauseMenu>();
        menu.Panel = backdropObject;
        TextButton(panel, "Resume", new Vector2(0f, 20f), sr_AccentColor).OnClick += menu.Resume;
        TextButton(panel, "Quit", new Vector2(0f, -170f), sr_CaptionColor).OnClick += menu.Quit;
        backdropObject.SetActive(false);
    }

    private static Button TextButton(Transform parent, string name, Vector2 position, Color color)
    {
        var buttonObject = new GameObject(name);
        buttonObject.Transform.SetParent(parent, worldPositionStays: false);
        RectTransform box = RectTransform.Of(buttonObject);
        box.AnchoredPosition = position;
        box.SizeDelta = new Vector2(460f, 130f);
        buttonObject.AddComponent<Image>().Color = color;
        Button button = buttonObject.AddComponent<Button>();
        Label(buttonObject.Transform, "Caption", "<b>" + name + "</b>", 54f, new Vector2(0.5f, 0.5f), Vector2.Zero, sr_BackdropColor);
        return button;
    }

    /// <summary>The level in the top left corner, refreshed each time a round gets ready; in procedural play, the area reached.</summary>
    private static void BuildLevel(Transform parent)
    {
        var level = new GameObject("Level");
        level.Transform.SetParent(parent, worldPositionStays: false);
        RectTransform box = RectTransform.Of(level);
        box.AnchorMin = box.AnchorMax = new Vector2(0f, 1f);
        box.AnchoredPosition = new Vector2(130f, -130f);
        box.SizeDelta = new Vector2(200f, 160f);
        Text caption = Label(level.Transform, "Level caption", "level", 36f, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), sr_CaptionColor);
        Text number = Label(level.Transform, "Level number", "1", 64f, new Vector2(0.5f, 0.5f), new Vector2(0f, -25f), sr_AccentColor);
        number.GameObject.AddComponent<LevelTextBehaviour>().LevelText = number;
        ReachedAreaLabel reached = level.AddComponent<ReachedAreaLabel>();
        reached.Caption = caption;
        reached.Number = number;
        level.AddComponent<ObjectActivator>().GameStates = [GameState.Ready, GameState.Playing];
    }

    /// <summary>The result of a lost round over a backdrop that fades in over the whole screen.</summary>
    private static void BuildOverPanel(Transform canvas, View view)
    {
        GameObject backdropObject = FullScreen(canvas, "Over panel");
        Image backdrop = backdropObject.AddComponent<Image>();
        backdrop.Color = sr_BackdropColor.WithAlpha(c_BackdropAlpha);
        backdropObject.AddComponent<AccomplishedPlanel>().Image = backdrop;
        backdropObject.AddComponent<ObjectActivator>().GameStates = [GameState.Over];
        Transform panel = SafeArea(backdropObject.Transform, "Over content");
        Vector2 middle = new(0.5f, 0.5f);
        // One card under the numbers and the button keeps them legible over the busy field behind the backdrop,
        // with no gap between them for the area built at the missed shot to show through.
        var card = new GameObject("Card");
        card.Transform.SetParent(panel, worldPositionStays: false);
        RectTransform cardBox = RectTransform.Of(card);
        cardBox.AnchoredPosition = new Vector2(0f, 80f);
        cardBox.SizeDelta = new Vector2(640f, 760f);
        Image cardImage = card.AddComponent<Image>();
        cardImage.Color = sr_CardColor;
        cardImage.RaycastTarget = false;
        Label(panel, "Missed", "<b>Missed!</b>", 96f, middle, new Vector2(0f, 330f), sr_MissedColor);

        Label(panel, "Score caption", "score", 40f, middle, new Vector2(0f, 200f), sr_CaptionColor);
        Text roundScore = Label(panel, "Round score", "0", 80f, middle, new Vector2(0f, 130f), ScoreColor);
        roundScore.GameObject.AddComponent<AccomplishedScorePanelBehaviour>().ScoreText = roundScore;
        // Stars still in flight when the round is lost land after the panel shows; both numbers follow them.
        Score.Singleton.AddScoreText(roundScore);

        var best = new GameObject("Best");
        best.Transform.SetParent(panel, worldPositionStays: false);
        RectTransform bestBox = RectTransform.Of(best);
        bestBox.AnchoredPosition = new Vector2(0f, -10f);
        bestBox.SizeDelta = new Vector2(400f, 160f);
        GameObject bestCaption = Label(best.Transform, "Best caption", "best", 40f, middle, new Vector2(0f, 40f), sr_CaptionColor).GameObject;
        GameObject newBest = Label(best.Transform, "New best", "<b>" + NewBestText + "</b>", 48f, middle, new Vector2(0f, 40f), sr_AccentColor).GameObject;
        newBest.SetActive(false);
        Text bestScore = Label(best.Transform, "Best score", "0", 64f, middle, new Vector2(0f, -25f), ScoreColor);
        BestScore bestPanel = best.AddComponent<BestScore>();
        bestPanel.BestScoreText = bestScore;
        bestPanel.NewBestLabel = newBest;
        bestPanel.Caption = bestCaption;
        Score.Singleton.AddBestScoreText(bestScore);

        var buttonObject = new GameObject("Restart");
        buttonObject.Transform.SetParent(panel, worldPositionStays: false);
        RectTransform buttonBox = RectTransform.Of(buttonObject);
        buttonBox.AnchoredPosition = new Vector2(0f, -220f);
        buttonBox.SizeDelta = new Vector2(460f, 130f);
        buttonObject.AddComponent<Image>().Color = sr_AccentColor;
        buttonObject.AddComponent<Button>().AddBinding(view, nameof(View.BtnRestart_Click));
        Label(buttonObject.Transform, "Caption", "<b>Restart</b>", 54f, middle, Vector2.Zero, sr_BackdropColor);
    }

    /// <summary>A full-screen child whose box keeps to the screen's safe area, clear of notches.</summary>
    private static Transform SafeArea(Transform fullScreenParent, string name)
    {
        GameObject area = FullScreen(fullScreenParent, name);
        area.AddComponent<SafeAreaPanel>();
        return area.Transform;
    }

    private static GameObject FullScreen(Transform parent, string name)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        RectTransform fill = RectTransform.Of(gameObject);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        return gameObject;
    }

    private static Text Label(Transform parent, string name, string value, float size, Vector2 anchor, Vector2 position, Color color)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        RectTransform rect = RectTransform.Of(gameObject);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(1000f, size * 1.6f);
        Text text = gameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = BoxAlignment.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
