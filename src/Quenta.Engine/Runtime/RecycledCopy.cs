namespace Quenta.Engine.Runtime;

/// <summary>
/// One copy of a pooled template: its objects and components in the order the copy made them, so that the
/// next copy can take each part at its place.
/// </summary>
internal sealed class RecycledCopy(TemplatePoolCore pool, EngineObject[] parts)
{
    public TemplatePoolCore Pool { get; } = pool;

    /// <summary>Each object followed by its components (the transform left out), then its children, depth first.</summary>
    public EngineObject[] Parts { get; } = parts;

    /// <summary>Whether every object of the copy went with this destruction; one moved elsewhere keeps it out of the pool.</summary>
    public bool IsWhollyDestroyed()
    {
        foreach (EngineObject part in Parts)
        {
            if (part is GameObject && !part.IsDestroyed)
            {
                return false;
            }
        }
        return true;
    }
}
