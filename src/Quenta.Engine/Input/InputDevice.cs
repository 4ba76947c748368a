using System.Numerics;

namespace Quenta.Engine;

/// <summary>
/// A pointing device the host feeds, once per frame or once per platform event. Positions are pixels
/// with the origin at the bottom left. Feeds between two frames add up, so a press and a release
/// reported before the same frame show both edges.
/// </summary>
public abstract class InputDevice
{
    private bool m_FedThisFrame;

    private protected InputDevice()
    {
    }

    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Pressed while the device is pressed at all: any mouse button, the primary touch.</summary>
    public ButtonControl Press { get; } = new();

    private protected void BeginFeed()
    {
        if (!m_FedThisFrame)
        {
            ClearFrame();
            m_FedThisFrame = true;
        }
    }

    private protected void MoveTo(Vector2 position, bool isMovement)
    {
        if (isMovement)
        {
            Delta += position - Position;
        }
        Position = position;
    }

    private protected virtual void ClearFrame()
    {
        Delta = Vector2.Zero;
        Press.ClearEdges();
    }

    /// <summary>Called as a frame begins: what was fed before it belongs to it, otherwise the edges are gone.</summary>
    internal void BeginFrame()
    {
        if (!m_FedThisFrame)
        {
            ClearFrame();
        }
        m_FedThisFrame = false;
    }
}
