using Quenta.Engine;

namespace Quenta.Game;

/// <summary>Marks the piece the player moves: the connector.</summary>
public sealed class Hero : Behaviour
{
}
