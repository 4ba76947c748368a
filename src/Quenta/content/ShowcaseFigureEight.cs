using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Content;

/// <summary>Moves its object along a figure of eight, so the trail behind it crosses itself.</summary>
public sealed class ShowcaseFigureEight : Behaviour
{
    [Configured] private Vector3 m_Centre;
    [Configured] private Vector2 m_Radius = new(2f, 0.5f);
    [Configured] private float m_Speed = 1f;

    public Vector3 Centre
    {
        get => m_Centre;
        set => m_Centre = value;
    }

    public Vector2 Radius
    {
        get => m_Radius;
        set => m_Radius = value;
    }

    /// <summary>Radians of the path a second.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    protected override void Update()
    {
        float angle = Time.GameTime * m_Speed;
        Transform.Position = m_Centre + new Vector3(MathF.Sin(angle) * m_Radius.X, MathF.Sin(angle * 2f) * m_Radius.Y, 0f);
    }
}
