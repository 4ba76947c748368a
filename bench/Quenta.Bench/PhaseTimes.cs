using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Quenta.Bench;

/// <summary>The start's phase lines (<c>phase NAME MS AT</c>) of several starts, kept by name in the order first seen.</summary>
internal sealed class PhaseTimes
{
    private const string c_Prefix = "phase ";

    private readonly List<string> m_Order = new();
    private readonly Dictionary<string, List<double>> m_Times = new();
    private readonly object m_Lock = new();

    /// <summary>Keeps a phase line from a child's stderr; any other line is ignored.</summary>
    public void Read(string? line)
    {
        if (line is null || !line.StartsWith(c_Prefix, StringComparison.Ordinal))
        {
            return;
        }
        string[] parts = line[c_Prefix.Length..].Split(' ');
        if (parts.Length < 3 || !double.TryParse(parts[^2], NumberStyles.Float, CultureInfo.InvariantCulture, out double milliseconds))
        {
            return;
        }
        string name = string.Join(' ', parts, 0, parts.Length - 2);
        lock (m_Lock)
        {
            if (!m_Times.TryGetValue(name, out List<double>? times))
            {
                m_Times[name] = times = new List<double>();
                m_Order.Add(name);
            }
            times.Add(milliseconds);
        }
    }

    public string Medians()
    {
        var text = new StringBuilder();
        lock (m_Lock)
        {
            foreach (string name in m_Order)
            {
                List<double> times = m_Times[name];
                times.Sort();
                text.Append(CultureInfo.InvariantCulture, $"{name}={times[times.Count / 2]:F1} ");
            }
        }
        return text.ToString().TrimEnd();
    }
}
