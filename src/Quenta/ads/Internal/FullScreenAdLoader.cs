using Quenta.Business.Ads.Internal;

/// <summary>A loader of full-screen placements: a close or a failure to present moves the next ad up.</summary>
internal abstract class FullScreenAdLoader<T> : AdLoader<T> where T : FullScreenAd
{
    protected override void OnAdSplit(T ad)
    {
        ad.Closed += OnFullScreenAdClosed;
        ad.FailedToPresent += OnFailedToPresent;
    }

    protected void OnFullScreenAdClosed() => UpdateWorkingAd();

    protected void OnFailedToPresent() => UpdateWorkingAd();
}
