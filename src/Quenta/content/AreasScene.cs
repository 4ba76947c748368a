using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// "Areas": the chain of circle areas under the camera rig. "Next" makes the next area and moves on to it
/// as a hit would, so the camera glides there; "Miss" makes an area as a shot does and judges a landing
/// outside every goal, so the working area stays and the round is lost. One missed shot waits at a time:
/// a run of misses would otherwise let the queue retire the working area itself, which the game never does
/// because a lost round shoots no more.
/// </summary>
public static class AreasScene
{
    public const string Name = "Areas";

    public const string NextButtonName = "Next";

    public const string MissButtonName = "Miss";

    // A landing point outside every area.
    private static readonly Vector3 sr_MissPoint = new(1000f, 1000f, 0f);

    private static readonly Vector2 sr_ButtonBox = new(360f, 120f);
    private const float c_CaptionSize = 56f;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        GameTemplates.AddTo(new GameObject(nameof(AssetTree)));
        // The goals and the analytics read the level; this scene plays no levels, so it keeps the first.
        new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        new GameObject(nameof(Quenta.Game.Environment)).AddComponent<Quenta.Game.Environment>();
        // Member 0 is left out, so the view follows the working area alone.
        CameraBehaviour rig = AreaTemplates.CreateCameraRig(new GameObject("Anchor").Transform, 0f);
        Camera camera = rig.GetComponent<Camera>()!;
        camera.ClearFlags = CameraClearFlags.Gradient;
        camera.BackgroundColor = LevelOneScene.BackgroundBottom;
        camera.BackgroundTopColor = LevelOneScene.BackgroundTop;
        GameObject chain = new(nameof(CircleAreas));
        chain.AddComponent<CircleAreas>();
        chain.AddComponent<AreasKeys>();
        AddInterface();
    }

    internal static void Next()
    {
        if (CircleAreas.Instance is CircleAreas areas)
        {
            // After a miss the area made at that shot already waits ahead; a second one would share its depth and number.
            if (areas.CreatedArea == areas.Working)
            {
                areas.CreateCircleArea();
            }
            areas.UpdateWorkingArea();
            areas.ChangeCameraTarget();
        }
    }

    internal static void Miss()
    {
        if (CircleAreas.Instance is CircleAreas areas && areas.CreatedArea == areas.Working)
        {
            areas.CreateCircleArea();
            var arrow = new GameObject("Missed arrow");
            arrow.Transform.Position = sr_MissPoint;
            areas.HandArrowArrived(arrow.Transform);
            EngineObject.Destroy(arrow);
        }
    }

    private static void AddInterface()
    {
        GameObject canvasObject = PortraitCanvas.Create("Canvas");
        AddButton(canvasObject.Transform, NextButtonName, new Vector2(0.3f, 0.06f), Color.FromHex("#4DE1FF")).OnClick += Next;
        AddButton(canvasObject.Transform, MissButtonName, new Vector2(0.7f, 0.06f), Color.FromHex("#FF4F7B")).OnClick += Miss;
    }

    private static Button AddButton(Transform parent, string name, Vector2 anchor, Color color)
    {
        Button button = Widgets.Button(parent, name, color, anchor: anchor, size: sr_ButtonBox);
        Widgets.AddText(Widgets.Filling(button.Transform, name + " caption"), name, size: c_CaptionSize);
        return button;
    }
}
