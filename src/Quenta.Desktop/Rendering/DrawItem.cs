using Quenta.Engine.Rendering;

namespace Quenta.Desktop.Rendering;

/// <summary>One thing a camera draws: a renderer or a particle system, with what it is sorted by.</summary>
internal readonly struct DrawItem(Renderer? renderer, ParticleSystem? particles, Material material, float depth, int sortingOrder, int id)
{
    public Renderer? Renderer { get; } = renderer;

    public ParticleSystem? Particles { get; } = particles;

    public Material Material { get; } = material;

    public int Queue { get; } = material.RenderQueue;

    public int SortingOrder { get; } = sortingOrder;

    /// <summary>Distance along the camera's forward axis.</summary>
    public float Depth { get; } = depth;

    public int Id { get; } = id;
}
