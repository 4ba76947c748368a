using Quenta.Engine;

namespace Quenta.Game;

/// <summary>The rim of a hole.</summary>
public sealed class HoleModel : Behaviour
{
}
