using System;

namespace Quenta.Engine;

/// <summary>Marks a static parameterless method that the host runs once at start-up, at the given stage.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LoadTimeInitializerAttribute(LoadStage stage) : Attribute
{
    public LoadStage Stage { get; } = stage;
}
