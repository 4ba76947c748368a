using Quenta.Business.Ads;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// "Main", build index 0: the entry flow, the level manager (procedural over "Main" and "Level_1"), the
/// game's registry and the interface that live across level loads (score, hint, the Over panel,
/// and the banner stop with the ad configuration), the privacy flow with its button, and the ads canvas.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        new GameObject(nameof(EntryGameStateFlow)).AddComponent<EntryGameStateFlow>();
        new GameObject(nameof(LevelManager)).AddComponent<LevelManager>()._LevelMode = LevelMode.Procedural;
        View view = new GameObject(nameof(View)).AddComponent<View>();
        GameTemplates.AddTo(new GameObject(nameof(AssetTree)));
        GameObject gameCanvas = GameInterface.Build(view);
        UIBannerStop bannerStop = AdsInterface.Build();
        PrivacyInterface.Build(gameCanvas.Transform.Find("Content")!, bannerStop);
        bannerStop.Transform.Parent!.GameObject.AddComponent<AdsCanvas>();
    }
}
