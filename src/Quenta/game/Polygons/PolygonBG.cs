using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.SDK;

namespace Quenta.Game;

/// <summary>The translucent fill behind a goal's outline, one template per corner count.</summary>
public sealed class PolygonBG : Behaviour
{
    // Just behind the outline.
    private const float c_LocalZ = 0.015f;

    // The same for every goal kind.
    private static readonly Color sr_Color = new(185f / 255f, 142f / 255f, 251f / 255f, 100f / 255f);

    /// <summary>The fill for this template's corner count, scaled by the goal radius at run time.</summary>
    public MeshRenderer? MeshRenderer;

    /// <summary>The background for <paramref name="dotCount"/> corners (3 to 8) under <paramref name="parent"/>; none on failure.</summary>
    public static PolygonBG? CreateBackground(float radius, int dotCount, Transform parent)
    {
        try
        {
            PolygonBG[] templates = AssetTree.Singleton?.PolygonBGTemplates
                ?? throw new InvalidOperationException("The registry has no polygon backgrounds.");
            PolygonBG background = AssetTree.Singleton!.Pool(templates[dotCount - Polygon.cMinDotCount]).Take(parent);
            background.Init(radius);
            return background;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return null;
        }
    }

    public static void DestroyPolygonBG(PolygonBG? polygonBG)
    {
        try
        {
            if (IsAlive(polygonBG))
            {
                Destroy(polygonBG.GameObject);
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void Init(float radius)
    {
        try
        {
            Transform.LocalScale = new Vector3(radius, radius, 1f);
            MeshRenderer renderer = Renderer();
            renderer.SharedMaterial = AssetTree.Singleton?.PolygonBGMaterial;
            renderer.Material.Color = sr_Color;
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
            Renderer().Transform.SetLocalPosZ(c_LocalZ);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    private MeshRenderer Renderer()
        => IsAlive(MeshRenderer) ? MeshRenderer : throw new InvalidOperationException("The background has no renderer.");
}
