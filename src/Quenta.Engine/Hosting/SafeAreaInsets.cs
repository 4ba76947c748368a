using System;

namespace Quenta.Engine.Hosting;

/// <summary>Pixels along each screen edge that a notch or rounded corners hide; the safe area is what is left.</summary>
public readonly record struct SafeAreaInsets(int Top, int Bottom, int Left, int Right)
{
    /// <summary>Whether the insets leave part of a screen of this size on both axes.</summary>
    public bool Fits(int width, int height) => (long)Left + Right < width && (long)Top + Bottom < height;

    /// <summary>
    /// The safe area of a screen of this size, origin at the bottom left. Insets that no longer fit (a window
    /// shrunk after start) leave an empty safe area instead of a negative one.
    /// </summary>
    public Rect SafeAreaOf(int width, int height)
    {
        int xMin = Math.Clamp(Left, 0, width);
        int xMax = Math.Clamp(width - Right, xMin, width);
        int yMin = Math.Clamp(Bottom, 0, height);
        int yMax = Math.Clamp(height - Top, yMin, height);
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }
}
