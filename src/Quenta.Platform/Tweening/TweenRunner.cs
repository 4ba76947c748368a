using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Hosting;

namespace Quenta.Platform.Tweening;

/// <summary>
/// The tweens of the current run. They advance in the host's <see cref="FramePhase.Tweens"/> step
/// (registered on first use) by the engine's scaled frame time times <see cref="TimeScale"/>. A
/// tween whose target object was destroyed is killed quietly; a failing callback is logged once and
/// kills its tween while the frame goes on.
/// </summary>
public static class TweenRunner
{
    private static readonly List<TweenCore> s_Tweens = new();
    // How many cores (top level, nested or waiting to be recycled) aim at each target: a kill by target
    // for an object nothing tweens (most destroyed objects) need not look at every tween.
    private static readonly Dictionary<object, int> s_Targeted = new(ReferenceEqualityComparer.Instance);
    private static readonly List<TweenCore> s_Killed = new();
    private static readonly Action s_Step = Step;
    private static GameHost? s_Host;
    private static float s_TimeScale = 1f;
    private static int s_ActiveCount;

    static TweenRunner()
    {
        RunStatics.Register(static () =>
        {
            // The last run's tweens are dropped without callbacks; old handles go inert.
            foreach (TweenCore core in s_Tweens)
            {
                core.Version++;
            }
            s_Tweens.Clear();
            s_Killed.Clear();
            s_Targeted.Clear();
            s_Host = null;
            s_TimeScale = 1f;
            s_ActiveCount = 0;
        });
    }

    /// <summary>The library's global time scale, on top of the engine's; 0 stops every tween.</summary>
    public static float TimeScale
    {
        get => s_TimeScale;
        set => s_TimeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Tweens and sequences alive at top level (a sequence's children are not counted).</summary>
    public static int ActiveCount => s_ActiveCount;

    /// <summary>Kills every tween; with <paramref name="complete"/> each jumps to its end first. Returns how many.</summary>
    public static int KillAll(bool complete = false) => KillWhere(null, complete, int.MaxValue);

    /// <summary>
    /// Kills every tween of <paramref name="target"/>, and every sequence holding one; with
    /// <paramref name="complete"/> each jumps to its end first. Returns how many.
    /// </summary>
    public static int Kill(object? target, bool complete = false)
        => target is null || !s_Targeted.TryGetValue(target, out int aiming) ? 0 : KillWhere(target, complete, aiming);

    internal static void Register(TweenCore core)
    {
        GameHost host = GameHost.Current ?? throw new InvalidOperationException("Tweens need a running host.");
        if (s_Host != host)
        {
            host.AddFrameStep(FramePhase.Tweens, s_Step);
            s_Host = host;
        }
        s_Tweens.Add(core);
        s_ActiveCount++;
    }

    /// <summary>A core now aims at <paramref name="target"/>.</summary>
    internal static void Retarget(object? target)
    {
        if (target is not null)
        {
            s_Targeted[target] = s_Targeted.GetValueOrDefault(target) + 1;
        }
    }

    /// <summary>A core no longer aims at <paramref name="target"/>.</summary>
    internal static void Untarget(object? target)
    {
        if (target is not null && s_Targeted.TryGetValue(target, out int count))
        {
            if (count <= 1)
            {
                s_Targeted.Remove(target);
            }
            else
            {
                s_Targeted[target] = count - 1;
            }
        }
    }

    /// <summary>A top-level tween was killed or moved into a sequence.</summary>
    internal static void Unregistered() => s_ActiveCount--;

    // Each top-level tween that matches holds a core of its own aiming at the target, and a killed one
    // keeps aiming until it is recycled after a step, so once as many matched as cores aim (counted again,
    // as a callback may aim more) none is left: a destroyed star's wobble ends the search.
    private static int KillWhere(object? target, bool complete, int aiming)
    {
        int killed = 0;
        int matched = 0;
        int count = s_Tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (matched >= aiming && (target is null || matched >= (aiming = s_Targeted.GetValueOrDefault(target))))
            {
                break;
            }
            TweenCore core = s_Tweens[i];
            if (core.IsKilled || core.Parent is not null || (target is not null && !core.Targets(target)))
            {
                continue;
            }
            matched++;
            try
            {
                if (complete)
                {
                    core.CompleteNow();
                }
                core.Kill();
            }
            catch (Exception exception)
            {
                core.Fail(exception);
            }
            killed++;
        }
        return killed;
    }

    private static void Step()
    {
        float deltaTime = Time.DeltaTime * s_TimeScale;
        int frame = Time.FrameCount;
        // Tweens created during the step wait for the next frame. One pass advances and compacts, keeping
        // creation order: a core killed or nested after its place was kept goes at the next step.
        int count = s_Tweens.Count;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            TweenCore core = s_Tweens[read];
            if (!core.IsKilled && core.Parent is null)
            {
                try
                {
                    core.Advance(deltaTime, frame);
                }
                catch (Exception exception)
                {
                    core.Fail(exception);
                }
            }
            Keep(core, read, ref write);
        }
        for (int read = count; read < s_Tweens.Count; read++)
        {
            Keep(s_Tweens[read], read, ref write);
        }
        s_Tweens.RemoveRange(write, s_Tweens.Count - write);
        // After the pass, so that no core is reused while the list still holds it.
        for (int i = 0; i < s_Killed.Count; i++)
        {
            s_Killed[i].Recycle();
        }
        s_Killed.Clear();
    }

    /// <summary>Keeps a live top-level core at the next free place; killed ones go back to their pools after the pass.</summary>
    private static void Keep(TweenCore core, int read, ref int write)
    {
        if (core.IsKilled)
        {
            // A killed child goes back with its sequence.
            if (core.Parent is null)
            {
                s_Killed.Add(core);
            }
            return;
        }
        if (core.Parent is not null)
        {
            return;
        }
        // Most frames drop nothing: a core already in its place is not stored again.
        if (write != read)
        {
            s_Tweens[write] = core;
        }
        write++;
    }
}
