namespace Quenta.Engine;

/// <summary>One button of an input device: its state and the edges since the previous frame.</summary>
public sealed class ButtonControl
{
    internal ButtonControl()
    {
    }

    public bool IsPressed { get; private set; }

    public bool WasPressedThisFrame { get; private set; }

    public bool WasReleasedThisFrame { get; private set; }

    internal void Set(bool pressed)
    {
        WasPressedThisFrame |= pressed && !IsPressed;
        WasReleasedThisFrame |= !pressed && IsPressed;
        IsPressed = pressed;
    }

    internal void ClearEdges()
    {
        WasPressedThisFrame = false;
        WasReleasedThisFrame = false;
    }
}
