using System;
using Quenta.Engine;

namespace Quenta.Base.Module;

/// <summary>
/// A standard generator owned by one helper class, created on its first use in a run: from the
/// run's seed when there is one, so a seeded run replays, else from the clock.
/// </summary>
internal sealed class RunSeededRandom
{
    private System.Random? m_Random;

    public RunSeededRandom() => RunStatics.Register(() => m_Random = null);

    public System.Random Generator
        => m_Random ??= new System.Random(GameRandom.IsSeeded ? GameRandom.NextSeed() : Environment.TickCount);
}
