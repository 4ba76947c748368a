using System;
using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>
/// How a surface is drawn: colour (times texture), texture placement, blending and draw order.
/// <see cref="Kind"/> alone decides blending: an opaque material whose colour has alpha below 1
/// still draws opaque. A lit material gets simple Lambert shading; an unlit one shows its colour as is.
/// </summary>
public sealed class Material : EngineObject
{
    // Masks draw after the plain transparent queue and before 3002, where masked geometry goes.
    private const int c_MaskQueue = Rendering.RenderQueue.Transparent + 1;

    private string m_Name;
    private int? m_RenderQueue;
    private Color m_Color = Color.White;
    private Texture2D? m_MainTexture;
    private Vector2 m_TextureOffset;
    private Vector2 m_TextureScale = Vector2.One;
    private MaterialKind m_Kind;
    private bool m_Lit;

    public Material(string name = "Material")
    {
        m_Name = name ?? string.Empty;
    }

    /// <summary>A copy of every setting of <paramref name="source"/>; the texture stays shared.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_Name = source.m_Name;
        m_RenderQueue = source.m_RenderQueue;
        m_Color = source.m_Color;
        m_MainTexture = source.m_MainTexture;
        m_TextureOffset = source.m_TextureOffset;
        m_TextureScale = source.m_TextureScale;
        m_Kind = source.m_Kind;
        m_Lit = source.m_Lit;
    }

    public override string Name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }

    /// <summary>Grows whenever a setting that changes how the material draws takes a new value.</summary>
    public int Version { get; private set; }

    /// <summary>Multiplied with the texture and any vertex colours; alpha blends only for transparent kinds.</summary>
    public Color Color
    {
        get => m_Color;
        set => Change(ref m_Color, value);
    }

    /// <summary>None draws the plain colour.</summary>
    public Texture2D? MainTexture
    {
        get => m_MainTexture;
        set
        {
            if (!ReferenceEquals(m_MainTexture, value))
            {
                m_MainTexture = value;
                Version++;
            }
        }
    }

    /// <summary>Texture coordinates are drawn as uv × scale + offset; scroll the offset to make a texture flow.</summary>
    public Vector2 TextureOffset
    {
        get => m_TextureOffset;
        set => Change(ref m_TextureOffset, value);
    }

    public Vector2 TextureScale
    {
        get => m_TextureScale;
        set => Change(ref m_TextureScale, value);
    }

    public MaterialKind Kind
    {
        get => m_Kind;
        set
        {
            if (m_Kind != value)
            {
                m_Kind = value;
                Version++;
            }
        }
    }

    public bool Lit
    {
        get => m_Lit;
        set => Change(ref m_Lit, value);
    }

    /// <summary>
    /// Draw order, lower first. Unless set it follows <see cref="Kind"/>: opaque
    /// <see cref="Rendering.RenderQueue.Geometry"/>, transparent <see cref="Rendering.RenderQueue.Transparent"/>, mask 3001.
    /// </summary>
    public int RenderQueue
    {
        get => m_RenderQueue ?? Kind switch
        {
            MaterialKind.Transparent => Rendering.RenderQueue.Transparent,
            MaterialKind.Mask => c_MaskQueue,
            _ => Rendering.RenderQueue.Geometry,
        };
        set
        {
            if (m_RenderQueue != value)
            {
                m_RenderQueue = value;
                Version++;
            }
        }
    }

    private void Change<T>(ref T field, T value) where T : struct, IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Version++;
        }
    }
}
