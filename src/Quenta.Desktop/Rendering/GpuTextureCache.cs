using System;
using System.Collections.Generic;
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
internal sealed unsafe class GpuTextureCache : IDisposable
{
    // Frames a texture may go undrawn before its GPU copy is freed (the engine copy may come back).
    private const int c_IdleFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> m_Entries = new();
    private readonly List<EngineTexture> m_Evicted = new();
    private int m_Frame;

    /// <summary>The GL texture id of <paramref name="texture"/>, uploading it if needed; raylib's white texel for none.</summary>
    public uint Get(EngineTexture? texture)
    {
        if (!EngineObject.IsAlive(texture))
        {
            return Rlgl.GetTextureIdDefault();
        }
        if (!m_Entries.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry();
            m_Entries.Add(texture, entry);
        }
        entry.LastUsed = m_Frame;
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

    /// <summary>Counts a frame and now and then frees what is no longer drawn.</summary>
    public void EndFrame()
    {
        m_Frame++;
        if (m_Frame % c_IdleFrames != 0)
        {
            return;
        }
        foreach (KeyValuePair<EngineTexture, Entry> pair in m_Entries)
        {
            if (pair.Key.IsDestroyed || m_Frame - pair.Value.LastUsed > c_IdleFrames)
            {
                m_Evicted.Add(pair.Key);
            }
        }
        foreach (EngineTexture texture in m_Evicted)
        {
            Raylib.UnloadTexture(m_Entries[texture].Gpu);
            m_Entries.Remove(texture);
        }
        m_Evicted.Clear();
    }

    public void Dispose()
    {
        foreach (Entry entry in m_Entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
        m_Entries.Clear();
    }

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

    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public int LastUsed;
        public FilterMode Filter = (FilterMode)(-1);
        public TextureWrapMode Wrap;
    }
}
