using System;
using System.Collections.Generic;

namespace Quenta.Engine.Animation;

/// <summary>
/// The states an animator can play and the trigger transitions between them. The first state added is
/// the default state, entered whenever the animator is enabled. A shared asset.
/// </summary>
public sealed class RuntimeAnimatorController
{
    private readonly List<AnimatorState> m_States = new();
    private readonly List<AnimatorTransition> m_Transitions = new();
    private readonly List<AnimationClip> m_Clips = new();

    public RuntimeAnimatorController(string name = "Controller")
    {
        Name = name ?? string.Empty;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => m_States;

    public IReadOnlyList<AnimatorTransition> Transitions => m_Transitions;

    /// <summary>Every clip the states play, each once, in the order first used.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => m_Clips;

    public AnimatorState? DefaultState => m_States.Count > 0 ? m_States[0] : null;

    /// <summary>Adds a state named <paramref name="name"/> playing <paramref name="clip"/>; names are unique.</summary>
    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        }
        var state = new AnimatorState(name, clip);
        m_States.Add(state);
        if (!m_Clips.Contains(clip))
        {
            m_Clips.Add(clip);
        }
        return state;
    }

    /// <summary>Adds a transition from the state <paramref name="from"/> (any state when null) to <paramref name="to"/> on a trigger.</summary>
    public AnimatorTransition AddTransition(string? from, string to, string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        foreach (string? state in (ReadOnlySpan<string?>)[from, to])
        {
            if (state is not null && FindState(state) is null)
            {
                throw new ArgumentException($"Controller '{Name}' has no state '{state}'.");
            }
        }
        var transition = new AnimatorTransition(from, to, trigger);
        m_Transitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState state in m_States)
        {
            if (state.Name == name)
            {
                return state;
            }
        }
        return null;
    }
}
