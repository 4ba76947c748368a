using System;
using System.Buffers.Binary;
using System.IO;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// The vertical metrics raylib sizes a font by: it scales so that ascent minus descent is the requested
/// pixel size, while the interface sizes text by the em. Read from the font's 'head' and 'hhea' tables.
/// </summary>
internal readonly struct TrueTypeMetrics
{
    private TrueTypeMetrics(int unitsPerEm, int ascent, int descent)
    {
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
    }

    public int UnitsPerEm { get; }

    public int Ascent { get; }

    /// <summary>Below the baseline, so negative.</summary>
    public int Descent { get; }

    /// <summary>Ascent minus descent in ems: the raylib size of a font one pixel per em.</summary>
    public float HeightInEms => (Ascent - Descent) / (float)UnitsPerEm;

    public static TrueTypeMetrics Read(ReadOnlySpan<byte> font)
    {
        int tables = ReadUInt16(font, 4);
        int? head = null, hhea = null;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            ReadOnlySpan<byte> tag = font.Slice(record, 4);
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(record + 8, 4)));
            if (tag.SequenceEqual("head"u8))
            {
                head = offset;
            }
            else if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
        }
        if (head is not int headOffset || hhea is not int hheaOffset)
        {
            throw new InvalidDataException("The font has no 'head' or 'hhea' table.");
        }
        return new TrueTypeMetrics(
            ReadUInt16(font, headOffset + 18),
            BinaryPrimitives.ReadInt16BigEndian(font.Slice(hheaOffset + 4, 2)),
            BinaryPrimitives.ReadInt16BigEndian(font.Slice(hheaOffset + 6, 2)));
    }

    private static int ReadUInt16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(offset, 2));
}
