/*
 * Builds a single shake tween in Awake and reuses it for the component's whole life: enabling
 * restarts it, disabling pauses it, and destruction kills it.
 */
using System;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>A star's endless wobble: a fading scale shake that loops from where it ended, paused while disabled.</summary>
public sealed class StarMovement : Behaviour
{
    private const float c_Duration = 0.6f;
    private const float c_Strength = 0.2f;
    private const int c_Vibrato = 10;
    private const float c_Randomness = 90f;

    /// <summary>
    /// Stays null when building the shake throws, since Awake only logs that; the enable and
    /// disable callbacks then do nothing.
    /// </summary>
    private Tween? mTweener;

    protected override void Awake()
    {
        try
        {
            mTweener = Transform.ShakeScale(c_Duration, c_Strength, c_Vibrato, c_Randomness, fadeOut: true)
                .SetLoops(-1, LoopType.Incremental);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void OnEnable()
    {
        try
        {
            // Begins the shake again from its start instead of resuming where the pause left it.
            mTweener?.Restart();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void OnDisable()
    {
        try
        {
            mTweener?.Pause();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// An endless loop never completes by itself, so it has to be ended here.
    /// </summary>
    protected override void OnDestroy() => Transform.KillTweens();
}
