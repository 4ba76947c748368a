using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Platform.Geometry;
using Quenta.Platform.Haptics;
using Quenta.Platform.Tweening;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>An area's outline: a closed spline figure tiled with bars, standing upright towards the camera.</summary>
public sealed class CircleAreaModel : Behaviour
{
    public const string cLayer = "CircleAreaModel";

    /// <summary>How far the outline sinks back once every goal is collected.</summary>
    public const float cZOffset = 3f;

    private const float c_MoveDuration = 1f;

    private static readonly Vector3 sr_UprightAngles = new(0f, -90f, -90f);

    public SplineFigure? SplineFigure;

    public SplineTilingEx? SplineTiling;

    public float GetRadius()
    {
        try
        {
            return Figure().GetRadius();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return 0f;
        }
    }

    public int GetDotCount()
    {
        try
        {
            return Figure().GetDotCount();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return 0;
        }
    }

    public Material? GetMaterial()
    {
        try
        {
            Material?[] materials = SplineTiling?.GetMaterials() ?? [];
            return materials.Length > 0 ? materials[0] : null;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return null;
        }
    }

    /// <summary>The material's colour, white when there is none.</summary>
    public Color GetColor() => GetMaterial()?.Color ?? Color.White;

    /// <summary>The outline as a polygon: local (x, z), or world (x, y).</summary>
    public Polygon2? GetPolygon(bool isLocal)
    {
        try
        {
            return new Polygon2(Shared.GetPolygonVertices(Transform, GetRadius(), GetDotCount(), isLocal));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return null;
        }
    }

    /// <summary>The all-collected effect: confetti on the outline, which sinks back, and a heavy haptic.</summary>
    public void Move()
    {
        try
        {
            ParticleSystemDestruct? template = AssetTree.Singleton?.AllCollectedParticleTemplate;
            if (template is not null)
            {
                ParticleSystemDestruct particle = AssetTree.Singleton!.Pool(template).Take();
                particle.Transform.Position = Transform.Position;
                particle.Transform.SetParent(Transform, worldPositionStays: true);
            }
            Transform.MoveZTo(Transform.Position.Z - cZOffset, c_MoveDuration).SetEase(Ease.OutQuart);
            HapticFeedback.Play(HapticPattern.HeavyImpact);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Start()
    {
        try
        {
            Transform.LocalEulerAngles = sr_UprightAngles;
            // As a polygon does: a delayed call of its own, stopped where the shared routine would be.
            Invoke(nameof(ChangeToModelLayer), Shared.cLazyDelay);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            CancelInvoke(nameof(ChangeToModelLayer));
        }
    }

    protected override void OnDestroy() => Transform.KillTweens();

    private void ChangeToModelLayer()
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

    private SplineFigure Figure() => SplineFigure ?? throw new InvalidOperationException("Area model '" + Name + "' has no figure.");
}
