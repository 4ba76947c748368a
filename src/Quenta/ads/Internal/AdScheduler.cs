using System;
using System.Threading.Tasks;
using Quenta.Platform.Tasks;

namespace Quenta.Business.Ads.Internal;

/// <summary>
/// Turns the configured networks into live placements: checks the configuration, orders the networks by
/// their remote order, creates one network a frame and hands each network's placements to the loaders.
/// </summary>
internal sealed class AdScheduler
{
    // One millisecond of game time: in effect the next frame.
    private const float c_FrameWait = 0.001f;

    private static readonly Comparison<AdNetworkParam> s_ByOrder = static (a, b) => a.Order.CompareTo(b.Order);

    /// <summary>The loader over the configured networks, or none for an invalid configuration.</summary>
    public async Task<AdNetworkLoader?> CreateAdNetworkLoader(AdNetworkParam[]? adNetworkParams, AdEventParam? adEventParam)
    {
        if (!IsAdNetworkParamsValid(adNetworkParams) || adEventParam is null)
        {
            return null;
        }
        return await CreateAdNetworks(adNetworkParams, adEventParam);
    }

    // Valid when there is at least one network and no network is named twice; writes each network's order.
    private static bool IsAdNetworkParamsValid([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] AdNetworkParam[]? adNetworkParams)
    {
        if (adNetworkParams is null || adNetworkParams.Length == 0)
        {
            return false;
        }
        int[]? orders = RemoteOrder.GetOrders(adNetworkParams);
        if (orders is null || orders.Length != adNetworkParams.Length)
        {
            return false;
        }
        for (int i = 0; i < adNetworkParams.Length; i++)
        {
            AdNetworkName name = adNetworkParams[i].AdNetworkName;
            int count = 0;
            for (int j = 0; j < adNetworkParams.Length; j++)
            {
                if (adNetworkParams[j].AdNetworkName == name)
                {
                    count++;
                }
            }
            if (count != 1)
            {
                return false;
            }
            adNetworkParams[i].Order = orders[i];
        }
        return true;
    }

    private static async Task<AdNetworkLoader?> CreateAdNetworks(AdNetworkParam[]? adNetworkParams, AdEventParam? adEventParam)
    {
        await GameTask.Delay(c_FrameWait);
        if (adNetworkParams is null || adEventParam is null)
        {
            return null;
        }
        var loader = new AdNetworkLoader();
        // The platform's sort, which is not stable: equal orders keep their configured sequence only for up to two networks.
        Array.Sort(adNetworkParams, s_ByOrder);
        for (int i = 0; i < adNetworkParams.Length; i++)
        {
            AdNetworkParam param = adNetworkParams[i];
            WriteCallbacks(param, adEventParam);
            AdNetwork? network = AdNetworkFactory.Create(param);
            if (network is not null)
            {
                loader.SplitAdNetwork(network);
            }
            await GameTask.Delay(c_FrameWait);
        }
        return loader;
    }

    // Every placement of every network reports to the hub's handlers; banners report nothing.
    private static void WriteCallbacks(AdNetworkParam param, AdEventParam adEventParam)
    {
        AppOpenArgs appOpenArgs = Require(param.AppOpenArgs, nameof(param.AppOpenArgs), param);
        InterstitialParam interstitialParam = Require(param.InterstitialParam, nameof(param.InterstitialParam), param);
        RewardParam rewardParam = Require(param.RewardParam, nameof(param.RewardParam), param);
        Require(param.BannerParam, nameof(param.BannerParam), param);
        Require(param.AdSdkParam, nameof(param.AdSdkParam), param);
        appOpenArgs.Opening = adEventParam.AppOpenOpening;
        appOpenArgs.Closed = adEventParam.AppOpenClosed;
        interstitialParam.Opening = adEventParam.InterstitialOpening;
        interstitialParam.Closed = adEventParam.InterstitialClosed;
        rewardParam.Opening = adEventParam.RewardOpening;
        rewardParam.Rewarded = adEventParam.Rewarded;
        rewardParam.Closed = adEventParam.RewardClosed;
    }

    private static TRecord Require<TRecord>(TRecord? record, string name, AdNetworkParam param) where TRecord : class
        => record ?? throw new InvalidOperationException(
            "The ad network " + param.AdNetworkName.ToString() + " has no " + name + " record; the ads were not loaded.");
}
