using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Module;

/// <summary>What a creating job copies at every dot, and how many copies it makes per frame.</summary>
public readonly struct DotsCircleInstanceArgs<T> where T : Component
{
    /// <summary>Copies per frame after the first; at least 1.</summary>
    public readonly int CountPerFrame;

    /// <summary>The component template to copy; may be missing.</summary>
    public readonly T? Template;

    /// <summary>Receives the finished layout; its world position is the layout's centre.</summary>
    public readonly Transform? Parent;

    /// <summary>Local scale given to every copy.</summary>
    public readonly Vector3 Scale;

    /// <summary>Where the copies come from when given: a pool of <see cref="Template"/>.</summary>
    public readonly TemplatePool<T>? Pool;

    public DotsCircleInstanceArgs(T? template, Transform? parent, Vector3 scale, int countPerFrame, TemplatePool<T>? pool = null)
    {
        CountPerFrame = Math.Max(1, countPerFrame);
        Template = template;
        Parent = parent;
        Scale = scale;
        Pool = pool;
    }
}
