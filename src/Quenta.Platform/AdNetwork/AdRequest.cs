using System;
using System.Collections.Generic;

namespace Quenta.Platform.AdNetwork;

/// <summary>What an ad is asked for with: string extras the network reads (such as whether ads may be personalised).</summary>
public sealed class AdRequest
{
    private static readonly IReadOnlyDictionary<string, string> s_NoExtras = new Dictionary<string, string>();

    public AdRequest()
    {
        Extras = s_NoExtras;
    }

    public AdRequest(IEnumerable<KeyValuePair<string, string>> extras)
    {
        ArgumentNullException.ThrowIfNull(extras);
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, string> extra in extras)
        {
            copy[extra.Key] = extra.Value;
        }
        Extras = copy;
    }

    public IReadOnlyDictionary<string, string> Extras { get; }
}
