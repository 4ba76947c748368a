using System;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>
/// Copies of one template that are used again: a copy taken from the pool goes back to it when it is
/// returned or destroyed (also with a parent), and the next <see cref="Take"/> hands it out exactly as a new
/// copy made at that moment would be, with its steps run in the same order. Holders of a returned copy see
/// it destroyed; one that may still act on it later should check <see cref="EngineObject.InstanceId"/>,
/// which a copy handed out again no longer shares with its former life.
/// </summary>
public sealed class TemplatePool<T> where T : EngineObject
{
    private readonly T m_Template;
    private readonly TemplatePoolCore m_Core;

    public TemplatePool(T template)
    {
        ArgumentNullException.ThrowIfNull(template);
        m_Template = template;
        GameObject root = template switch
        {
            GameObject gameObject => gameObject,
            Component component => component.GameObject,
            _ => throw new ArgumentException($"Only objects and components can be pooled, not {template.GetType().Name}.", nameof(template)),
        };
        m_Core = new TemplatePoolCore(root);
    }

    public T Template => m_Template;

    /// <summary>Returned copies not yet handed out again.</summary>
    public int SpareCount => m_Core.SpareCount;

    /// <summary>A copy of the template under <paramref name="parent"/>, as <see cref="EngineObject.Instantiate{T}(T, Transform?)"/> makes it.</summary>
    public T Take(Transform? parent = null) => EngineRuntime.Require().Instantiate(m_Template, parent, null, null, m_Core);

    /// <summary>Destroys a copy taken from this pool at the end of the frame; the pool gets it back then.</summary>
    public void Return(T copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        GameObject root = copy switch
        {
            GameObject gameObject => gameObject,
            Component component => component.GameObject,
            _ => throw new ArgumentException("Not a copy of this pool's template.", nameof(copy)),
        };
        if (root.Recycled?.Pool != m_Core)
        {
            throw new ArgumentException($"'{root.Name}' was not taken from this pool.", nameof(copy));
        }
        EngineObject.Destroy(root);
    }
}
