using System.Numerics;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>
/// The primary pointer: the touchscreen's primary touch while it is down (and on the frame it lifts),
/// otherwise the mouse with its left button. Positions are pixels with the origin at the bottom left.
/// </summary>
public sealed class PointerDevice
{
    private readonly EngineRuntime m_Runtime;

    internal PointerDevice(EngineRuntime runtime)
    {
        m_Runtime = runtime;
    }

    public Vector2 Position => Device.Position;

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta => Device.Delta;

    public bool IsPressed => Button.IsPressed;

    public bool WasPressedThisFrame => Button.WasPressedThisFrame;

    public bool WasReleasedThisFrame => Button.WasReleasedThisFrame;

    private TouchscreenDevice? ActiveTouch
    {
        get
        {
            TouchscreenDevice? touch = m_Runtime.Touchscreen;
            return touch is not null && (touch.Press.IsPressed || touch.Press.WasReleasedThisFrame) ? touch : null;
        }
    }

    private InputDevice Device => (InputDevice?)ActiveTouch ?? m_Runtime.Mouse;

    private ButtonControl Button => ActiveTouch?.Press ?? m_Runtime.Mouse.LeftButton;
}
