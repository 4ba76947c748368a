using Quenta.Engine;

namespace Quenta.Game;

/// <summary>The tinted face that fills a hole.</summary>
public sealed class HoleMask : Behaviour
{
}
