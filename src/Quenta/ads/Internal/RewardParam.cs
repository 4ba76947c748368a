/*
 * Adds the callback that receives the reward amount, subscribed when Reward is constructed.
 */
using System;

namespace Quenta.Business.Ads.Internal;

public class RewardParam : FullScreenAdParam
{
    public Action<uint>? Rewarded;
}
