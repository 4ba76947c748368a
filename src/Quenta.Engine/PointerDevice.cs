using System.Numerics;

namespace Quenta.Engine;

/// <summary>
/// The one pointer: a mouse on the desktop standing in for a finger. Positions are pixels with the
/// origin at the bottom left. The host feeds it once per frame, before any behaviour runs.
/// </summary>
public sealed class PointerDevice
{
    private bool m_FedThisFrame;

    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; private set; }

    public bool IsPressed { get; private set; }

    public bool WasPressedThisFrame { get; private set; }

    public bool WasReleasedThisFrame { get; private set; }

    /// <summary>Reports the pointer's state for the current frame; the edges follow from the last state.</summary>
    public void Feed(Vector2 position, bool pressed)
    {
        Vector2 previous = Position;
        bool wasPressed = IsPressed;
        if (!m_FedThisFrame)
        {
            Delta = Vector2.Zero;
            WasPressedThisFrame = false;
            WasReleasedThisFrame = false;
            m_FedThisFrame = true;
        }
        Position = position;
        Delta += position - previous;
        IsPressed = pressed;
        WasPressedThisFrame |= pressed && !wasPressed;
        WasReleasedThisFrame |= !pressed && wasPressed;
    }

    internal void BeginFrame()
    {
        if (!m_FedThisFrame)
        {
            Delta = Vector2.Zero;
            WasPressedThisFrame = false;
            WasReleasedThisFrame = false;
        }
        m_FedThisFrame = false;
    }
}
