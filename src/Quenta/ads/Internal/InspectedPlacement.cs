namespace Quenta.Business.Ads.Internal;

/// <summary>What the ad inspector has seen of one placement: whether it is on screen and how its last load ended.</summary>
internal sealed class InspectedPlacement(AdPlacement placement, AdFormat format)
{
    public AdPlacement Placement { get; } = placement;

    public AdFormat Format { get; } = format;

    /// <summary>A full-screen ad between its opening and its close or failure to show.</summary>
    public bool IsShowing { get; set; }

    /// <summary>The last load answer was a failure.</summary>
    public bool LastLoadFailed { get; set; }

    public string State
    {
        get
        {
            if (IsShowing)
            {
                return "showing";
            }
            if (Placement.IsRequestOutstanding)
            {
                return "requesting";
            }
            if (Placement.IsReady)
            {
                return "ready";
            }
            return LastLoadFailed ? "failed" : "idle";
        }
    }
}
