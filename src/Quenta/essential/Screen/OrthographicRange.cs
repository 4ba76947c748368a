/*
 * Stores only a centre and a size and works the four edges out on each read, so an edge cannot go
 * stale when the position, width or height is set.
 */
using System;
using System.Numerics;

namespace Quenta.Essential;

/// <summary>A world rectangle seen by an orthographic camera: its centre, size and edges.</summary>
[Serializable]
public struct OrthographicRange
{
    /// <summary>
    /// The edges use x and y only; z is carried along for callers.
    /// </summary>
    private Vector3 m_Position;
    private float m_Width;
    private float m_Height;

    public OrthographicRange(Vector3 position, Vector2 size)
    {
        m_Position = position;
        m_Width = size.X;
        m_Height = size.Y;
    }

    public OrthographicRange(float x, float y, float z, float width, float height)
        : this(new Vector3(x, y, z), new Vector2(width, height))
    {
    }

    /// <summary>The centre.</summary>
    public Vector3 Position
    {
        readonly get => m_Position;
        set => m_Position = value;
    }

    public float Width
    {
        readonly get => m_Width;
        set => m_Width = value;
    }

    public float Height
    {
        readonly get => m_Height;
        set => m_Height = value;
    }

    /// <summary>
    /// Half the height up from the centre: with centre y 1 and height 10, Top is 6 and Bottom is
    /// -4.
    /// </summary>
    public readonly float Top => m_Position.Y + m_Height / 2f;

    public readonly float Bottom => m_Position.Y - m_Height / 2f;

    public readonly float Left => m_Position.X - m_Width / 2f;

    public readonly float Right => m_Position.X + m_Width / 2f;
}
