using System;

namespace Quenta.Engine.Physics;

/// <summary>
/// On a behaviour that overrides <c>OnTriggerEnter</c>: the layers of the other collider it reacts to.
/// Trigger pairs with a collider on any other layer are not tested for it, since it would ignore their
/// enters anyway. Without it a behaviour hears every layer.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class TriggerEnterLayersAttribute(params string[] layerNames) : Attribute
{
    public string[] LayerNames { get; } = layerNames;

    /// <summary>The named layers as a mask; unknown names are skipped.</summary>
    public uint Mask => (uint)LayerMask.GetMask(LayerNames);
}
