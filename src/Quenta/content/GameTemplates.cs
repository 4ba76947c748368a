using System;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>Builds the game's templates once per run and hands them to the registry.</summary>
public static class GameTemplates
{
    private const string c_ConfettiFrom = "#FFD84D";
    private const string c_ConfettiTo = "#FF5FA2";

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
        ParticleSystem particles = template.AddComponent<ParticleSystem>();
        particles.Duration = 1.2f;
        particles.Loop = false;
        particles.PlayOnAwake = true;
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, 90));
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 0.4f;
        particles.StartSpeed = new MinMax(1f, 2.6f);
        particles.StartLifetime = new MinMax(0.6f, 1.1f);
        particles.StartSize = new MinMax(0.03f, 0.075f);
        particles.StartColor = new MinMaxColor(Color.FromHex(c_ConfettiFrom), Color.FromHex(c_ConfettiTo));
        particles.GravityModifier = 0.3f;
        particles.ColorOverLifetimeEnabled = true;
        particles.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        particles.SizeOverLifetimeEnd = 0.3f;
        particles.MaxParticles = 120;
        particles.Material = new Material("Confetti") { Kind = MaterialKind.Transparent };
        ParticleSystemDestruct destruct = template.AddComponent<ParticleSystemDestruct>();
        destruct.OnlyDeactivate = false;
        return destruct;
    }
}
