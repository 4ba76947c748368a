/*
 * Places an object on a circle computed afresh from game time in each Update, so the configured
 * centre, not the object's starting position, decides where it moves.
 */
using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Content;

/// <summary>Moves its object round a circle in the XY plane, counter-clockwise.</summary>
public sealed class ShowcaseOrbit : Behaviour
{
    [Configured] private Vector3 m_Centre;
    [Configured] private float m_Radius = 1f;
    [Configured] private float m_Speed = 1f;

    public Vector3 Centre
    {
        get => m_Centre;
        set => m_Centre = value;
    }

    public float Radius
    {
        get => m_Radius;
        set => m_Radius = value;
    }

    /// <summary>Radians a second.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    protected override void Update()
    {
        // Angle 0 puts the object at centre + (radius, 0, 0); a negative speed runs the circle
        // clockwise.
        float angle = Time.GameTime * m_Speed;
        Transform.Position = m_Centre + new Vector3(MathF.Cos(angle) * m_Radius, MathF.Sin(angle) * m_Radius, 0f);
    }
}
