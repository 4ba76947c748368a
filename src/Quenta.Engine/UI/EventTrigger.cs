/*
 * Forwards pointer down, up and click calls to callbacks registered with AddListener. The three
 * handler methods all go through Raise, which walks one shared list and calls the entries of the
 * matching type in the order they were added.
 */
using System;
using System.Collections.Generic;

namespace Quenta.Engine.UI;

/// <summary>Relays the pointer events of its object to listeners added in code, per event type, in order.</summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly List<(EventTriggerType Type, Action<PointerEventData> Callback)> m_Entries = new();

    public int EntryCount => m_Entries.Count;

    public void AddListener(EventTriggerType type, Action<PointerEventData> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_Entries.Add((type, callback));
    }

    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    private void Raise(EventTriggerType type, PointerEventData eventData)
    {
        // Indexing with a fresh Count lets a callback add listeners without breaking the loop; one
        // added for this same type already runs in this pass.
        for (int i = 0; i < m_Entries.Count; i++)
        {
            if (m_Entries[i].Type == type)
            {
                m_Entries[i].Callback(eventData);
            }
        }
    }
}
