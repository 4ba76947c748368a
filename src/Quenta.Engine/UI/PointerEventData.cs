using System.Numerics;

namespace Quenta.Engine.UI;

/// <summary>The pointer as an interface handler sees it; one instance is reused, valid during the call.</summary>
public sealed class PointerEventData
{
    internal PointerEventData()
    {
    }

    /// <summary>Where the pointer is now, in screen pixels (origin bottom left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current or last press began.</summary>
    public Vector2 PressPosition { get; internal set; }
}
