using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// "Ads": the chain of circle areas under the camera rig, with a button per format of the ad network in
/// test mode. Each button shows its placement's ad; a line at the top tells what the placements reported.
/// </summary>
public static class AdsScene
{
    public const string Name = "Ads";

    public static readonly string[] ButtonNames = ["Interstitial", "Rewarded", "App open", "Banner"];

    /// <summary>Where the buttons sit, as anchors on the screen: two rows of two.</summary>
    public static readonly Vector2[] ButtonAnchors = [new(0.28f, 0.36f), new(0.72f, 0.36f), new(0.28f, 0.24f), new(0.72f, 0.24f)];

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private const float c_TextSize = 52f;
    private static readonly Vector2 sr_StatusBox = new(1000f, 100f);
    private static readonly Vector2 sr_ButtonBox = new(420f, 150f);

    private static void Build(Scene scene)
    {
        GameTemplates.AddTo(new GameObject(nameof(AssetTree)));
        // The goals and the analytics read the level; this scene plays no levels, so it keeps the first.
        new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        new GameObject(nameof(Quenta.Game.Environment)).AddComponent<Quenta.Game.Environment>();
        CameraBehaviour rig = AreaTemplates.CreateCameraRig(new GameObject("Anchor").Transform, 0f);
        Camera camera = rig.GetComponent<Camera>()!;
        camera.ClearFlags = CameraClearFlags.Gradient;
        camera.BackgroundColor = LevelOneScene.BackgroundBottom;
        camera.BackgroundTopColor = LevelOneScene.BackgroundTop;
        new GameObject(nameof(CircleAreas)).AddComponent<CircleAreas>();

        GameObject canvasObject = PortraitCanvas.Create("Canvas");
        AdsDemo demo = canvasObject.AddComponent<AdsDemo>();
        demo.Status = AddLabel(canvasObject.Transform, "Status", new Vector2(0.5f, 0.9f), "Loading test ads");
        for (int i = 0; i < ButtonNames.Length; i++)
        {
            string format = ButtonNames[i];
            AddButton(canvasObject.Transform, ButtonNames[i], ButtonAnchors[i]).OnClick += () => demo.ShowAd(format);
        }
    }

    private static Text AddLabel(Transform parent, string name, Vector2 anchor, string value)
        => Widgets.Label(parent, name, value, size: c_TextSize, anchor: anchor, box: sr_StatusBox);

    private static Button AddButton(Transform parent, string name, Vector2 anchor)
    {
        Button button = Widgets.Button(parent, name, Color.FromHex("#4DE1FF"), anchor: anchor, size: sr_ButtonBox);
        Text caption = AddLabel(button.Transform, name + " caption", Anchors.Middle, name);
        RectTransform.Of(caption.GameObject).SizeDelta = sr_ButtonBox;
        caption.Color = Color.FromHex("#10223A");
        return button;
    }
}
