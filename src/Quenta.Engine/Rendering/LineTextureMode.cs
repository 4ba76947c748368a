namespace Quenta.Engine.Rendering;

/// <summary>How a line's texture runs along its length.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line.</summary>
    Stretch,

    /// <summary>Once per width of length, so a dot texture draws a dotted line (the texture must repeat).</summary>
    Tile,
}
