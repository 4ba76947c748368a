using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Hosting;

namespace Quenta.Platform.InputActions;

/// <summary>
/// The input actions of the run: the composites registered by name and the enabled actions. The first
/// action enabled in a run adds one step to the host's input phase (after the host fed its devices),
/// which reads every enabled action and sends its notifications there, on the main thread, before any
/// behaviour runs in that frame. A new run forgets the composites and the enabled actions.
/// </summary>
public static class InputSystem
{
    private static readonly Dictionary<string, CompositeType> s_Composites = new(StringComparer.OrdinalIgnoreCase);
    private static readonly List<InputAction> s_Enabled = new();
    // The enabled actions of one poll, copied because listeners may enable and disable actions.
    private static readonly List<InputAction> s_Polled = new();
    private static readonly Action s_PollStep = Poll;
    private static GameHost? s_Host;

    static InputSystem()
    {
        RunStatics.Register(static () =>
        {
            foreach (InputAction action in s_Enabled)
            {
                action.Forget();
            }
            s_Enabled.Clear();
            s_Polled.Clear();
            s_Composites.Clear();
            s_Host = null;
        });
    }

    /// <summary>Counts the input phases read; bindings remember when they last changed by it.</summary>
    internal static long PollCount { get; private set; }

    /// <summary>Makes <typeparamref name="T"/> usable as the composite <paramref name="name"/> in descriptions read from now on.</summary>
    public static void RegisterBindingComposite<T>(string name) where T : InputBindingComposite, new()
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        s_Composites[name] = CompositeType.Of(typeof(T), static () => new T());
    }

    internal static bool TryFindComposite(string name, out CompositeType composite)
        => s_Composites.TryGetValue(name, out composite!);

    internal static void Add(InputAction action)
    {
        GameHost host = GameHost.Current
            ?? throw new InvalidOperationException($"The input action '{action}' can only be enabled while a game host runs.");
        if (s_Host != host)
        {
            host.AddFrameStep(FramePhase.Input, s_PollStep);
            s_Host = host;
        }
        s_Enabled.Add(action);
    }

    internal static void Remove(InputAction action) => s_Enabled.Remove(action);

    private static void Poll()
    {
        PollCount++;
        s_Polled.Clear();
        s_Polled.AddRange(s_Enabled);
        foreach (InputAction action in s_Polled)
        {
            if (!action.Enabled)
            {
                continue;
            }
            try
            {
                action.Poll(PollCount);
            }
            catch (Exception exception)
            {
                // A failing composite costs its own action this frame, not the others.
                Debug.LogOnce("input poll " + action + " " + exception.GetType().FullName, LogLevel.Error,
                    $"Reading the input action '{action}' failed: {exception}");
            }
        }
    }
}
