using System;
using System.Numerics;
using Quenta.Engine.UI;

namespace Quenta.Platform.Tweening;

/// <summary>Tweens of an interface image; the image is the target.</summary>
public static class ImageTweens
{
    /// <summary>Fades the alpha of the image's colour; red, green and blue stay free for others to change.</summary>
    public static Tween FadeTo(this Image image, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.Start(PropertyTweenCore.Take(TweenChannel.ImageAlpha, new Vector4(alpha, 0f, 0f, 0f)), duration, image);
    }
}
