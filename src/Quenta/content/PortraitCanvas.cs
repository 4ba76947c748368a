using Quenta.Engine;
using Quenta.Engine.UI;

namespace Quenta.Content;

/// <summary>The scenes' overlay canvas: laid out for 1080 × 1920 and scaled halfway between the screen's width and height.</summary>
public static class PortraitCanvas
{
    public const float cMatchWidthOrHeight = 0.5f;

    public static GameObject Create(string name)
    {
        var canvasObject = new GameObject(name);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = cMatchWidthOrHeight;
        return canvasObject;
    }
}
