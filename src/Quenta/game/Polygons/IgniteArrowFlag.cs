using Quenta.Engine;

namespace Quenta.Game;

/// <summary>Marks a polygon corner that fires an ignite arrow when the polygon breaks.</summary>
public sealed class IgniteArrowFlag : Component
{
}
