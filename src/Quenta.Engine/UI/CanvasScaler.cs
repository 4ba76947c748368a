using System;
using System.Numerics;

namespace Quenta.Engine.UI;

/// <summary>How many screen pixels one canvas unit covers, for the <see cref="Canvas"/> on the same object.</summary>
public sealed class CanvasScaler : Behaviour
{
    [Configured] private CanvasScaleMode m_ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [Configured] private Vector2 m_ReferenceResolution = new(1080f, 1920f);
    [Configured] private float m_MatchWidthOrHeight;
    [Configured] private float m_ConstantScaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => m_ScaleMode;
        set => m_ScaleMode = value;
    }

    /// <summary>The screen size the interface was laid out for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => m_ReferenceResolution;
        set => m_ReferenceResolution = value;
    }

    /// <summary>0 keeps the reference width, 1 the reference height; values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => m_MatchWidthOrHeight;
        set => m_MatchWidthOrHeight = FloatMath.Clamp01(value);
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => m_ConstantScaleFactor;
        set => m_ConstantScaleFactor = value > 0f ? value : m_ConstantScaleFactor;
    }

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            if (m_ScaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                return m_ConstantScaleFactor;
            }
            if (m_ReferenceResolution.X <= 0f || m_ReferenceResolution.Y <= 0f)
            {
                return 1f;
            }
            if (m_ScaleMode == CanvasScaleMode.ShrinkToFit)
            {
                return MathF.Min(Screen.Width / m_ReferenceResolution.X, Screen.Height / m_ReferenceResolution.Y);
            }
            // Blending the logarithms keeps a screen twice as wide and half as high at scale 1 for match 0.5.
            float logWidth = MathF.Log2(Screen.Width / m_ReferenceResolution.X);
            float logHeight = MathF.Log2(Screen.Height / m_ReferenceResolution.Y);
            return MathF.Pow(2f, FloatMath.LerpUnclamped(logWidth, logHeight, m_MatchWidthOrHeight));
        }
    }
}
