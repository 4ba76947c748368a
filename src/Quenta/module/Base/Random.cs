namespace Quenta.Base.Module;

/// <summary>Engine-free chance helpers with a generator of their own.</summary>
public static class Random
{
    private static readonly RunSeededRandom sr_Random = new();

    /// <summary>-1 or +1, from bit 1 of a non-negative 31-bit draw.</summary>
    public static int Sign() => (sr_Random.Generator.Next() & 2) - 1;
}
