using System;

namespace Quenta.Engine;

/// <summary>An entry of the build list: a scene name and the code that builds its objects.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Action<Scene> Build { get; }
}
