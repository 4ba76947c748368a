using System;
using System.Globalization;

namespace Quenta.Bench;

/// <summary>One measured figure beside its goal: the ratio is measured ÷ goal, so at most 1 meets an upper bound.</summary>
internal static class Target
{
    public static string AtMost(string name, double measured, double goal, string unit)
        => Line(name, measured, "<=", goal, unit, measured <= goal);

    public static string AtLeast(string name, double measured, double goal, string unit)
        => Line(name, measured, ">=", goal, unit, measured >= goal);

    private static string Line(string name, double measured, string relation, double goal, string unit, bool met)
    {
        string ratio = goal == 0 ? "-" : (measured / goal).ToString("F2", CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture,
            $"target {name,-22} measured={measured,10:F3} {unit,-8} goal{relation}{goal:G} ratio={ratio,6} {(met ? "met" : "MISSED")}");
    }
}
