using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Engine.UI;

/// <summary>A sprite, a whole texture, or (with neither) a plain rectangle of <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    [Configured] private Sprite? m_Sprite;
    [Configured] private Texture2D? m_Texture;
    [Configured] private bool m_PreserveAspect;
    [Configured] private float m_FillAmount = 1f;

    /// <summary>Drawn when set; otherwise <see cref="Texture"/> is.</summary>
    public Sprite? Sprite
    {
        get => m_Sprite;
        set => m_Sprite = value;
    }

    public Texture2D? Texture
    {
        get => m_Texture;
        set => m_Texture = value;
    }

    /// <summary>Fits the picture inside the box at its own aspect, placed by the box's pivot.</summary>
    public bool PreserveAspect
    {
        get => m_PreserveAspect;
        set => m_PreserveAspect = value;
    }

    /// <summary>The share of the picture shown, filled from the left, 0..1.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = FloatMath.Clamp01(value);
    }

    /// <summary>The texture to draw from; null means a plain coloured rectangle.</summary>
    public Texture2D? MainTexture => m_Sprite?.Texture ?? m_Texture;

    /// <summary>
    /// What to draw: the rectangle in the box's own space (map it with
    /// <see cref="RectTransform.LocalRectToScreen"/>) and the texture coordinates (0..1, origin bottom left) of its corners.
    /// </summary>
    public void GetDrawGeometry(out Rect localRect, out Vector2 uvMin, out Vector2 uvMax)
    {
        RectTransform box = RectTransform;
        Rect rect = box.Rect;
        uvMin = Vector2.Zero;
        uvMax = Vector2.One;
        float aspect = 0f;
        if (m_Sprite is not null)
        {
            (uvMin, uvMax) = m_Sprite.UV;
            aspect = m_Sprite.Rect.Height > 0f ? m_Sprite.Rect.Width / m_Sprite.Rect.Height : 0f;
        }
        else if (m_Texture is not null)
        {
            aspect = m_Texture.Width / (float)m_Texture.Height;
        }
        if (m_PreserveAspect && aspect > 0f && rect.Width > 0f && rect.Height > 0f)
        {
            Vector2 pivot = box.Pivot;
            if (aspect > rect.Width / rect.Height)
            {
                float height = rect.Width / aspect;
                rect = new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
            }
            else
            {
                float width = rect.Height * aspect;
                rect = new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
            }
        }
        if (m_FillAmount < 1f)
        {
            rect.Width *= m_FillAmount;
            uvMax.X = uvMin.X + (uvMax.X - uvMin.X) * m_FillAmount;
        }
        localRect = rect;
    }
}
