using System;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Tweening;

namespace Quenta.SDK;

/// <summary>
/// A component that owns one tween: built paused on creation and kept for replays, paused when
/// disabled, killed on destruction. The variants decide when it plays.
/// </summary>
public abstract class TweenBehaviour : Behaviour
{
    /// <summary>The owned tween; none before creation, after a failed build and once killed.</summary>
    protected Tween? b_Tween;

    /// <summary>Puts the object back where the tween starts, drops the tween and builds a new paused one.</summary>
    public void RecreateTweener()
    {
        try
        {
            Tween? old = b_Tween;
            if (old is not null)
            {
                old.Rewind();
                old.Kill();
            }
            BuildPaused();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Awake()
    {
        try
        {
            BuildPaused();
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
            b_Tween?.Pause();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void OnDestroy()
    {
        try
        {
            b_Tween?.Kill();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Builds the tween and stores it in <see cref="b_Tween"/>; a failure leaves it none.</summary>
    protected abstract void CreateTweener();

    /// <summary>From the start, the delay included.</summary>
    protected void RestartTween()
    {
        try
        {
            b_Tween?.Restart();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Resumes where it stands.</summary>
    protected void PlayTween()
    {
        try
        {
            b_Tween?.Play();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    private void BuildPaused()
    {
        CreateTweener();
        Tween? tween = b_Tween;
        if (tween is null)
        {
            return;
        }
        // Kept after completion so that it can be replayed.
        tween.SetKillOnComplete(false);
        tween.Pause();
        // Only the current tween may clear the field: a replaced one dies after its successor is stored.
        tween.OnKill(() =>
        {
            if (ReferenceEquals(b_Tween, tween))
            {
                b_Tween = null;
            }
        });
    }
}
