using Quenta.Engine;

namespace Quenta.Tests.Module;

/// <summary>A plain component copied at the dots of a layout.</summary>
public sealed class Dot : Behaviour
{
}
