using System;
using System.Collections.Generic;
using Quenta.Engine.Runtime;

namespace Quenta.Engine.Animation;

/// <summary>
/// Plays the states of a <see cref="RuntimeAnimatorController"/> on scaled time, in <see cref="Update"/>.
/// Enabling enters the default state; <see cref="Play"/> switches state from its start on the next update;
/// a set trigger takes a matching transition of the current state (or of any state) and is used up.
/// A clip's events fire as playback passes their times: those at 0 on the update a state begins, those at
/// the clip's length when it gets there; a looping clip begins again after its end in the same update.
/// Each event calls its function by name on every behaviour of this object that has one.
/// The stand-in animates no values and never plays backwards: a negative or undefined speed holds still.
/// </summary>
public sealed class Animator : Behaviour
{
    // Bounds the work one update may do when a huge speed meets a short looping clip.
    private const int c_MaxLoopsPerUpdate = 8;

    [Configured]
    private RuntimeAnimatorController? m_Controller;

    [Configured]
    private float m_Speed = 1f;

    [Configured]
    private bool m_ApplyRootMotion;

    private readonly HashSet<string> m_Triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<(Behaviour, string), AnimationEventReceiver> m_Receivers = new();
    private readonly HashSet<string> m_Unreceived = new(StringComparer.Ordinal);
    private AnimatorState? m_State;
    private AnimatorState? m_Pending;
    private float m_Time;
    private bool m_Beginning;

    public RuntimeAnimatorController? RuntimeAnimatorController
    {
        get => m_Controller;
        set
        {
            m_Controller = value;
            m_State = null;
            m_Pending = value?.DefaultState;
        }
    }

    /// <summary>Multiplies the playback rate of every state.</summary>
    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    /// <summary>Whether the clips' root motion would move the object; the stand-in's clips carry none.</summary>
    public bool ApplyRootMotion
    {
        get => m_ApplyRootMotion;
        set => m_ApplyRootMotion = value;
    }

    /// <summary>The state playing, or the one asked for by <see cref="Play"/> until the next update begins it.</summary>
    public string? CurrentStateName => (m_Pending ?? m_State)?.Name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => m_Pending is null ? m_Time : 0f;

    /// <summary>Starts the state <paramref name="stateName"/> from its beginning at the next update; an unknown name is logged and ignored.</summary>
    public void Play(string stateName)
    {
        AnimatorState? state = m_Controller?.FindState(stateName);
        if (state is null)
        {
            Debug.LogOnce($"Animator.Play:{m_Controller?.Name}:{stateName}", LogLevel.Warning,
                $"Animator on '{GameObject.Name}': the controller '{m_Controller?.Name ?? "(none)"}' has no state '{stateName}'.");
            return;
        }
        m_Pending = state;
    }

    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        m_Triggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        m_Triggers.Remove(name);
    }

    public bool IsTriggerSet(string name) => m_Triggers.Contains(name);

    protected override void OnEnable()
    {
        m_Pending ??= m_Controller?.DefaultState;
    }

    protected override void OnDisable()
    {
        m_State = null;
        m_Pending = null;
    }

    protected override void Update()
    {
        TakeTransition();
        if (m_Pending is not null)
        {
            m_State = m_Pending;
            m_Pending = null;
            m_Time = 0f;
            m_Beginning = true;
        }
        if (m_State is null)
        {
            return;
        }
        AnimatorState state = m_State;
        float delta = Time.DeltaTime * m_Speed;
        Advance(state, float.IsNaN(delta) || delta < 0f ? 0f : delta);
    }

    private void TakeTransition()
    {
        if (m_Controller is null || m_Triggers.Count == 0)
        {
            return;
        }
        string? current = CurrentStateName;
        IReadOnlyList<AnimatorTransition> transitions = m_Controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition transition = transitions[i];
            if ((transition.From is null || transition.From == current) && m_Triggers.Remove(transition.Trigger))
            {
                m_Pending = m_Controller.FindState(transition.To);
                return;
            }
        }
    }

    private void Advance(AnimatorState state, float delta)
    {
        AnimationClip clip = state.Clip;
        float length = clip.Length;
        float end = m_Time + MathF.Min(delta, float.MaxValue);
        if (clip.IsLooping && length > 0f)
        {
            for (int loops = 0; end >= length; loops++)
            {
                if (loops == c_MaxLoopsPerUpdate)
                {
                    end %= length;
                    break;
                }
                if (!FireEvents(state, length))
                {
                    return;
                }
                m_Time = 0f;
                m_Beginning = true;
                end -= length;
            }
        }
        FireEvents(state, MathF.Min(end, length));
    }

    /// <summary>Fires the events from the current time to <paramref name="to"/>; false when a handler asked for another state or stopped the animator.</summary>
    private bool FireEvents(AnimatorState state, float to)
    {
        IReadOnlyList<AnimationEvent> events = state.Clip.Events;
        float from = m_Time;
        bool beginning = m_Beginning;
        m_Beginning = false;
        m_Time = to;
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent animationEvent = events[i];
            float time = animationEvent.Time;
            if (time > to)
            {
                break;
            }
            if (time > from || (beginning && time >= from))
            {
                Send(state.Clip, animationEvent);
                if (m_State != state || m_Pending is not null || !IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private void Send(AnimationClip clip, AnimationEvent animationEvent)
    {
        string functionName = animationEvent.FunctionName;
        bool received = false;
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }
            if (!m_Receivers.TryGetValue((behaviour, functionName), out AnimationEventReceiver receiver))
            {
                receiver = AnimationEventReceiver.Find(behaviour, functionName);
                m_Receivers[(behaviour, functionName)] = receiver;
            }
            if (!receiver.Exists)
            {
                continue;
            }
            received = true;
            try
            {
                receiver.Call(animationEvent.StringParameter);
            }
            catch (Exception exception)
            {
                EngineRuntime.Current?.ReportException(exception, behaviour, functionName);
            }
        }
        if (!received && m_Unreceived.Add(functionName))
        {
            Debug.LogOnce($"AnimationEvent:{clip.Name}:{functionName}", LogLevel.Warning,
                $"Animation event '{functionName}' of clip '{clip.Name}' on '{GameObject.Name}' has no receiver.");
        }
    }
}
