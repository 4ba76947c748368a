using System;
using System.Collections.Generic;
using System.IO;
using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Tests.Desktop.Window;

/// <summary>A saved frame, read in screen coordinates (pixels from the bottom left), with region counts.</summary>
internal sealed class ScreenshotFrame
{
    private readonly Texture2D m_Image;

    public ScreenshotFrame(string path)
    {
        m_Image = Texture2D.FromPng(File.ReadAllBytes(path));
    }

    public int Width => m_Image.Width;

    public int Height => m_Image.Height;

    /// <summary>Pixels of the square of half-size <paramref name="radius"/> around (x, y) that pass <paramref name="test"/>.</summary>
    public int Count(int x, int y, int radius, Func<Color, bool> test) => Count(x - radius, y - radius, x + radius, y + radius, test);

    public int Count(int xMin, int yMin, int xMax, int yMax, Func<Color, bool> test)
    {
        int count = 0;
        for (int y = Math.Max(0, yMin); y <= Math.Min(Height - 1, yMax); y++)
        {
            for (int x = Math.Max(0, xMin); x <= Math.Min(Width - 1, xMax); x++)
            {
                if (test(m_Image.GetPixel(x, y)))
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>Every pixel that passes <paramref name="test"/>, in screen coordinates.</summary>
    public List<(int X, int Y)> Find(Func<Color, bool> test)
    {
        var found = new List<(int X, int Y)>();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (test(m_Image.GetPixel(x, y)))
                {
                    found.Add((x, y));
                }
            }
        }
        return found;
    }
}
