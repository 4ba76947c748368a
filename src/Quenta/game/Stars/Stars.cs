using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using BaseRandom = Quenta.Base.Module.Random;
using Quenta.Base.Module;
using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.Game;

/// <summary>Fills one polygon goal with stars over frames and sends them to the collector when the goal is collected.</summary>
public sealed class Stars : Behaviour
{
    /// <summary>Stars are made on frames whose number is a multiple of this.</summary>
    public const int cCreatePerFrame = 10;

    // The area of a circle of radius 0.15: one star per such area of the polygon.
    private const float c_StarArea = 0.07068584f;
    private const float c_MinDistanceRatio = 0.01f;
    private const float c_MaxDistanceRatio = 0.5f;

    // One wait for all: a wait of each goal's own made every renewal of a pooled goal build its stars' list anew.
    private static readonly WaitUntil sr_WaitCreateFrame = new(static () => Time.FrameCount % cCreatePerFrame == 0);

    private readonly List<StarContainer> mStarContainers = new();
    private bool mIsCollecting;

    /// <summary>Starts filling the goal with as many stars as its star area holds.</summary>
    public void CreateStars(float polygonRadius, Vector2[] polygonVertices)
    {
        try
        {
            int count = GetCount(polygonVertices);
            StartRoutine(Create(polygonRadius, count));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>The polygon's area in star areas, rounded half to even.</summary>
    public int GetCount(Vector2[] polygonVertices)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(polygonVertices);
            return (int)MathF.Round(MathF.Abs(PolygonArea.Signed(polygonVertices)) / c_StarArea, MidpointRounding.ToEven);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return 0;
        }
    }

    /// <summary>Makes the stars one by one on the goal's diagonals, each on the next frame that is a multiple of 10.</summary>
    public IEnumerator Create(float polygonRadius, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float distance = GameRandom.Range(polygonRadius * c_MinDistanceRatio, polygonRadius * c_MaxDistanceRatio);
            int signX = BaseRandom.Sign();
            int signY = BaseRandom.Sign();
            StarContainer container = AssetTree.Singleton!.Pool(AssetTree.Singleton.StarContainerTemplate!).Take(Transform);
            container.NeedPhysics = true;
            container.Transform.LocalPosition = new Vector3(distance * signX, distance * signY, 0f);
            mStarContainers.Add(container);
            if (mIsCollecting)
            {
                // The goal is already gone: this star flies as it appears, with its physics and without a trail.
                StarCollector.Instance!.Collect(mStarContainers.Count - 1, container.Transform);
            }
            yield return sr_WaitCreateFrame;
        }
    }

    /// <summary>Sends every star made so far to the collector, staggered by index; later ones follow as they are made.</summary>
    public void Collect()
    {
        try
        {
            mIsCollecting = true;
            int count = mStarContainers.Count;
            for (int index = 0; index < count; index++)
            {
                StarContainer container = mStarContainers[index];
                container.Collect(index);
                StarCollector.Instance!.Collect(index, container.Transform);
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
