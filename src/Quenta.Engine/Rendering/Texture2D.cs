using System;
using System.IO;
using StbImageSharp;
using StbImageWriteSharp;

namespace Quenta.Engine.Rendering;

/// <summary>
/// An RGBA image kept in memory, rows from the bottom up (so pixel (0, 0) is the bottom left, as in
/// screen and texture coordinates). <see cref="Version"/> tells the renderer when to upload again.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private byte[] m_Pixels;
    private string m_Name = "Texture";

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        }
        Width = width;
        Height = height;
        m_Pixels = new byte[width * height * 4];
    }

    public override string Name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Grows whenever the pixels change; the renderer re-uploads on a new version.</summary>
    public int Version { get; private set; }

    /// <summary>RGBA bytes, four per pixel, bottom row first. Call <see cref="Apply"/> after writing them.</summary>
    public byte[] Pixels => m_Pixels;

    /// <summary>Decodes PNG (or any format the decoder reads) bytes; throws <see cref="InvalidDataException"/> on bad data.</summary>
    public static Texture2D FromPng(ReadOnlySpan<byte> data)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new InvalidDataException($"The image data cannot be decoded: {exception.Message}", exception);
        }
        var texture = new Texture2D(image.Width, image.Height);
        FlipRows(image.Data, texture.m_Pixels, image.Width, image.Height);
        texture.Apply();
        return texture;
    }

    /// <summary>Encodes the pixels as PNG bytes.</summary>
    public byte[] EncodeToPng()
    {
        byte[] topDown = new byte[m_Pixels.Length];
        FlipRows(m_Pixels, topDown, Width, Height);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(topDown, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(m_Pixels[i], m_Pixels[i + 1], m_Pixels[i + 2], m_Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        m_Pixels[i] = ToByte(color.R);
        m_Pixels[i + 1] = ToByte(color.G);
        m_Pixels[i + 2] = ToByte(color.B);
        m_Pixels[i + 3] = ToByte(color.A);
    }

    public void Fill(Color color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                SetPixel(x, y, color);
            }
        }
    }

    /// <summary>Marks the pixels as changed so the renderer uploads them again.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} texture.");
        }
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float channel) => (byte)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static void FlipRows(byte[] from, byte[] to, int width, int height)
    {
        int stride = width * 4;
        for (int row = 0; row < height; row++)
        {
            Buffer.BlockCopy(from, row * stride, to, (height - 1 - row) * stride, stride);
        }
    }
}
