using System;
using System.Collections.Generic;
using System.IO;
using Raylib_cs;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// One TrueType face. Layout uses advances taken once from a large rendering, so widths scale
/// exactly with the size; drawing uses an atlas rendered near the size on screen, so glyphs stay
/// crisp. Atlases are made on first use per (rounded) pixel size and kept.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    // raylib size of the rendering the advances are read from; large, so rounding is small.
    private const int c_MetricsSize = 192;
    private const int c_MinAtlasSize = 6;
    private const int c_MaxAtlasSize = 320;

    private static readonly int[] s_Codepoints = BuildCodepoints();

    private readonly byte[] m_File;
    private readonly float[] m_Advances;
    private readonly int[] m_IndexByCodepoint;
    private readonly int m_Fallback;
    private readonly Dictionary<int, Font> m_Atlases = new();

    public FontFace(string path)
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
    }

    public TrueTypeMetrics Metrics { get; }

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
            font = Raylib.LoadFontFromMemory(".ttf", m_File, size, s_Codepoints, s_Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            m_Atlases.Add(size, font);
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
