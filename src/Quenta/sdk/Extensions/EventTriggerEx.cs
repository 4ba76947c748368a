using System;
using Quenta.Engine;
using Quenta.Engine.UI;

namespace Quenta.SDK;

public static class EventTriggerEx
{
    /// <summary>Calls <paramref name="action"/> on the given pointer event of the control's object.</summary>
    public static void Bind(this Selectable? selectable, EventTriggerType eventTriggerType, Action? action)
    {
        if (!EngineObject.IsAlive(selectable) || action is null)
        {
            return;
        }
        AddEventTrigger(GetEventTrigger(selectable.GameObject), eventTriggerType, _ => action());
    }

    /// <summary>Calls <paramref name="action"/> with the control on the given pointer event of its object.</summary>
    public static void Bind(this Selectable? selectable, EventTriggerType eventTriggerType, Action<Selectable>? action)
    {
        if (!EngineObject.IsAlive(selectable) || action is null)
        {
            return;
        }
        AddEventTrigger(GetEventTrigger(selectable.GameObject), eventTriggerType, _ => action(selectable));
    }

    /// <summary>Calls <paramref name="action"/> on the given pointer event of the object.</summary>
    public static void Bind(this GameObject? gObj, EventTriggerType eventTriggerType, Action? action)
    {
        if (!EngineObject.IsAlive(gObj) || action is null)
        {
            return;
        }
        AddEventTrigger(GetEventTrigger(gObj), eventTriggerType, _ => action());
    }

    private static EventTrigger GetEventTrigger(GameObject gObj)
        => gObj.GetComponent<EventTrigger>() ?? gObj.AddComponent<EventTrigger>();

    private static void AddEventTrigger(EventTrigger trigger, EventTriggerType eventTriggerType, Action<PointerEventData> callback)
        => trigger.AddListener(eventTriggerType, callback);
}
