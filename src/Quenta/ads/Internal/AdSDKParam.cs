namespace Quenta.Business.Ads.Internal;

/// <summary>A network's application id per platform.</summary>
public class AdSDKParam
{
    public string? Android;
    public string? iOS;

    /// <summary>The id for the running platform; the desktop plays the part of an Android phone.</summary>
    public string? AppId => Android;

    public string? AndroidAppId => Android;

    public string? iOSAppId => iOS;
}
