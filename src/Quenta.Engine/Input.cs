using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>The input devices of the running host.</summary>
public static class Input
{
    public static PointerDevice Pointer => EngineRuntime.Require().Pointer;
}
