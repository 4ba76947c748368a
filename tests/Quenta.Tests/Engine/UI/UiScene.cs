using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;

namespace Quenta.Tests.Engine.UI;

/// <summary>Small interface trees for the tests: a canvas and boxes placed in it.</summary>
internal static class UiScene
{
    public static HeadlessHost StartHost(int width = 540, int height = 960)
        => HeadlessHost.StartNew(new HostOptions { LogToConsole = false, ScreenWidth = width, ScreenHeight = height });

    /// <summary>A canvas scaled to the 1080 x 1920 reference, or unscaled (one unit per pixel) without a match.</summary>
    public static Canvas CreateCanvas(float? match = null, int sortingOrder = 0)
    {
        var gameObject = new GameObject("canvas");
        Canvas canvas = gameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (match is float value)
        {
            gameObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = value;
        }
        return canvas;
    }

    /// <summary>A box with centred anchors and pivot, so <paramref name="position"/> is its centre's offset from the parent's.</summary>
    public static RectTransform CreateBox(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        RectTransform box = RectTransform.Of(gameObject);
        box.AnchoredPosition = position;
        box.SizeDelta = size;
        return box;
    }

    public static T Add<T>(RectTransform box) where T : Component, new() => box.GameObject.AddComponent<T>();
}
