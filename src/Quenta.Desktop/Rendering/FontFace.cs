using System;
using System.Collections.Generic;
using System.IO;
using Raylib_cs;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// One TrueType face. Layout uses advances taken once from a large rendering, so widths scale
/// exactly with the size; drawing uses an atlas rendered near the size on screen, so glyphs stay
/// crisp. Atlases are made on first use per (rounded) pixel size and kept; sizes named when the face is
/// read are rasterised then (off the main thread, while the window opens) and only uploaded at first use.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    // raylib size of the rendering the advances are read from; large, so rounding is small.
    private const int c_MetricsSize = 192;
    private const int c_MinAtlasSize = 6;
    private const int c_MaxAtlasSize = 320;
    // The padding raylib gives the glyphs of a font it loads, so a prepared atlas is the one it would make.
    private const int c_GlyphPadding = 4;

    private static readonly int[] s_Codepoints = BuildCodepoints();

    private readonly byte[] m_File;
    private readonly float[] m_Advances;
    private readonly int[] m_IndexByCodepoint;
    private readonly int m_Fallback;
    private readonly Dictionary<int, Font> m_Atlases = new();
    private readonly Dictionary<int, PreparedAtlas> m_Prepared = new();
    private readonly List<int> m_Made = new();

    /// <summary>Reads the face; <paramref name="atlasSizes"/> (raylib sizes) are rasterised now, ready for upload.</summary>
    public FontFace(string path, IReadOnlyList<int>? atlasSizes = null)
    {
        m_File = File.ReadAllBytes(path);
        Metrics = TrueTypeMetrics.Read(m_File);
        int maxCodepoint = s_Codepoints[^1];
        m_IndexByCodepoint = new int[maxCodepoint + 1];
        Array.Fill(m_IndexByCodepoint, -1);
        for (int i = 0; i < s_Codepoints.Length; i++)
        {
            m_IndexByCodepoint[s_Codepoints[i]] = i;
        }
        m_Fallback = m_IndexByCodepoint['?'];
        // Layout treats a tab as a space; so do the metrics.
        m_IndexByCodepoint['\t'] = m_IndexByCodepoint[' '];
        m_Advances = ReadAdvances();
        if (atlasSizes is not null)
        {
            foreach (int size in atlasSizes)
            {
                Prepare(size);
            }
        }
    }

    public TrueTypeMetrics Metrics { get; }

    /// <summary>The raylib sizes of the atlases made so far, in the order they were first drawn.</summary>
    public IReadOnlyList<int> AtlasSizesMade => m_Made;

    /// <summary>Advance of <paramref name="codepoint"/> in ems.</summary>
    public float Advance(int codepoint) => m_Advances[GlyphIndex(codepoint)];

    /// <summary>Index of the glyph drawn for <paramref name="codepoint"/> (a question mark for one the face lacks).</summary>
    public int GlyphIndex(int codepoint)
        => (uint)codepoint < (uint)m_IndexByCodepoint.Length && m_IndexByCodepoint[codepoint] >= 0
            ? m_IndexByCodepoint[codepoint]
            : m_Fallback;

    /// <summary>
    /// The atlas for text <paramref name="pixelsPerEm"/> pixels to the em. Its size is rounded, so a
    /// growing label does not make an atlas every frame; its glyphs are then scaled a little.
    /// </summary>
    public Font Atlas(float pixelsPerEm)
    {
        float wanted = pixelsPerEm * Metrics.HeightInEms;
        int size = Quantize(wanted);
        if (!m_Atlases.TryGetValue(size, out Font font))
        {
            font = m_Prepared.Remove(size, out PreparedAtlas prepared)
                ? Upload(size, prepared)
                : Raylib.LoadFontFromMemory(".ttf", m_File, size, s_Codepoints, s_Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            m_Atlases.Add(size, font);
            m_Made.Add(size);
        }
        return font;
    }

    public void Dispose()
    {
        foreach (Font font in m_Atlases.Values)
        {
            Raylib.UnloadFont(font);
        }
        m_Atlases.Clear();
        foreach (PreparedAtlas prepared in m_Prepared.Values)
        {
            Raylib.UnloadImage(prepared.Image);
            Raylib.MemFree(prepared.Recs);
            Raylib.UnloadFontData(prepared.Glyphs, s_Codepoints.Length);
        }
        m_Prepared.Clear();
    }

    // The part of loading an atlas that needs no window: the glyphs rendered and packed into an image.
    private void Prepare(int size)
    {
        if (size != Quantize(size) || m_Prepared.ContainsKey(size))
        {
            return;
        }
        fixed (byte* file = m_File)
        fixed (int* codepoints = s_Codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(file, m_File.Length, size, codepoints, s_Codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                // Left to the first use, which reports it as raylib does.
                return;
            }
            Rectangle* recs;
            Image image = Raylib.GenImageFontAtlas(glyphs, &recs, s_Codepoints.Length, size, c_GlyphPadding, 0);
            m_Prepared.Add(size, new PreparedAtlas(glyphs, recs, image));
        }
    }

    // The font takes the glyphs and rectangles over; UnloadFont frees them.
    private static Font Upload(int size, PreparedAtlas prepared)
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = s_Codepoints.Length,
            GlyphPadding = c_GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(prepared.Image),
            Recs = prepared.Recs,
            Glyphs = prepared.Glyphs,
        };
        Raylib.UnloadImage(prepared.Image);
        return font;
    }

    private float[] ReadAdvances()
    {
        var advances = new float[s_Codepoints.Length];
        float emPixels = c_MetricsSize / Metrics.HeightInEms;
        fixed (byte* file = m_File)
        fixed (int* codepoints = s_Codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(file, m_File.Length, c_MetricsSize, codepoints, s_Codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                throw new InvalidDataException("The font's glyphs cannot be read.");
            }
            for (int i = 0; i < advances.Length; i++)
            {
                advances[i] = glyphs[i].AdvanceX / emPixels;
            }
            Raylib.UnloadFontData(glyphs, s_Codepoints.Length);
        }
        return advances;
    }

    // Exact to 32 pixels, then steps of 2, 4 and 8: never more than a few per cent of scaling.
    private static int Quantize(float size)
    {
        int rounded = (int)MathF.Round(size);
        int step = rounded <= 32 ? 1 : rounded <= 64 ? 2 : rounded <= 128 ? 4 : 8;
        return Math.Clamp((rounded + step / 2) / step * step, c_MinAtlasSize, c_MaxAtlasSize);
    }

    private readonly struct PreparedAtlas(GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Image { get; } = image;
    }

    // Printable ASCII, Latin-1 and the punctuation and symbols a game's text uses; ascending.
    private static int[] BuildCodepoints()
    {
        var codepoints = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            codepoints.Add(c);
        }
        for (int c = 0xA0; c <= 0xFF; c++)
        {
            codepoints.Add(c);
        }
        codepoints.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2665, 0x2713, 0x2717,
        ]);
        return [.. codepoints];
    }
}
