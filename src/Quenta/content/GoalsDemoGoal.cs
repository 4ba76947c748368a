using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// The goals scene's goal, put together as the game's polygon goals are: an outline over its background,
/// filled with stars, with ignite-arrow flags on chosen corners. A click inside it collects it, and so does
/// an ignite arrow crossing its outline.
/// </summary>
public sealed class GoalsDemoGoal : Behaviour, IGoal
{
    public float Radius = 1f;

    public int DotCount = Polygon.cMinDotCount;

    /// <summary>Corners of the outline, counted counter-clockwise from the goal's +X, that fire an ignite arrow when it breaks.</summary>
    public int[] FlagCorners = [];

    public Stars? Stars;

    private Polygon? mPolygon;
    private PolygonBG? mPolygonBG;

    public bool IsCollected { get; private set; }

    public void StopPhysics()
    {
        // Nothing moves this goal, so there is nothing to stop.
    }

    public bool IsArrowHitPolygon(Vector3 point) => mPolygon is not null && mPolygon.ContainsPoint(point);

    /// <summary>Once: the background goes, the mask sweeps the outline away, the outline breaks and the stars fly to the collector.</summary>
    public void Collect()
    {
        try
        {
            if (IsCollected)
            {
                return;
            }
            IsCollected = true;
            Polygon polygon = mPolygon ?? throw new InvalidOperationException("The goal '" + GameObject.Name + "' was collected before its first frame.");
            PolygonBG.DestroyPolygonBG(mPolygonBG);
            PolygonMask.ShowPolygonMask(polygon, Radius, DotCount, Transform, OnMaskCompleted);
            polygon.Break();
            Stars?.Collect();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void DestroyAllIgniteArrows() => mPolygon?.DestryAllIgniteArrows();

    protected override void Start()
    {
        try
        {
            mPolygon = Polygon.CreatePolygon(Transform, Radius, DotCount);
            if (mPolygon is null)
            {
                // Reported where it failed.
                return;
            }
            if (FlagCorners.Length > 0)
            {
                Vector2[] corners = Shared.GetPolygonVertices(mPolygon.Transform, Radius, DotCount, isLocal: true);
                var flagged = new Vector2[FlagCorners.Length];
                for (int i = 0; i < flagged.Length; i++)
                {
                    flagged[i] = corners[FlagCorners[i]];
                }
                mPolygon.ShowIgniteArrowFlags(flagged);
            }
            Stars?.CreateStars(Radius, mPolygon.GetStarAreaVertices(isLocal: true));
            mPolygonBG = PolygonBG.CreateBackground(Radius, DotCount, Transform);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>A press inside the outline, taken where the pointer's ray meets the goal's plane, collects the goal.</summary>
    protected override void Update()
    {
        if (IsCollected || !Input.Pointer.WasPressedThisFrame || Camera.Main is not Camera camera)
        {
            return;
        }
        Ray ray = camera.ScreenPointToRay(Input.Pointer.Position);
        if (ray.Direction.Z <= 0f)
        {
            return;
        }
        float distance = (Transform.Position.Z - ray.Origin.Z) / ray.Direction.Z;
        if (IsArrowHitPolygon(ray.GetPoint(distance)))
        {
            Collect();
        }
    }

    private void OnMaskCompleted()
    {
        if (IsAlive(mPolygon))
        {
            mPolygon.GameObject.SetActive(false);
        }
    }
}
