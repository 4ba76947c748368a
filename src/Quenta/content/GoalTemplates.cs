using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// The four goal kinds' templates and the bull's-eye marker. The goals are bare roots: their outline,
/// fill and stars are made at run time from the polygon and star templates.
/// </summary>
public static class GoalTemplates
{
    // In front of the fill and the outline, behind the masks, flags and arrows.
    private const float c_MarkerZ = -0.03f;
    private const int c_MarkerSegments = 40;

    /// <summary>Fills the registry's goal fields.</summary>
    public static void Configure(AssetTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        tree.GoalTemplate = CreateGoal();
        tree.MovementAiGoalTemplate = CreateStarGoal<MovementAiGoal>("MovementAiGoal", static (goal, stars) => goal.Stars = stars);
        tree.ScaleAiGoalTemplate = CreateStarGoal<ScaleAiGoal>("ScaleAiGoal", static (goal, stars) => goal.Stars = stars);
        tree.ConcentricStarsGoalTemplate = GameObject.CreateTemplate("ConcentricStarsGoal").AddComponent<ConcentricStarsGoal>();
        tree.TargetCenterTemplate = CreateTargetCenter();
    }

    /// <summary>The rotating goal: a kinematic body that carries the outline's colliders, and its stars.</summary>
    private static Goal CreateGoal()
    {
        GameObject root = GameObject.CreateTemplate("Goal");
        Rigidbody rigid = root.AddComponent<Rigidbody>();
        rigid.IsKinematic = true;
        rigid.UseGravity = false;
        Stars stars = root.AddComponent<Stars>();
        Goal goal = root.AddComponent<Goal>();
        goal.Stars = stars;
        goal.Rigid = rigid;
        return goal;
    }

    private static T CreateStarGoal<T>(string name, Action<T, Stars> setStars) where T : Component, new()
    {
        GameObject root = GameObject.CreateTemplate(name);
        Stars stars = root.AddComponent<Stars>();
        T goal = root.AddComponent<T>();
        setStars(goal, stars);
        return goal;
    }

    /// <summary>A hot orange ring round a gold dot, a unit across before its scale, in the ignite arrows' colours.</summary>
    private static TargetCenter CreateTargetCenter()
    {
        GameObject root = GameObject.CreateTemplate("TargetCenter");
        root.Transform.LocalPosition = new Vector3(0f, 0f, c_MarkerZ);
        AddPiece(root, "Ring", MeshBuilder.Ring(0.68f, 1f, c_MarkerSegments), PolygonTemplates.IgniteColor);
        AddPiece(root, "Gap", MeshBuilder.Ring(0.42f, 0.68f, c_MarkerSegments), PolygonTemplates.OutlineColor);
        AddPiece(root, "Dot", MeshBuilder.Disc(0.42f, c_MarkerSegments), PolygonTemplates.IgniteTrailColor);
        return root.AddComponent<TargetCenter>();
    }

    private static void AddPiece(GameObject root, string name, Mesh mesh, Color color)
    {
        root.Child(name).AddMesh(mesh, new Material("Target centre " + name) { Color = color });
    }
}
