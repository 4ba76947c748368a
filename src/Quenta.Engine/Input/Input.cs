using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>The input devices of the running host, fed before any behaviour runs in a frame.</summary>
public static class Input
{
    /// <summary>The touch while a finger is down, otherwise the mouse; for the interface.</summary>
    public static PointerDevice Pointer => EngineRuntime.Require().Pointer;

    public static MouseDevice Mouse => EngineRuntime.Require().Mouse;

    /// <summary>Fed by desktop hosts; headless runs see every key up unless a test feeds it.</summary>
    public static KeyboardDevice Keyboard => EngineRuntime.Require().Keyboard;

    /// <summary>Null unless the host reported a touchscreen (<see cref="Hosting.GameHost.ConnectTouchscreen"/>).</summary>
    public static TouchscreenDevice? Touchscreen => EngineRuntime.Require().Touchscreen;
}
