using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Essential;

/// <summary>
/// Disposes of a particle effect once its first system's duration has passed after each enabling:
/// deactivates the object (raising <see cref="Disabled"/>) or, without <see cref="OnlyDeactivate"/>,
/// destroys it.
/// </summary>
public sealed class ParticleSystemDestruct : Behaviour
{
    private const string c_InvokeName = nameof(Stop);

    /// <summary>Deactivate instead of destroying when the effect ends.</summary>
    public bool OnlyDeactivate = true;

    private List<ParticleSystem> m_Particles = new();
    private float m_Inverval;

    /// <summary>Raised when the end step has deactivated the object.</summary>
    public event Action? Disabled;

    /// <summary>Cancels a scheduled end step and deactivates the object now, without raising <see cref="Disabled"/>.</summary>
    public void CancelDestruct()
    {
        CancelInvoke(c_InvokeName);
        GameObject.SetActive(false);
    }

    protected override void Awake() => m_Particles = GetComponentsInChildren<ParticleSystem>(includeInactive: false);

    protected override void OnEnable()
    {
        if (m_Particles.Count > 0 && IsAlive(m_Particles[0]))
        {
            m_Inverval = m_Particles[0].Duration;
            Invoke(c_InvokeName, m_Inverval);
        }
    }

    protected override void OnDisable()
    {
        // An end step left from an earlier enabling would cut the next showing short.
        CancelInvoke(c_InvokeName);
        if (!OnlyDeactivate)
        {
            return;
        }
        foreach (ParticleSystem particles in m_Particles)
        {
            if (IsAlive(particles))
            {
                particles.Stop();
            }
        }
    }

    private void Stop()
    {
        if (OnlyDeactivate)
        {
            GameObject.SetActive(false);
            Disabled?.Invoke();
        }
        else
        {
            Destroy(GameObject);
        }
    }
}
