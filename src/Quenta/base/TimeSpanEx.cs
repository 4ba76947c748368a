using System;

namespace Quenta.Base.SDK;

/// <summary>Arithmetic on time spans.</summary>
public static class TimeSpanEx
{
    /// <summary>The span of the ticks times <paramref name="multiplier"/>; a product beyond 64 bits fails rather than wraps.</summary>
    public static TimeSpan Multiply(this TimeSpan multiplicand, uint multiplier)
        => new(checked(multiplicand.Ticks * multiplier));
}
