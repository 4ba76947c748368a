using Quenta.Engine;
using Quenta.Engine.UI;

namespace Quenta.SDK;

public static class ImageEx
{
    /// <summary>White with <paramref name="alpha"/> given on a 0–255 scale; a negative alpha changes nothing.</summary>
    public static void Reset(this Image? image, float alpha)
    {
        if (image is null || alpha < 0f)
        {
            return;
        }
        image.Color = new Color(1f, 1f, 1f, alpha / 255f);
    }
}
