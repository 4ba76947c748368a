/*
 * Fills a ring with copies of one randomly picked star template, then gives each copy a material.
 * CreateInstancesOnCircle hands the placing to DotsCircle, with OnCreateCompleted as the callback
 * that receives the stars. The materials wait in a field between the two.
 */
using System;
using System.Numerics;
using Quenta.Base.SDK;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Module;

namespace Quenta.Game;

/// <summary>One ring of the ring icon: alike stars of one size laid one per frame, each in a random material.</summary>
public sealed class IconStarRing : Behaviour
{
    private const int c_CountPerFrame = 1;

    private Material[] mMaterials = [];

    /// <summary>Raised when the ring is destroyed; also stops a creation still running.</summary>
    public event Action? Destroyed;

    public void CreateInstancesOnCircle(Star[] starTemplates, Material[] materials, float radius, int count)
    {
        try
        {
            mMaterials = materials;
            Star? template = starTemplates.Random();
            // A null pick ends in the catch below: it is logged and the ring stays empty.
            if (template is null)
            {
                throw new InvalidOperationException("The ring icon has no star templates.");
            }
            // Read once, so the whole ring shares one size.
            float scale = Star.GetScale();
            var args = new DotsCircleAndInstanceArgs<Star>();
            args.InitCreateArgs(this);
            args.InitCircleArgs(radius, count, Vector3.UnitZ, 0f, isClockwise: false);
            args.InitInstanceArgs(template, Transform, new Vector3(scale), c_CountPerFrame);
            args.CompletedCallback = OnCreateCompleted;
            // Passed by ref so that the creation can add its own handler to the event, which
            // OnDestroy raises.
            DotsCircle.CreateCircle(args, ref Destroyed);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void OnCreateCompleted(Star?[] instancesOnCircle)
    {
        foreach (Star? star in instancesOnCircle)
        {
            // Entries that are null or already destroyed are skipped.
            if (IsAlive(star))
            {
                star.GetComponentInChildren<MeshRenderer>()!.SharedMaterial = mMaterials.Random();
            }
        }
    }

    protected override void OnDestroy() => Destroyed?.Invoke();
}
