using System;
using System.Collections.Generic;
using System.Globalization;
using Quenta.Engine;
using Quenta.Engine.Animation;
using Quenta.Platform.AnalyticsService;

namespace Quenta.SDK;

/// <summary>
/// Plays the animator's states by index in <see cref="StateNames"/> and reports when each starts and finishes.
/// The clips must bear their states' names; the start and finish come from events this behaviour places at
/// each clip's beginning and end, which the animator calls by name on the behaviours of its own object,
/// so this behaviour sits beside the animator.
/// </summary>
public sealed class AnimatorBehaviour : Behaviour
{
    private const string c_StartedFunction = nameof(OnAnimationStarted);
    private const string c_FinishedFunction = nameof(OnAnimationFinished);
    private const string c_TriggerPrefix = "Trigger_";

    public Animator? Animator;

    public string[] StateNames = [];

    private RuntimeAnimatorController? m_RuntimeAnimatorController;
    private IReadOnlyList<AnimationClip> m_AllClips = [];
    private int m_PlayingStateIndex = -1;

    /// <summary>Raised with the state's index in <see cref="StateNames"/>.</summary>
    public event Action<int>? AnimationStarted;

    /// <summary>Raised with the state's index in <see cref="StateNames"/>; a state left for another counts as finished.</summary>
    public event Action<int>? AnimationFinished;

    /// <summary>The index of the state playing, −1 when none.</summary>
    public int PlayingStateIndex => m_PlayingStateIndex;

    public void To(int stateIndex, bool applyRootMotion)
    {
        try
        {
            Play(stateIndex, applyRootMotion);
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    /// <summary>Plays the state so that it lasts <paramref name="playDuration"/> seconds.</summary>
    public void To(int stateIndex, float playDuration, bool applyRootMotion)
    {
        try
        {
            Play(stateIndex, applyRootMotion).Speed = GetLength(stateIndex) / playDuration;
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    public void ChangeSpeed(float speed)
    {
        try
        {
            RequireAnimator().Speed = speed;
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    /// <summary>Seconds of the clip of the state at <paramref name="stateIndex"/>; 0 when there is none.</summary>
    public float GetLength(int stateIndex)
    {
        try
        {
            return GetLength(StateNames[stateIndex]);
        }
        catch (Exception exception)
        {
            Report(exception);
            return 0f;
        }
    }

    /// <summary>Seconds of the first clip named <paramref name="stateName"/>; 0 when there is none.</summary>
    public float GetLength(string stateName)
    {
        try
        {
            foreach (AnimationClip clip in m_AllClips)
            {
                if (clip.Name == stateName)
                {
                    return clip.Length;
                }
            }
            throw new InvalidOperationException($"The animator of '{GameObject.Name}' has no clip named '{stateName}'.");
        }
        catch (Exception exception)
        {
            Report(exception);
            return 0f;
        }
    }

    public void SetTrigger(int triggerIndex)
    {
        try
        {
            RequireAnimator().SetTrigger(c_TriggerPrefix + triggerIndex.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    protected override void Awake()
    {
        try
        {
            m_RuntimeAnimatorController = RequireAnimator().RuntimeAnimatorController
                ?? throw new InvalidOperationException($"The animator of '{GameObject.Name}' has no controller.");
            m_AllClips = m_RuntimeAnimatorController.AnimationClips;
            foreach (AnimationClip clip in m_AllClips)
            {
                AddEvent(clip, 0f, c_StartedFunction);
                AddEvent(clip, clip.Length, c_FinishedFunction);
            }
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    // Clips are shared by every animator on the controller: a second behaviour must not place the
    // same events again, or each start and finish would be reported twice.
    private static void AddEvent(AnimationClip clip, float time, string functionName)
    {
        foreach (AnimationEvent existing in clip.Events)
        {
            if (existing.Time == time && existing.FunctionName == functionName && existing.StringParameter == clip.Name)
            {
                return;
            }
        }
        clip.AddEvent(new AnimationEvent { Time = time, FunctionName = functionName, StringParameter = clip.Name });
    }

    private void OnAnimationStarted(string stateName)
    {
        try
        {
            if (m_PlayingStateIndex >= 0)
            {
                Finish(m_PlayingStateIndex);
            }
            m_PlayingStateIndex = Array.IndexOf(StateNames, stateName);
            if (m_PlayingStateIndex >= 0)
            {
                AnimationStarted?.Invoke(m_PlayingStateIndex);
            }
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    private void OnAnimationFinished(string stateName)
    {
        try
        {
            Finish(Array.IndexOf(StateNames, stateName));
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    private void Finish(int stateIndex)
    {
        if (stateIndex >= 0)
        {
            AnimationFinished?.Invoke(stateIndex);
        }
        m_PlayingStateIndex = -1;
    }

    private Animator Play(int stateIndex, bool applyRootMotion)
    {
        Animator animator = RequireAnimator();
        string stateName = StateNames[stateIndex];
        animator.ApplyRootMotion = applyRootMotion;
        animator.Speed = 1f;
        animator.Play(stateName);
        return animator;
    }

    private Animator RequireAnimator()
        => IsAlive(Animator) ? Animator : throw new InvalidOperationException($"'{GameObject.Name}' has no animator to drive.");

    private static void Report(Exception exception) => AnalyticsSdk.Client.SendErrorEvent(ErrorSeverity.Error, exception.ToString());
}
