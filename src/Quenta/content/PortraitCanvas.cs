using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.UI;

namespace Quenta.Content;

/// <summary>
/// The scenes' overlay canvas: laid out for 1080 × 1920 and scaled so that whole layout fits the
/// screen, so nothing is cut off on a narrow screen nor runs over the world on a wide one.
/// </summary>
public static class PortraitCanvas
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public static GameObject Create(string name)
    {
        var canvasObject = new GameObject(name);
        canvasObject.AddComponent<Canvas>();
        Configure(canvasObject.AddComponent<CanvasScaler>());
        return canvasObject;
    }

    public static void Configure(CanvasScaler scaler)
    {
        scaler.ScaleMode = CanvasScaleMode.ShrinkToFit;
        scaler.ReferenceResolution = ReferenceResolution;
    }
}
