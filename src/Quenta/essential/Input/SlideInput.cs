using System;
using System.Numerics;

namespace Quenta.Essential;

/// <summary>One sample of a slide: whether the finger (or left button) is down, and where, in screen pixels.</summary>
public readonly struct SlideInput : IEquatable<SlideInput>
{
    public SlideInput(bool contact, Vector2 position)
    {
        Contact = contact;
        Position = position;
    }

    public bool Contact { get; }

    public Vector2 Position { get; }

    public bool Equals(SlideInput other) => Contact == other.Contact && Position.Equals(other.Position);

    public override bool Equals(object? obj) => obj is SlideInput other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Contact, Position);
}
