using System;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>Builds the game's templates once per run and hands them to the registry.</summary>
public static class GameTemplates
{
    private static readonly ParticlePreset sr_Confetti = new()
    {
        Duration = 1.2f,
        BurstCount = 90,
        ShapeRadius = 0.4f,
        StartSpeed = new MinMax(1f, 2.6f),
        StartLifetime = new MinMax(0.6f, 1.1f),
        StartSize = new MinMax(0.03f, 0.075f),
        StartColor = new MinMaxColor(Color.FromHex("#FFD84D"), Color.FromHex("#FF5FA2")),
        GravityModifier = 0.3f,
        EndColor = Color.White.WithAlpha(0f),
        EndSize = 0.3f,
        // One burst a showing, so the burst's count is all the room it can fill.
        MaxParticles = 90,
        MaterialName = "Confetti",
    };

    private static Material[]? s_StarMaterials;
    private static Star[]? s_Stars;
    private static StarContainer? s_StarContainer;
    private static GameObject[]? s_ModelDigits;
    private static ParticleSystemDestruct? s_AllCollectedParticle;

    static GameTemplates()
    {
        RunStatics.Register(static () =>
        {
            s_StarMaterials = null;
            s_Stars = null;
            s_StarContainer = null;
            s_ModelDigits = null;
            s_AllCollectedParticle = null;
        });
    }

    /// <summary>Adds the registry to <paramref name="holder"/> and fills it.</summary>
    public static AssetTree AddTo(GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        AssetTree tree = holder.AddComponent<AssetTree>();
        Configure(tree);
        return tree;
    }

    /// <summary>Fills the registry with this run's star, digit and effect templates (made on the first call), the polygon, goal and flagpole templates.</summary>
    public static void Configure(AssetTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        s_StarMaterials ??= StarContent.CreateMaterials();
        s_Stars ??= StarContent.CreateStars(s_StarMaterials[0]);
        s_StarContainer ??= StarContent.CreateContainer();
        s_ModelDigits ??= DigitTemplates.Create();
        s_AllCollectedParticle ??= CreateAllCollectedParticle();
        tree.StarMaterials = s_StarMaterials;
        tree.StarTemplates = s_Stars;
        tree.StarContainerTemplate = s_StarContainer;
        tree.ModelDigits = s_ModelDigits;
        tree.AllCollectedParticleTemplate = s_AllCollectedParticle;
        PolygonTemplates.Configure(tree);
        AreaTemplates.Configure(tree);
        GoalTemplates.Configure(tree);
        FlagpoleTemplates.Configure(tree);
    }

    /// <summary>
    /// A one-off confetti burst in the star colours that removes itself when it has played. It goes off at a
    /// passed area, a few units from the camera, so the flakes are kept small and slow.
    /// </summary>
    private static ParticleSystemDestruct CreateAllCollectedParticle()
    {
        GameObject template = GameObject.CreateTemplate("AllCollectedParticle");
        sr_Confetti.AddTo(template);
        ParticleSystemDestruct destruct = template.AddComponent<ParticleSystemDestruct>();
        destruct.OnlyDeactivate = false;
        return destruct;
    }
}
