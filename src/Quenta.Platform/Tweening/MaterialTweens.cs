using System;
using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Platform.Tweening;

/// <summary>Tweens of a material; the material is the target.</summary>
public static class MaterialTweens
{
    /// <summary>Scrolls the texture offset; with a restarting loop the texture flows without end.</summary>
    public static Tween TextureOffsetTo(this Material material, Vector2 offset, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tween.Start(PropertyTweenCore.Take(TweenChannel.TextureOffset, new Vector4(offset.X, offset.Y, 0f, 0f)), duration, material);
    }
}
