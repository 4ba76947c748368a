using Quenta.Engine;

namespace Quenta.Game;

/// <summary>A hole in a pole's band.</summary>
public sealed class Hole : Behaviour
{
    public const float cRadius = 2.5f;
}
