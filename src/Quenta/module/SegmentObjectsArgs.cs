using System;
using System.Numerics;
using Quenta.Base.Module;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Arguments of <see cref="DotsSegment.CreateSegment{T}"/>: the segment, its owner and what to copy.</summary>
public struct SegmentObjectsArgs<T> where T : Component
{
    /// <summary>The component that runs the creating routine.</summary>
    public Behaviour? Behaviour;

    /// <summary>Copies per frame after the first; at least 1 when set through <see cref="InitCreateArgs"/>.</summary>
    public int CountPerFrame;

    public T? Template;

    /// <summary>The parent of every copy.</summary>
    public Transform? Parent;

    /// <summary>Local scale of every copy.</summary>
    public Vector3 Scale;

    /// <summary>Segment start, world space; not a dot itself.</summary>
    public Vector3 Start;

    /// <summary>The end the dots aim at, world space; the rounding mode decides where the last dot falls.</summary>
    public Vector3 ApproximatelyEnd;

    /// <summary>Distance between neighbouring dots.</summary>
    public float Space;

    public RoundingMode RoundingMode;

    /// <summary>Raised once with every copy made; an entry stays empty where no copy could be made.</summary>
    public Action<T?[]>? CompletedCallback;

    public void InitCreateArgs(Behaviour? behaviour, int countPerFrame)
    {
        Behaviour = behaviour;
        CountPerFrame = Math.Max(1, countPerFrame);
    }

    public void InitInstanceArgs(T? template, Transform? parent, Vector3 scale)
    {
        Template = template;
        Parent = parent;
        Scale = scale;
    }

    public void InitSegmentArgs(Vector3 start, Vector3 approximatelyEnd, float space, RoundingMode roundingMode)
    {
        Start = start;
        ApproximatelyEnd = approximatelyEnd;
        Space = space;
        RoundingMode = roundingMode;
    }
}
