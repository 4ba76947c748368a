using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;

namespace Quenta.Content;

/// <summary>
/// The interface kept across level loads: the score at the top, a hint while the round is ready, and the
/// panel shown in <c>Over</c> with the best score and the restart button bound to <see cref="View.BtnRestart_Click"/>.
/// </summary>
public static class GameInterface
{
    public const string HintText = "Drag to aim, release to shoot";

    public static readonly Color ScoreColor = Color.FromHex("#FFD84D");

    public static GameObject Build(View view)
    {
        var canvasObject = new GameObject("Game canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        EngineObject.KeepAcrossLoads(canvasObject);
        Transform canvas = canvasObject.Transform;

        Text score = Label(canvas, "Score", "0", 110f, new Vector2(0.5f, 1f), new Vector2(0f, -150f), ScoreColor);
        Score.Singleton.AddScoreText(score);

        GameObject hint = Label(canvas, "Hint", HintText, 44f, new Vector2(0.5f, 0f), new Vector2(0f, 220f), Color.FromHex("#A9B4FF")).GameObject;
        hint.AddComponent<ObjectActivator>().GameStates = [GameState.Ready];

        var panel = new GameObject("Over panel");
        panel.Transform.SetParent(canvas, worldPositionStays: false);
        RectTransform fill = RectTransform.Of(panel);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        panel.AddComponent<Image>().Color = Color.FromHex("#0B1026").WithAlpha(0.72f);
        panel.AddComponent<ObjectActivator>().GameStates = [GameState.Over];
        Label(panel.Transform, "Missed", "<b>Missed!</b>", 96f, new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), Color.FromHex("#FF4F7B"));
        Text best = Label(panel.Transform, "Best", Score.Singleton.Best.ToString(System.Globalization.CultureInfo.InvariantCulture),
            64f, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), ScoreColor);
        Score.Singleton.AddBestScoreText(best);
        Label(panel.Transform, "Best caption", "best", 40f, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), Color.FromHex("#A9B4FF"));

        var buttonObject = new GameObject("Restart");
        buttonObject.Transform.SetParent(panel.Transform, worldPositionStays: false);
        RectTransform box = RectTransform.Of(buttonObject);
        box.AnchoredPosition = new Vector2(0f, -140f);
        box.SizeDelta = new Vector2(460f, 130f);
        buttonObject.AddComponent<Image>().Color = Color.FromHex("#4DE1FF");
        buttonObject.AddComponent<Button>().AddBinding(view, nameof(View.BtnRestart_Click));
        Label(buttonObject.Transform, "Caption", "<b>Restart</b>", 54f, new Vector2(0.5f, 0.5f), Vector2.Zero, Color.FromHex("#0B1026"));
        return canvasObject;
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
