using System;
using System.Numerics;
using Quenta.Base.SDK;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Module;

namespace Quenta.Game;

/// <summary>A ring of alike stars round a concentric goal, made one per frame and collected together.</summary>
public sealed class StarRing : Behaviour
{
    private const int c_CountPerFrame = 1;

    private Star?[]? mInstancesOnCircle;

    /// <summary>Raised when the ring is destroyed; also stops a creation still running.</summary>
    public event Action? Destroyed;

    /// <summary>Lays <paramref name="count"/> stars of one template and one size on a circle about the world forward axis.</summary>
    public void CreateInstancesOnCircle(float raduis, int count)
    {
        try
        {
            AssetTree? registry = AssetTree.Singleton;
            Star? template = registry?.StarTemplates.Random();
            if (template is null)
            {
                throw new InvalidOperationException("No star templates are configured.");
            }
            float scale = Star.GetScale();
            var args = new DotsCircleAndInstanceArgs<Star>();
            args.InitCreateArgs(this);
            args.InitCircleArgs(raduis, count, Vector3.UnitZ, 0f, isClockwise: false);
            args.InitInstanceArgs(template, Transform, new Vector3(scale), c_CountPerFrame, registry!.Pool(template));
            args.CompletedCallback = OnCreateCompleted;
            DotsCircle.CreateCircle(args, ref Destroyed);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Sends every ring star to the collector, staggered by index; an unfinished ring sends none.</summary>
    public void Collect()
    {
        try
        {
            if (mInstancesOnCircle is null)
            {
                throw new InvalidOperationException("Star ring '" + Name + "' was collected before its stars were made.");
            }
            for (int index = 0; index < mInstancesOnCircle.Length; index++)
            {
                Star? star = mInstancesOnCircle[index];
                if (IsAlive(star))
                {
                    StarCollector.Instance!.Collect(index, star.Transform);
                }
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void OnCreateCompleted(Star?[] instancesOnCircle) => mInstancesOnCircle = instancesOnCircle;

    protected override void OnDestroy() => Destroyed?.Invoke();
}
