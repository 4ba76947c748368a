using System;
using System.Collections.Generic;
using Quenta.Engine.Runtime;

namespace Quenta.Engine.Physics;

/// <summary>
/// The trigger pairs that overlapped at the last step. A pair that overlaps now and did not then has
/// just entered; a pair whose collider is disabled or deactivated leaves at once, so it enters again
/// when it overlaps again.
/// </summary>
internal sealed class TriggerContacts
{
    private HashSet<long> m_Keys = new();
    private HashSet<long> m_NextKeys = new();
    private List<ColliderPair> m_Pairs = new();
    private List<ColliderPair> m_NextPairs = new();
    private readonly List<ColliderPair> m_Entered = new();
    private readonly List<Behaviour> m_Receivers = new();
    // What each tested pair's last exact test left, kept while the pair stays a candidate.
    private Dictionary<long, PairProjections> m_Projections = new();
    private Dictionary<long, PairProjections> m_NextProjections = new();
    private readonly Stack<PairProjections> m_SpareProjections = new();

    public bool IsEmpty => m_Pairs.Count == 0;

    /// <summary>Takes the pairs that overlap this step and raises the enters, in the order found.</summary>
    public void Update(List<ColliderPair> candidates, EngineRuntime runtime)
    {
        m_NextKeys.Clear();
        m_NextPairs.Clear();
        m_Entered.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            ColliderPair pair = candidates[i];
            // Bodies pushed out in this step have moved since the broad phase.
            if (!pair.A.RefreshShape() || !pair.B.RefreshShape())
            {
                continue;
            }
            if (!m_NextProjections.TryGetValue(pair.Key, out PairProjections? last))
            {
                if (m_Projections.Remove(pair.Key, out last))
                {
                    m_NextProjections.Add(pair.Key, last);
                }
                else
                {
                    last = m_SpareProjections.Count > 0 ? m_SpareProjections.Pop() : new PairProjections();
                    last.Reset();
                    m_NextProjections.Add(pair.Key, last);
                }
            }
            if (!Narrowphase.Overlaps(pair.A, pair.B, last) || !m_NextKeys.Add(pair.Key))
            {
                continue;
            }
            m_NextPairs.Add(pair);
            if (!m_Keys.Contains(pair.Key))
            {
                m_Entered.Add(pair);
            }
        }
        (m_Keys, m_NextKeys) = (m_NextKeys, m_Keys);
        (m_Pairs, m_NextPairs) = (m_NextPairs, m_Pairs);
        // Pairs no longer candidates give theirs back.
        foreach (PairProjections gone in m_Projections.Values)
        {
            m_SpareProjections.Push(gone);
        }
        m_Projections.Clear();
        (m_Projections, m_NextProjections) = (m_NextProjections, m_Projections);

        for (int i = 0; i < m_Entered.Count; i++)
        {
            ColliderPair pair = m_Entered[i];
            // An earlier receiver may have switched one of them off.
            if (pair.A.IsParticipating && pair.B.IsParticipating)
            {
                Raise(pair.A, pair.B, runtime);
                Raise(pair.B, pair.A, runtime);
            }
        }
        m_Entered.Clear();
    }

    public void Leave(Collider collider)
    {
        for (int i = m_Pairs.Count - 1; i >= 0; i--)
        {
            ColliderPair pair = m_Pairs[i];
            if (pair.Contains(collider))
            {
                m_Keys.Remove(pair.Key);
                m_Pairs[i] = m_Pairs[^1];
                m_Pairs.RemoveAt(m_Pairs.Count - 1);
            }
        }
    }

    /// <summary>
    /// Whether an enter of <paramref name="collider"/> with <paramref name="other"/> would reach a behaviour
    /// that handles it for the other's layer: on the collider's object, or on its body's object (the body
    /// found at the start of the step).
    /// </summary>
    public static bool IsHeard(Collider collider, Collider other) => (collider.StepHearing & (1u << other.GameObject.Layer)) != 0;

    /// <summary>
    /// Every behaviour that hears the other's layer on the collider's object, then on its body's object
    /// if that is another.
    /// </summary>
    private void Raise(Collider self, Collider other, EngineRuntime runtime)
    {
        m_Receivers.Clear();
        uint layer = 1u << other.GameObject.Layer;
        AddReceivers(self.GameObject, layer);
        Rigidbody? body = self.AttachedRigidbody;
        if (body is not null && body.GameObject != self.GameObject)
        {
            AddReceivers(body.GameObject, layer);
        }
        for (int i = 0; i < m_Receivers.Count; i++)
        {
            Behaviour behaviour = m_Receivers[i];
            if (!behaviour.IsLive)
            {
                continue;
            }
            try
            {
                behaviour.RunTriggerEnter(other);
            }
            catch (Exception exception)
            {
                runtime.ReportException(exception, behaviour, "OnTriggerEnter");
            }
        }
        m_Receivers.Clear();
    }

    private void AddReceivers(GameObject gameObject, uint layer)
    {
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && (behaviour.Kind.TriggerEnterLayers & layer) != 0)
            {
                m_Receivers.Add(behaviour);
            }
        }
    }
}
