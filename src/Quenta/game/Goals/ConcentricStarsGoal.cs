/*
 * Runs a goal whose only target is a small polygon at its centre, with rings of stars as the
 * prize. Init stores the area radius and must come before Start, which builds the polygon and then
 * starts a routine that adds the rings frame by frame. The landing test asks only the polygon;
 * Collect breaks it, releases the rings listed so far and then raises Collected.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.Game;

/// <summary>A small bull's-eye polygon inside rings of stars; hitting the bull's-eye collects every ring.</summary>
public sealed class ConcentricStarsGoal : Behaviour, IAnnouncingGoal
{
    /// <summary>Circumradius of the bull's-eye, and the radius of the free disc around it.</summary>
    public const float cPolygonRadius = 0.5f;

    private const float c_StarSpacing = 0.3f;
    private const float c_TargetCenterScale = 0.25f;
    private const string c_StarRingName = "StarRing";

    private bool mIsCollected;
    private float mAreaRadius;
    private Polygon? mPolygon;
    private PolygonBG? mPolygonBG;
    private TargetCenter? mTargetCenter;
    private int mDotCount;
    private readonly List<StarRing> mStarRings = new();

    /// <summary>Raised once, when the goal is collected.</summary>
    public event Action? Collected;

    public void Init(float areaRadius) => mAreaRadius = areaRadius;

    /// <summary>The bull's-eye of random corners, without flags, its background and the centre marker.</summary>
    public void CreatePolygon()
    {
        try
        {
            // The corner count handed out here goes on to the background, so both are made with
            // the same number of corners.
            mPolygon = Polygon.CreatePolygon(cPolygonRadius, Transform, out mDotCount);
            mPolygonBG = PolygonBG.CreateBackground(cPolygonRadius, mDotCount, Transform);
            TargetCenter template = AssetTree.Singleton?.TargetCenterTemplate
                ?? throw new InvalidOperationException("The registry has no centre marker template.");
            mTargetCenter = AssetTree.Singleton!.Pool(template).Take(Transform);
            mTargetCenter.SetScale(c_TargetCenterScale);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Rings about 0.3 apart between the bull's-eye and the rim, none on the rim itself.</summary>
    public void CreateStarRings()
    {
        try
        {
            float width = mAreaRadius - cPolygonRadius;
            // Rounding down keeps the step at 0.3 or more: an area radius of 3 leaves a width of
            // 2.5, so 8 steps of 0.3125. With a width under 0.3 the count is 0 and the float
            // division gives no usable step, but the ring loop then never runs.
            int ringCount = (int)MathF.Floor(width / c_StarSpacing);
            float radiusStep = width / ringCount;
            StartRoutine(CreateRings(ringCount, radiusStep));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>One ring per frame, inner first.</summary>
    public IEnumerator CreateRings(int ringCount, float radiusStep)
    {
        // Stops one short because the last step would land on the rim: with 8 steps of 0.3125,
        // seven rings run from 0.8125 to 2.6875, and an eighth would sit at 3.
        for (int i = 0; i < ringCount - 1; i++)
        {
            var ringObject = new GameObject(c_StarRingName);
            ringObject.Transform.SetParent(Transform, worldPositionStays: false);
            StarRing ring = ringObject.AddComponent<StarRing>();
            float radius = GetRadius(i, radiusStep);
            ring.CreateInstancesOnCircle(radius, GetCount(radius));
            // Listed before the yield, since collecting reaches a ring only through this list.
            mStarRings.Add(ring);
            yield return null;
        }
    }

    public float GetRadius(int i, float radiusStep)
    {
        try
        {
            return (i + 1) * radiusStep + cPolygonRadius;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return 0f;
        }
    }

    /// <summary>Stars about 0.3 apart round a circle of <paramref name="radius"/>.</summary>
    public int GetCount(float radius)
    {
        try
        {
            // Circumference over spacing, rounded to a whole star: a radius of 0.8125 gives about
            // 17.02, so 17 stars.
            return (int)MathF.Round(2f * MathF.PI * radius / c_StarSpacing, MidpointRounding.ToEven);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return 0;
        }
    }

    public void CollectStars()
    {
        try
        {
            foreach (StarRing ring in mStarRings)
            {
                ring.Collect();
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    // Nothing of this goal moves or collides.
    public void StopPhysics()
    {
    }

    /// <summary>Only the bull's-eye counts; the rings are no target.</summary>
    public bool IsArrowHitPolygon(Vector3 point) => PolygonGoalSteps.IsHit(mPolygon, point);

    public void Collect()
    {
        try
        {
            if (mIsCollected)
            {
                return;
            }
            // Set before anything is broken, so a repeated call, even one made from a Collected
            // handler, returns above and the event is not raised twice.
            mIsCollected = true;
            PolygonBG.DestroyPolygonBG(mPolygonBG);
            // The marker is made last in CreatePolygon, so it can be missing although the polygon
            // exists.
            if (IsAlive(mTargetCenter))
            {
                Destroy(mTargetCenter.GameObject);
            }
            Polygon polygon = mPolygon ?? throw new InvalidOperationException("Goal '" + Name + "' has no polygon.");
            Destroy(polygon.GameObject);
            polygon.Break();
            CollectStars();
            // Raised last, so listeners that count collected goals run after the rings have been
            // told to collect.
            Collected?.Invoke();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void DestroyAllIgniteArrows() => PolygonGoalSteps.DestroyIgniteArrows(mPolygon);

    protected override void Start()
    {
        CreatePolygon();
        CreateStarRings();
    }
}
