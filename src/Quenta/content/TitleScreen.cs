using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;

namespace Quenta.Content;

/// <summary>
/// The interface of "Main" while the round itself is not in the build yet: the game's name on a dark
/// backdrop and a pointer to the renderer showcase, so a window run never shows a blank screen.
/// </summary>
public static class TitleScreen
{
    public const string Title = "<b>Arrow</b>";

    public const string Hint = "The round is on its way.\nMeanwhile: --scene showcase";

    public static GameObject Build()
    {
        var canvasObject = new GameObject("Title canvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = -100;
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        EngineObject.KeepAcrossLoads(canvasObject);

        var backdrop = new GameObject("Backdrop");
        backdrop.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        RectTransform fill = RectTransform.Of(backdrop);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        Image image = backdrop.AddComponent<Image>();
        image.Color = Color.FromHex("#0B1026");
        image.RaycastTarget = false;

        AddLabel(canvasObject.Transform, "Title", Title, 150f, new Vector2(0f, 120f), Color.FromHex("#FFD23D"));
        AddLabel(canvasObject.Transform, "Hint", Hint, 44f, new Vector2(0f, -60f), Color.FromHex("#A9B4FF"));
        return canvasObject;
    }

    private static void AddLabel(Transform parent, string name, string value, float size, Vector2 position, Color color)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        RectTransform box = RectTransform.Of(gameObject);
        box.AnchoredPosition = position;
        box.SizeDelta = new Vector2(1000f, size * 3f);
        Text text = gameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = BoxAlignment.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
    }
}
