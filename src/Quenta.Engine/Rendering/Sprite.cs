using System;
using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>A rectangle of a texture (pixels, origin bottom left) with a pivot, drawn as a quad.</summary>
public sealed class Sprite : EngineObject
{
    private string m_Name;

    public Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        m_Name = name ?? string.Empty;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
    }

    /// <summary>A sprite covering the whole texture, pivot in the centre.</summary>
    public static Sprite Create(string name, Texture2D texture, float pixelsPerUnit = 100f)
        => new(name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public override string Name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }

    public Texture2D Texture { get; }

    /// <summary>Area of the texture in pixels.</summary>
    public Rect Rect { get; }

    /// <summary>Pivot as a fraction of the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Texture coordinates of the rectangle: bottom-left and top-right, 0..1.</summary>
    public (Vector2 Min, Vector2 Max) UV
        => (new Vector2(Rect.XMin / Texture.Width, Rect.YMin / Texture.Height),
            new Vector2(Rect.XMax / Texture.Width, Rect.YMax / Texture.Height));
}
