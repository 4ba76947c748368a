using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Base.SDK;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Module;
using Quenta.Platform.Geometry;
using Quenta.Platform.Splines;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>
/// A goal's regular polygon outline in its local XZ plane: the landing test, the corners that carry
/// ignite-arrow flags, and the break that moves the sides to the broken layer and fires the arrows.
/// </summary>
public sealed class Polygon : Behaviour
{
    public const int cMinDotCount = 3;

    /// <summary>Exclusive: a random polygon has 3 to 7 corners.</summary>
    public const int cMaxDotCount = 8;

    public const string cLayer = "Polygon";
    public const string cBrokenLayer = "BrokenPolygon";

    /// <summary>How far inside the outline the star area lies.</summary>
    public const float cStarAreaOffset = 0.1f;

    // The share of flagged corners from three goals on, in percent, over a window sliding with the goal count.
    private const float c_MinFlagPercent = 40f;
    private const float c_MaxFlagPercent = 61f;
    private const float c_FlagPercentRange = 20f;

    // One difficulty for every polygon's flags (main thread only): each draw first places its window at the goal
    // count being flagged, so it depends on nothing else, and every goal used to build one.
    private static int s_FlaggedGoalCount;
    private static readonly IntDifficulty sr_FlagDifficulty = new(c_MinFlagPercent, c_MaxFlagPercent, c_FlagPercentRange,
        static () => s_FlaggedGoalCount, Shared.cGoalCountFrom, Shared.cMaxGoalCount);

    // Scratch lists for finding the segments (main thread only; emptied after each use): every broken goal looks them up.
    private static readonly List<MeshBender> sr_Benders = new();
    private static readonly List<MeshRenderer> sr_SegmentRenderers = new();
    private static readonly List<MeshRenderer> sr_BreakingSegments = new();

    /// <summary>Draws the outline as bent segments, one object and renderer per side.</summary>
    public SplineFigure? SplineFigure;

    private bool mNeedIgniteArrow;
    private readonly List<IgniteArrowFlag> mIgniteArrowFlags = new();
    private int mGoalCount = 1;
    private readonly List<IgniteArrow> mIgniteArrows = new();
    // Each arrow's number when shot: one that went early may be out again as another polygon's arrow.
    private readonly List<int> mIgniteArrowIds = new();
    private int mDotCount;
    private float mRadius;
    private bool mIsBroken;

    /// <summary>A polygon of 3 to 7 random corners under <paramref name="parent"/>; none when it cannot be made.</summary>
    public static Polygon? CreatePolygon(float radius, Transform parent, out int dotCount)
    {
        dotCount = 0;
        try
        {
            dotCount = GameRandom.Range(cMinDotCount, cMaxDotCount);
            return CreatePolygon(parent, radius, dotCount);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return null;
        }
    }

    public static Polygon? CreatePolygon(Transform parent, float radius, int dotCount)
    {
        try
        {
            Polygon template = AssetTree.Singleton?.PolygonTemplate
                ?? throw new InvalidOperationException("The registry has no polygon template.");
            Polygon polygon = AssetTree.Singleton!.Pool(template).Take(parent);
            polygon.SetDotCount(dotCount);
            polygon.SetRadius(radius);
            return polygon;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return null;
        }
    }

    public void SetDotCount(int dotCount)
    {
        try
        {
            mDotCount = dotCount;
            Figure().SetDotCount(dotCount);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void SetRadius(float radius)
    {
        try
        {
            mRadius = radius;
            Figure().SetRadius(radius);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>The outline as a 2D polygon: local (x, z) or world (x, y); none when it cannot be built.</summary>
    public Polygon2? GetPolygon(bool isLocal)
    {
        try
        {
            return new Polygon2(Shared.GetPolygonVertices(Transform, mRadius, mDotCount, isLocal));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return null;
        }
    }

    /// <summary>The landing test in the world XY plane; the point's Z plays no part.</summary>
    public bool ContainsPoint(Vector3 point)
    {
        try
        {
            // An outline that cannot be built has been reported already.
            Polygon2? polygon = GetPolygon(isLocal: false);
            return polygon is not null && polygon.Contains(new Vector2(point.X, point.Y));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return false;
        }
    }

    /// <summary>The area the stars are placed in, a little inside the outline.</summary>
    public Vector2[] GetStarAreaVertices(bool isLocal)
        => Shared.GetPolygonVertices(Transform, mRadius - cStarAreaOffset, mDotCount, isLocal);

    /// <summary>Flags every corner for one or two goals; from three on a share of 40 % to 61 % of them, at least one.</summary>
    public void RandomIgniteArrowFlags(int goalCount)
    {
        try
        {
            mGoalCount = goalCount;
            float share = 1f;
            if (goalCount >= Shared.cGoalCountFrom)
            {
                s_FlaggedGoalCount = mGoalCount;
                share = sr_FlagDifficulty.Random() / 100f;
            }
            int flagCount = FloatMath.RoundToInt(Math.Clamp(share * mDotCount, 1f, mDotCount));
            Vector2[] vertices = Shared.GetPolygonVertices(Transform, mRadius, mDotCount, isLocal: true);
            Vector2[] corners = vertices.GetRandomSubsetArray(flagCount)
                ?? throw new InvalidOperationException("The polygon has fewer than " + flagCount + " corners.");
            ShowIgniteArrowFlags(corners);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>One flag on the corner <paramref name="vertexIndex"/> of the local outline.</summary>
    public void ShowIgniteArrowFlags(int vertexIndex)
    {
        try
        {
            Vector2[] vertices = Shared.GetPolygonVertices(Transform, mRadius, mDotCount, isLocal: true);
            ShowIgniteArrowFlags([vertices[vertexIndex]]);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>A flag at each local (x, z) corner, facing outward; a polygon gets its flags once.</summary>
    public void ShowIgniteArrowFlags(Vector2[] vertices)
    {
        try
        {
            if (mNeedIgniteArrow)
            {
                return;
            }
            mNeedIgniteArrow = true;
            IgniteArrowFlag template = AssetTree.Singleton?.IgniteArrowFlagTemplate
                ?? throw new InvalidOperationException("The registry has no ignite-arrow flag template.");
            foreach (Vector2 vertex in vertices)
            {
                var corner = new Vector3(vertex.X, 0f, vertex.Y);
                IgniteArrowFlag flag = AssetTree.Singleton!.Pool(template).Take(Transform);
                flag.Transform.LocalPosition = corner;
                float angle = Module.Vector.AngleOfDirection(Vector3.UnitX, Transform.TransformDirection(corner), Vector3.UnitZ);
                flag.Transform.EulerAngles = new Vector3(0f, 0f, angle);
                mIgniteArrowFlags.Add(flag);
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Once: the sides go to the broken layer and each flag fires an ignite arrow.</summary>
    public void Break()
    {
        try
        {
            if (mIsBroken)
            {
                return;
            }
            mIsBroken = true;
            SoundCues.Raise(SoundCues.OutlineBreak);
            // A layer change still pending from the first frame would put the broken sides back on the live layer.
            StopAllRoutines();
            CancelInvoke(nameof(ChangeToLiveLayer));
            CollectSegmentMeshRenderers(sr_BreakingSegments);
            foreach (MeshRenderer segment in sr_BreakingSegments)
            {
                segment.GameObject.ChangeLayer(cBrokenLayer, isRecursively: false);
            }
            sr_BreakingSegments.Clear();
            if (mNeedIgniteArrow)
            {
                ShootIgniteArrow();
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void DestryAllIgniteArrows()
    {
        try
        {
            for (int i = 0; i < mIgniteArrows.Count; i++)
            {
                IgniteArrow arrow = mIgniteArrows[i];
                if (IsAlive(arrow) && arrow.InstanceId == mIgniteArrowIds[i])
                {
                    arrow.HandleDestroy();
                }
            }
            mIgniteArrows.Clear();
            mIgniteArrowIds.Clear();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>The renderers of the outline's bent segments, inactive ones included.</summary>
    public MeshRenderer[] GetSegmentMeshRenderers()
    {
        try
        {
            CollectSegmentMeshRenderers(sr_SegmentRenderers);
            MeshRenderer[] renderers = sr_SegmentRenderers.ToArray();
            sr_SegmentRenderers.Clear();
            return renderers;
        }
        catch (Exception exception)
        {
            sr_SegmentRenderers.Clear();
            Analytics.LogException(exception);
            return [];
        }
    }

    /// <summary>The renderers of the bent segments, in the order their benders are found, into <paramref name="renderers"/> (emptied first).</summary>
    private void CollectSegmentMeshRenderers(List<MeshRenderer> renderers)
    {
        renderers.Clear();
        try
        {
            GameObject.GetComponentsInChildren(sr_Benders, includeInactive: true);
            foreach (MeshBender bender in sr_Benders)
            {
                if (bender.GetComponent<MeshRenderer>() is MeshRenderer renderer)
                {
                    renderers.Add(renderer);
                }
            }
        }
        finally
        {
            sr_Benders.Clear();
        }
    }

    // A delayed call of its own, due when the shared layer change's routine would end (every goal's outline
    // waits once, and the routine, its iterator and its wait were garbage); it stops where that routine would.
    protected override void Start() => Invoke(nameof(ChangeToLiveLayer), Shared.cLazyDelay);

    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            CancelInvoke(nameof(ChangeToLiveLayer));
        }
    }

    private void ChangeToLiveLayer()
    {
        try
        {
            GameObject.ChangeLayer(cLayer, isRecursively: true);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    private void ShootIgniteArrow()
    {
        IgniteArrow template = AssetTree.Singleton?.IgniteArrowTemplate
            ?? throw new InvalidOperationException("The registry has no ignite-arrow template.");
        Vector3 center = Transform.Position;
        var corners = new Vector3[mIgniteArrowFlags.Count];
        for (int i = 0; i < corners.Length; i++)
        {
            corners[i] = mIgniteArrowFlags[i].Transform.Position;
        }
        if (corners.Length > 0)
        {
            SoundCues.Raise(SoundCues.IgniteArrow);
        }
        foreach (Vector3 corner in corners)
        {
            IgniteArrow arrow = AssetTree.Singleton!.Pool(template).Take();
            mIgniteArrows.Add(arrow);
            mIgniteArrowIds.Add(arrow.InstanceId);
            arrow.SetDirction(center, corner - center);
        }
        foreach (IgniteArrowFlag flag in mIgniteArrowFlags)
        {
            Destroy(flag.GameObject);
        }
    }

    private SplineFigure Figure()
        => IsAlive(SplineFigure) ? SplineFigure : throw new InvalidOperationException("The polygon has no spline figure.");
}
