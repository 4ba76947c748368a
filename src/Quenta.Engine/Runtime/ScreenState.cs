/*
 * Holds mutable screen values; setting Width or Height leaves SafeArea as it was.
 */
namespace Quenta.Engine.Runtime;

internal sealed class ScreenState
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public Rect SafeArea { get; set; } = new(0, 0, 540, 960);

    public float Dpi { get; set; } = 96f;
}
