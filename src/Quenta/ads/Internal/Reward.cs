/*
 * Subscribes the record's callbacks to a rewarded placement; subclasses report an earned amount
 * through OnRewarded.
 */
using System;
using Quenta.Base.SDK;

namespace Quenta.Business.Ads.Internal;

internal abstract class Reward : FullScreenAd
{
    protected Reward(RewardParam? rewardParam)
        : base(rewardParam?.Android)
    {
        if (rewardParam is not null)
        {
            Opening += rewardParam.Opening;
            // Exists returns false for a null callback, and adding null then leaves the event
            // unchanged.
            if (!Rewarded.Exists(rewardParam.Rewarded))
            {
                Rewarded += rewardParam.Rewarded;
            }
            Closed += rewardParam.Closed;
        }
    }

    public event Action<uint>? Rewarded;

    protected virtual void OnRewarded(uint amount) => Rewarded?.Invoke(amount);
}
