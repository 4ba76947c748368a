using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>Arguments of <see cref="DotsCircle.CreateCircle{T}"/>: the circle, its owner and what to copy.</summary>
public class DotsCircleAndInstanceArgs<T> where T : Component
{
    /// <summary>The component that runs the creating routine.</summary>
    public Behaviour? Behaviour { get; set; }

    public float Radius { get; set; }

    public int Count { get; set; }

    /// <summary>The circle's normal: forward, up or right; any other axis puts every dot at the centre.</summary>
    public Vector3 Axis { get; set; }

    public float InitialDegree { get; set; }

    public bool IsClockwise { get; set; }

    public DotsCircleInstanceArgs<T> InstanceArgs { get; set; }

    /// <summary>Raised once with every copy made; an entry stays empty where no copy could be made.</summary>
    public Action<T?[]>? CompletedCallback;

    public void InitCreateArgs(Behaviour? behaviour) => Behaviour = behaviour;

    public void InitCircleArgs(float radius, int count, Vector3 axis, float initialDegree, bool isClockwise)
    {
        Radius = radius;
        Count = count;
        Axis = axis;
        InitialDegree = initialDegree;
        IsClockwise = isClockwise;
    }

    public void InitInstanceArgs(T? template, Transform? parent, Vector3 scale, int countPerFrame, TemplatePool<T>? pool = null)
        => InstanceArgs = new DotsCircleInstanceArgs<T>(template, parent, scale, countPerFrame, pool);
}
