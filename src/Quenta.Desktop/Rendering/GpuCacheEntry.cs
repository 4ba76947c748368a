namespace Quenta.Desktop.Rendering;

/// <summary>What every <see cref="GpuCache{TKey, TEntry}"/> entry keeps: the frame it was last drawn in.</summary>
internal abstract class GpuCacheEntry
{
    public int LastUsed;
}
