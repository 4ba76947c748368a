using System.Globalization;

namespace Quenta.Platform.AdNetwork;

/// <summary>One event the network raised, on its own thread, in the frame it was raised.</summary>
public sealed record AdEventRecord(int Frame, AdUnitKind Format, string Event)
{
    /// <summary>The line the event log prints: "ad &lt;frame&gt; &lt;format&gt; &lt;event&gt;".</summary>
    public override string ToString()
        => "ad " + Frame.ToString(CultureInfo.InvariantCulture) + " " + FormatText(Format) + " " + Event;

    public static string FormatText(AdUnitKind format) => format switch
    {
        AdUnitKind.Banner => "banner",
        AdUnitKind.Interstitial => "interstitial",
        AdUnitKind.Rewarded => "rewarded",
        _ => "app-open",
    };

    public static string ReasonText(AdErrorReason reason) => reason switch
    {
        AdErrorReason.NoFill => "no-fill",
        AdErrorReason.NetworkError => "network-error",
        AdErrorReason.InvalidRequest => "invalid-request",
        AdErrorReason.NotReady => "not-ready",
        AdErrorReason.AlreadyShown => "already-shown",
        AdErrorReason.AnotherAdShowing => "another-ad-showing",
        _ => "presentation-failed",
    };
}
