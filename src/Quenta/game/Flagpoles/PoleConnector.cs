using Quenta.Engine;

namespace Quenta.Game;

/// <summary>The collar that marks the top or the bottom of a pole's band.</summary>
public sealed class PoleConnector : Behaviour
{
}
