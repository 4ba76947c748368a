using Quenta.Engine;

namespace Quenta.Tests.Module;

/// <summary>The scene component that runs a layout's creating routine.</summary>
public sealed class DotsOwner : Behaviour
{
}
