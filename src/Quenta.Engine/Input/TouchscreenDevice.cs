using System.Numerics;

namespace Quenta.Engine;

/// <summary>
/// A touchscreen, present only when the host reports one. It follows the primary touch: its press
/// and its position; the delta counts only movement of a finger that stays down.
/// </summary>
public sealed class TouchscreenDevice : InputDevice
{
    internal TouchscreenDevice()
    {
    }

    /// <summary>Reports the primary touch for this frame; a new touch lands without moving.</summary>
    public void Feed(Vector2 position, bool pressed)
    {
        BeginFeed();
        MoveTo(position, Press.IsPressed);
        Press.Set(pressed);
    }
}
