using System.Collections;
using System.Threading.Tasks;

namespace Quenta.Business.Ads.Internal;

/// <summary>One ad format of one network: loads through the network's SDK and shows what it loaded.</summary>
internal abstract class AdPlacement : Ad
{
    /// <summary>A load request to the SDK is outstanding; at most one is in flight.</summary>
    protected bool b_IsRequesting;

    /// <summary>An ad is loaded and can be shown now.</summary>
    public abstract bool IsReady { get; }

    /// <summary>Starts showing; true when showing was started.</summary>
    public abstract bool Show();

    /// <summary>Releases the placement's SDK object.</summary>
    public abstract void Destroy();

    /// <summary>Makes sure an ad is loaded or a request is under way; completes once the request was issued, not when the ad arrives.</summary>
    public abstract Task Load();

    /// <summary>Waits one frame; the networks' placements then issue their SDK request.</summary>
    protected virtual IEnumerator Request()
    {
        yield return null;
    }
}
