/*
 * Swings an object vertically on a sine of game time about the world position stored in Start,
 * which Update then overwrites with the result.
 */
using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Content;

/// <summary>Moves its object up and down about where it started.</summary>
public sealed class ShowcaseBob : Behaviour
{
    [Configured] private float m_Height = 0.5f;
    [Configured] private float m_Speed = 1.5f;

    private Vector3 m_Start;

    public float Height
    {
        get => m_Height;
        set => m_Height = value;
    }

    /// <summary>Radians a second.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    protected override void Start() => m_Start = Transform.Position;

    /// <summary>
    /// Phase is total game time times speed, so changing the speed mid-run makes the object jump.
    /// </summary>
    protected override void Update()
        => Transform.Position = m_Start + new Vector3(0f, MathF.Sin(Time.GameTime * m_Speed) * m_Height, 0f);
}
