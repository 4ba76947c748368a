/*
 * Holds the settings that make the simulated ad network fail or lag, and converts them from and to
 * one line of text. TryParse starts from the values of None, overwrites those the text names, in
 * any order, and builds a new instance only once every part has passed.
 */
using System;
using System.Globalization;

namespace Quenta.Platform.AdNetwork;

/// <summary>
/// How badly the network behaves: the share of requests it fills, how long a request takes, and the share of
/// showings that fail. Written as "fill=P,latency=MS,show-fail=P"; a part left out keeps its default.
/// </summary>
public sealed record AdFaults(double FillRate, int LatencyMs, double ShowFailRate)
{
    /// <summary>Ten minutes: anything longer is a typo, not a slow network.</summary>
    public const int MaxLatencyMs = 600_000;

    /// <summary>
    /// Requests are compared with a draw below 1, so a fill rate of 1.0 never gives a no-fill; the
    /// latency still applies.
    /// </summary>
    public static AdFaults None { get; } = new(1.0, 300, 0.0);

    public static bool TryParse(string? text, out AdFaults faults, out string error)
    {
        // Set before any check, so a failed parse hands back the defaults, not a half-read mix.
        faults = None;
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "expected fill=P,latency=MS,show-fail=P";
            return false;
        }
        double fill = None.FillRate;
        int latency = None.LatencyMs;
        double showFail = None.ShowFailRate;
        bool seenFill = false, seenLatency = false, seenShowFail = false;
        foreach (string part in text.Split(','))
        {
            // A part without an equals sign gets an empty value, which the number checks refuse;
            // an empty part, as after a trailing comma, ends up as unknown.
            int equals = part.IndexOf('=');
            string key = equals < 0 ? part.Trim() : part[..equals].Trim();
            string value = equals < 0 ? string.Empty : part[(equals + 1)..].Trim();
            switch (key)
            {
                // Once a key has been seen its guard fails, and a repeat falls to the shared
                // "given twice" case below, which must stay after the guarded ones.
                case "fill" when !seenFill:
                    seenFill = true;
                    if (!TryParseRate(value, out fill))
                    {
                        error = "fill must be a number from 0 to 1, not '" + value + "'";
                        return false;
                    }
                    break;
                case "latency" when !seenLatency:
                    seenLatency = true;
                    // NumberStyles.None takes digits only, so signs and inner spaces fail, as does
                    // a number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out latency) || latency > MaxLatencyMs)
                    {
                        error = "latency must be whole milliseconds from 0 to " + MaxLatencyMs.ToString(CultureInfo.InvariantCulture) + ", not '" + value + "'";
                        return false;
                    }
                    break;
                case "show-fail" when !seenShowFail:
                    seenShowFail = true;
                    if (!TryParseRate(value, out showFail))
                    {
                        error = "show-fail must be a number from 0 to 1, not '" + value + "'";
                        return false;
                    }
                    break;
                case "fill" or "latency" or "show-fail":
                    error = key + " is given twice";
                    return false;
                default:
                    error = "unknown part '" + part.Trim() + "' (expected fill=P,latency=MS,show-fail=P)";
                    return false;
            }
        }
        faults = new AdFaults(fill, latency, showFail);
        return true;
    }

    /// <summary>
    /// The invariant culture writes 0.5 with a point; a decimal comma would clash with the comma
    /// between parts.
    /// </summary>
    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"fill={FillRate},latency={LatencyMs},show-fail={ShowFailRate}");

    /// <summary>
    /// Signs and exponents are refused, and the range test is also false for NaN.
    /// </summary>
    private static bool TryParseRate(string value, out double rate)
        => double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out rate) && rate is >= 0.0 and <= 1.0;
}
