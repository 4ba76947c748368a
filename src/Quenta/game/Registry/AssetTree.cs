using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Essential;

namespace Quenta.Game;

/// <summary>The registry of templates and materials the game instantiates, configured in the scene.</summary>
public sealed class AssetTree : SingletonBehaviour<AssetTree>
{
    /// <summary>The digit models 0 to 9 for the area number.</summary>
    public GameObject[] ModelDigits = [];

    /// <summary>The effect played when an area's last goal is collected; removes itself once played.</summary>
    public ParticleSystemDestruct? AllCollectedParticleTemplate;

    public CircleArea? CircleAreaTemplate;

    public CircleAreaModel? CircleAreaModelTemplate;

    public Platform? PlatformTemplate;

    public Goal? GoalTemplate;

    public MovementAiGoal? MovementAiGoalTemplate;

    public ScaleAiGoal? ScaleAiGoalTemplate;

    public ConcentricStarsGoal? ConcentricStarsGoalTemplate;

    /// <summary>The marker at the middle of a concentric goal's bull's-eye.</summary>
    public TargetCenter? TargetCenterTemplate;

    public Polygon? PolygonTemplate;

    /// <summary>Physics material of the goal colliders.</summary>
    public PhysicMaterial? PolygonPhysicMaterial;

    /// <summary>One mask per corner count from 3 to 8, index = corner count - 3.</summary>
    public PolygonMask[] PolygonMaskTemplates = [];

    /// <summary>One background per corner count from 3 to 8, index = corner count - 3.</summary>
    public PolygonBG[] PolygonBGTemplates = [];

    public Material? PolygonBGMaterial;

    public Material? PolygonMaskMaterial;

    public IgniteArrow? IgniteArrowTemplate;

    public IgniteArrowFlag? IgniteArrowFlagTemplate;

    public StarContainer? StarContainerTemplate;

    public Star[] StarTemplates = [];

    public Material[] StarMaterials = [];

    public Flagpole? FlagpoleTemplate;

    public PolePiece? PolePieceTemplate;

    public PoleConnector? poleConnectorTemplate;

    /// <summary>The marked band of every flagpole.</summary>
    public Material? HoleRangeMaterial;

    public Holes? HolesTemplate;

    public Hole? HoleTemplate;

    /// <summary>The connector's fixed sphere, rod and movable sphere, in that order.</summary>
    public Material[] ConnectorMaterials = [];

    // Every shot makes an area with its goals, outlines and dozens of stars: the copies destroyed come back.
    private readonly Dictionary<EngineObject, object> mPools = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copies of <paramref name="template"/>: taken from here, they go back when destroyed.</summary>
    public TemplatePool<T> Pool<T>(T template) where T : EngineObject
    {
        if (!mPools.TryGetValue(template, out object? pool))
        {
            pool = new TemplatePool<T>(template);
            mPools.Add(template, pool);
        }
        return (TemplatePool<T>)pool;
    }
}
