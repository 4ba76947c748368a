using Quenta.Engine.Rendering;

namespace Quenta.Desktop.Rendering;

/// <summary>One thing a camera draws: a renderer, a batch of merged pieces or a particle system, with what it is sorted by.</summary>
internal readonly struct DrawItem(Renderer? renderer, ParticleSystem? particles, Material material, float depth, int sortingOrder, int id,
    MeshBatch? batch = null, bool drawsAlone = false)
{
    /// <summary>Queues up to this one are drawn front to back (opaque geometry), later ones back to front.</summary>
    public const int LastOpaqueQueue = 2500;

    public Renderer? Renderer { get; } = renderer;

    public ParticleSystem? Particles { get; } = particles;

    public MeshBatch? Batch { get; } = batch;

    public Material Material { get; } = material;

    public int Queue { get; } = material.RenderQueue;

    public int SortingOrder { get; } = sortingOrder;

    /// <summary>Distance along the camera's forward axis.</summary>
    public float Depth { get; } = depth;

    public int Id { get; } = id;

    /// <summary>Drawn by a call of its own rather than gathered into a run with its neighbours.</summary>
    public bool DrawsAlone { get; } = drawsAlone;

    /// <summary>
    /// By queue, then sorting order, then distance (nearest first only up to <see cref="LastOpaqueQueue"/>), then creation.
    /// Up to that queue, where depth decides what shows, what is gathered comes before what draws alone, so
    /// one run holds all of it.
    /// </summary>
    public static int CompareDrawOrder(DrawItem a, DrawItem b)
    {
        int order = a.Queue.CompareTo(b.Queue);
        if (order != 0)
        {
            return order;
        }
        order = a.SortingOrder.CompareTo(b.SortingOrder);
        if (order != 0)
        {
            return order;
        }
        bool opaque = a.Queue <= LastOpaqueQueue;
        if (opaque && a.DrawsAlone != b.DrawsAlone)
        {
            return a.DrawsAlone ? 1 : -1;
        }
        order = opaque ? a.Depth.CompareTo(b.Depth) : b.Depth.CompareTo(a.Depth);
        return order != 0 ? order : a.Id.CompareTo(b.Id);
    }
}
