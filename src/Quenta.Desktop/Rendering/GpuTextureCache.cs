using Quenta.Engine;
using Quenta.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Quenta.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, keyed by the texture object. Pixels go up once and again only when
/// the texture's version, size, filter or wrap changed; textures gone or unused for a while are freed.
/// </summary>
internal sealed unsafe class GpuTextureCache : GpuCache<EngineTexture, GpuTextureCache.Entry>
{
    /// <summary>The GL texture id of <paramref name="texture"/>, uploading it if needed; raylib's white texel for none.</summary>
    public uint Get(EngineTexture? texture)
    {
        if (!EngineObject.IsAlive(texture))
        {
            return Rlgl.GetTextureIdDefault();
        }
        Entry entry = Use(texture);
        if (entry.Gpu.Id == 0 || entry.Version != texture.Version || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
        {
            Upload(texture, entry);
        }
        if (entry.Filter != texture.FilterMode || entry.Wrap != texture.WrapMode)
        {
            ApplySampling(texture, entry);
        }
        return entry.Gpu.Id;
    }

    protected override Entry CreateEntry(EngineTexture texture) => new();

    protected override void Release(Entry entry) => Raylib.UnloadTexture(entry.Gpu);

    private static void Upload(EngineTexture texture, Entry entry)
    {
        // Engine pixels run bottom row first, which is where texture coordinate v = 0 lies for GL too.
        fixed (byte* pixels = texture.Pixels)
        {
            if (entry.Gpu.Id != 0 && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                Raylib.UpdateTexture(entry.Gpu, pixels);
            }
            else
            {
                if (entry.Gpu.Id != 0)
                {
                    Raylib.UnloadTexture(entry.Gpu);
                }
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Gpu = Raylib.LoadTextureFromImage(image);
                entry.Filter = (FilterMode)(-1);
            }
        }
        entry.Version = texture.Version;
    }

    private static void ApplySampling(EngineTexture texture, Entry entry)
    {
        Raylib.SetTextureFilter(entry.Gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Gpu, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        entry.Filter = texture.FilterMode;
        entry.Wrap = texture.WrapMode;
    }

    internal sealed class Entry : GpuCacheEntry
    {
        public GpuTexture Gpu;
        public int Version;
        public FilterMode Filter = (FilterMode)(-1);
        public TextureWrapMode Wrap;
    }
}
