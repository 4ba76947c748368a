using System;
using System.Numerics;

namespace Quenta.Platform.InputActions;

/// <summary>A composite's view of its parts' controls during one read; only live controls count.</summary>
public readonly struct InputBindingCompositeContext
{
    private readonly CompositeParts? m_Parts;

    internal InputBindingCompositeContext(CompositeParts parts)
    {
        m_Parts = parts;
    }

    /// <summary>True when any control of the "Button" part <paramref name="partNumber"/> is pressed.</summary>
    public bool ReadValueAsButton(int partNumber) => Parts.ReadButton(partNumber);

    /// <summary>The "Vector2" part's value; when several controls feed it, the largest magnitude wins.</summary>
    public Vector2 ReadVector2(int partNumber) => Parts.ReadVector2(partNumber);

    private CompositeParts Parts => m_Parts ?? throw new InvalidOperationException("This context belongs to no composite binding.");
}
