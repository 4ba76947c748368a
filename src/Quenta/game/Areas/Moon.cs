/*
 * Dresses a moon in a random star material, shakes its scale for one second and then hands its
 * transform to the star collector. Start sets up the chain and the tween's completion callback
 * does the handing over, so a failure in Start is logged and the moon is never collected.
 */
using System;
using System.Numerics;
using Quenta.Base.SDK;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>A star-coloured body placed in a scene that wobbles once and then flies to the star collector.</summary>
public sealed class Moon : Behaviour
{
    public const float cDuration = 1f;

    private const float c_ShakeStrength = 1f;
    private const int c_ShakeVibrato = 50;
    private const float c_ShakeRandomness = 180f;

    public MeshRenderer? MoonRenderer;

    // The first in the collector's stagger: a moon flies at once.
    private readonly int mIndex = 0;

    protected override void Start()
    {
        try
        {
            Material material = AssetTree.Singleton?.StarMaterials.Random()
                ?? throw new InvalidOperationException("No star materials are configured.");
            MeshRenderer renderer = MoonRenderer ?? throw new InvalidOperationException("Moon '" + Name + "' has no renderer.");
            renderer.SharedMaterial = material;
            Vector3 outward = Transform.LocalPosition;
            // A moon at its parent's origin has no outward direction, and normalizing a zero
            // vector would give NaN, so it keeps its rotation.
            if (outward.LengthSquared() > 0f)
            {
                Transform.Up = Vector3.Normalize(outward);
            }
            Transform.ShakeScale(cDuration, c_ShakeStrength, c_ShakeVibrato, c_ShakeRandomness, fadeOut: true)
                .OnComplete(OnShakeCompleted);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    private void OnShakeCompleted()
    {
        try
        {
            StarCollector collector = StarCollector.Instance
                ?? throw new InvalidOperationException("There is no star collector.");
            collector.Collect(mIndex, Transform);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// Stops a shake still running, so its callback cannot hand a destroyed transform to the
    /// collector.
    /// </summary>
    protected override void OnDestroy() => Transform.KillTweens();
}
