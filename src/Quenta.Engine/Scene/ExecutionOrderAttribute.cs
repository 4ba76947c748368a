using System;

namespace Quenta.Engine;

/// <summary>Orders a behaviour's lifecycle calls: lower runs first, ties by creation order. Default is 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
