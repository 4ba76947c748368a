using System.Numerics;

namespace Quenta.Engine;

/// <summary>The mouse; every host has one. <see cref="InputDevice.Press"/> is any button.</summary>
public sealed class MouseDevice : InputDevice
{
    private bool m_HasPosition;

    internal MouseDevice()
    {
    }

    public ButtonControl LeftButton { get; } = new();

    public ButtonControl RightButton { get; } = new();

    /// <summary>Reports the mouse's state; the edges follow from the last state.</summary>
    public void Feed(Vector2 position, bool leftPressed, bool rightPressed = false)
    {
        BeginFeed();
        // The first report places the mouse; it has not moved from the origin.
        MoveTo(position, m_HasPosition);
        m_HasPosition = true;
        LeftButton.Set(leftPressed);
        RightButton.Set(rightPressed);
        Press.Set(leftPressed || rightPressed);
    }

    private protected override void ClearFrame()
    {
        base.ClearFrame();
        LeftButton.ClearEdges();
        RightButton.ClearEdges();
    }
}
