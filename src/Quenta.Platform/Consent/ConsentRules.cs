using System;
using System.Collections.Generic;

namespace Quenta.Platform.Consent;

/// <summary>Decides whether the data-protection consent rules apply to a player's region.</summary>
public static class ConsentRules
{
    // The European Union, Iceland, Liechtenstein and Norway (the EEA), the United Kingdom and Switzerland.
    private static readonly HashSet<string> s_RegionsWithRules = new(StringComparer.OrdinalIgnoreCase)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT",
        "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE",
        "IS", "LI", "NO",
        "GB", "CH",
    };

    // The locale variables in the order the system reads them; the first one set wins.
    private static readonly string[] s_LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>True for a two-letter region code inside the EEA, the United Kingdom or Switzerland.</summary>
    public static bool AppliesTo(string? regionCode) => regionCode is not null && s_RegionsWithRules.Contains(regionCode);

    /// <summary>
    /// The machine's region from its locale setting ("de_DE.UTF-8" gives "DE"); null when the locale
    /// names no region ("C", "POSIX", "en").
    /// </summary>
    public static string? MachineRegion(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (string variable in s_LocaleVariables)
        {
            string? locale = environment(variable);
            if (!string.IsNullOrEmpty(locale))
            {
                return RegionOfLocale(locale);
            }
        }
        return null;
    }

    /// <summary>The region part of a locale name such as "fr_CH.UTF-8@euro" or "de-AT"; null if it has none.</summary>
    public static string? RegionOfLocale(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        ReadOnlySpan<char> name = locale.AsSpan();
        int end = name.IndexOfAny('.', '@');
        if (end >= 0)
        {
            name = name[..end];
        }
        int separator = name.IndexOfAny('_', '-');
        if (separator < 0)
        {
            return null;
        }
        ReadOnlySpan<char> region = name[(separator + 1)..];
        // A script subtag ("sr-Latn-RS") comes before the region.
        int next = region.IndexOfAny('_', '-');
        if (next >= 0 && next == 4)
        {
            region = region[(next + 1)..];
        }
        return region.Length == 2 && char.IsAsciiLetter(region[0]) && char.IsAsciiLetter(region[1])
            ? region.ToString().ToUpperInvariant()
            : null;
    }
}
