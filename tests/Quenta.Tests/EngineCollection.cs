using Xunit;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Quenta.Tests;

/// <summary>Engine state is process-wide (one run at a time), so these tests never run in parallel.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
