using System;
using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>
/// A renderer drawn as a camera-facing ribbon whose width and colour run from the start values to the
/// end values. The host renderer asks for the ribbon every frame through
/// <see cref="BuildStrip(Camera, TriangleStrip)"/>; the ribbon reuses its buffers.
/// </summary>
public abstract class StripRenderer : Renderer
{
    [Configured]
    private float m_StartWidth = 0.1f;

    [Configured]
    private float m_EndWidth;

    [Configured]
    private Color m_StartColor = Color.White;

    [Configured]
    private Color m_EndColor = Color.White;

    private protected StripRenderer(float endWidth)
    {
        m_EndWidth = endWidth;
    }

    public float StartWidth
    {
        get => m_StartWidth;
        set => m_StartWidth = value;
    }

    public float EndWidth
    {
        get => m_EndWidth;
        set => m_EndWidth = value;
    }

    public Color StartColor
    {
        get => m_StartColor;
        set => m_StartColor = value;
    }

    public Color EndColor
    {
        get => m_EndColor;
        set => m_EndColor = value;
    }

    /// <summary>Fills <paramref name="strip"/> facing <paramref name="camera"/> (its position, or its view direction when orthographic).</summary>
    public void BuildStrip(Camera camera, TriangleStrip strip)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (camera.Orthographic)
        {
            Build(strip, -camera.Transform.Forward, orthographic: true);
        }
        else
        {
            Build(strip, camera.Transform.Position, orthographic: false);
        }
    }

    /// <summary>Fills <paramref name="strip"/> facing a perspective camera at <paramref name="cameraPosition"/>.</summary>
    public void BuildStrip(Vector3 cameraPosition, TriangleStrip strip) => Build(strip, cameraPosition, orthographic: false);

    /// <summary>The camera is a position, or with <paramref name="orthographic"/> a view direction.</summary>
    private protected abstract void Build(TriangleStrip strip, Vector3 camera, bool orthographic);
}
