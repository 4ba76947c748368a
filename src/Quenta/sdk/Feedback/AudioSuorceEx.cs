using System;
using System.Collections;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Audio;

namespace Quenta.SDK;

/// <summary>
/// Calls back each time an audio source plays its clip to the end. The watch runs as routines on a host
/// component, ends with it, and otherwise lasts until the source's last callback is removed.
/// </summary>
public static class AudioSuorceEx
{
    private static readonly List<AudioSourceObserver> s_AudioSourceObservers = new();

    static AudioSuorceEx()
    {
        RunStatics.Register(static () => s_AudioSourceObservers.Clear());
    }

    /// <summary>The sources watched now, one observer each.</summary>
    internal static IReadOnlyList<AudioSourceObserver> Observers => s_AudioSourceObservers;

    /// <summary>Adds <paramref name="callback"/> for <paramref name="audioSource"/> (once; a second add is ignored); the source stops looping.</summary>
    public static void AddCompletedListener(this AudioSource? audioSource, Behaviour? host, Action? callback)
    {
        if (!EngineObject.IsAlive(audioSource) || !EngineObject.IsAlive(host) || callback is null)
        {
            return;
        }
        AudioSourceObserver? observer = Find(audioSource);
        if (observer is null)
        {
            s_AudioSourceObservers.Add(new AudioSourceObserver(audioSource, host, callback));
        }
        else
        {
            observer.Add(callback);
        }
    }

    /// <summary>Removes <paramref name="callback"/>; with the last one gone the watch stops.</summary>
    public static void RemoveCompletedListener(this AudioSource? audioSource, Action? callback)
    {
        if (audioSource is null || callback is null || Find(audioSource) is not AudioSourceObserver observer)
        {
            return;
        }
        observer.Remove(callback);
        if (!observer.HasCallbacks)
        {
            observer.StopRoutines();
            s_AudioSourceObservers.Remove(observer);
        }
    }

    private static AudioSourceObserver? Find(AudioSource audioSource)
    {
        foreach (AudioSourceObserver observer in s_AudioSourceObservers)
        {
            if (observer.AudioSource == audioSource)
            {
                return observer;
            }
        }
        return null;
    }

    /// <summary>Watches one source for plays to the end and calls its callbacks.</summary>
    public sealed class AudioSourceObserver
    {
        private readonly Behaviour? m_Host;
        private readonly Queue<Routine> m_Routines = new();
        private readonly WaitUntil m_PlayedToEnd;
        private Action? m_Completed;

        internal AudioSourceObserver(AudioSource audioSource, Behaviour? host, Action callback)
        {
            AudioSource = audioSource;
            m_Host = host;
            m_PlayedToEnd = new WaitUntil(PlayedToEnd);
            audioSource.Loop = false;
            m_Completed = callback;
            if (EngineObject.IsAlive(m_Host))
            {
                m_Routines.Enqueue(m_Host.StartRoutine(Wait()));
            }
        }

        public AudioSource AudioSource { get; }

        /// <summary>The callbacks, each once, in the order added.</summary>
        public event Action? Completed
        {
            add => Add(value);
            remove => Remove(value);
        }

        internal bool HasCallbacks => m_Completed is not null;

        /// <summary>The wait routines queued on the host.</summary>
        internal IReadOnlyCollection<Routine> Routines => m_Routines;

        /// <summary>Stops every wait routine queued on the host.</summary>
        public void StopRoutines()
        {
            while (m_Routines.TryDequeue(out Routine? routine))
            {
                routine.Stop();
            }
        }

        internal void Add(Action? callback)
        {
            if (callback is null || m_Completed is null || Array.IndexOf(m_Completed.GetInvocationList(), callback) >= 0)
            {
                return;
            }
            m_Completed += callback;
        }

        internal void Remove(Action? callback) => m_Completed -= callback;

        private bool PlayedToEnd()
        {
            AudioSource source = AudioSource;
            return EngineObject.IsAlive(source) && source.Clip is AudioClip clip && !source.IsPlaying && source.TimeSamples == clip.Samples;
        }

        private IEnumerator Wait()
        {
            if (EngineObject.IsAlive(AudioSource) && AudioSource.Clip is not null)
            {
                yield return m_PlayedToEnd;
                m_Completed?.Invoke();
            }
            yield return null;
            m_Routines.TryDequeue(out _);
            if (EngineObject.IsAlive(m_Host))
            {
                m_Routines.Enqueue(m_Host.StartRoutine(Wait()));
            }
        }
    }
}
