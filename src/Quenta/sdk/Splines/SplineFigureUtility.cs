using Quenta.Engine;

namespace Quenta.SDK;

/// <summary>Where spline figures run.</summary>
public static class SplineFigureUtility
{
    /// <summary>True for a live component in a scene; false for one on a template, which only waits to be copied.</summary>
    public static bool IsMainStageInstance(Component? component)
        => EngineObject.IsAlive(component) && !component.GameObject.IsTemplate;
}
