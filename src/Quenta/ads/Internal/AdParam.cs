using System;

namespace Quenta.Business.Ads.Internal;

/// <summary>A placement as configured: its unit id per platform and the callbacks its showing reports to.</summary>
public class AdParam
{
    public string? Android;
    public string? iOS;
    public Action? Opening;
    public Action? Closed;

    /// <summary>The unit id for the running platform; the desktop plays the part of an Android phone.</summary>
    public string? UnitId => Android;
}
