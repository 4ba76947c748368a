using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine.Hosting;
using Quenta.Engine.Runtime;

namespace Quenta.Engine.UI;

/// <summary>
/// Sends the pointer to the interface. It is static per run: the first canvas enabled in a run adds one
/// step to the host's input phase, which runs after the pointer was fed and before any behaviour, so the
/// same frame's updates already see a click's effects, and nothing has to be placed in a scene.
/// Each frame the step lays out the canvases; on a press it hits the topmost raycast-target graphic
/// (canvases from the highest sorting order, graphics in reverse draw order) and takes the nearest object
/// from there upwards that has an enabled pointer handler. That object gets the down, then the up at
/// release, and a click when the release is over that same object.
/// </summary>
public static class EventSystem
{
    private static readonly Action s_Step = Step;
    private static readonly PointerEventData s_EventData = new();
    private static GameHost? s_Host;
    private static GameObject? s_Pressed;
    private static int s_LaidOutFrame = -1;
    private static int s_OverFrame = -1;
    private static Vector2 s_OverPosition;
    private static bool s_Over;

    static EventSystem()
    {
        RunStatics.Register(static () =>
        {
            s_Host = null;
            s_Pressed = null;
            s_LaidOutFrame = -1;
            s_OverFrame = -1;
        });
    }

    /// <summary>
    /// Whether the pointer is over an element that takes pointer events (a button, a toggle, a game
    /// handler), so game input can leave such presses alone. Worked out once per frame and position.
    /// </summary>
    public static bool IsPointerOverInterface
    {
        get
        {
            Vector2 position = Pointer.Position;
            int frame = Time.FrameCount;
            if (s_OverFrame != frame || s_OverPosition != position)
            {
                if (s_LaidOutFrame != frame)
                {
                    LayOut(frame);
                }
                s_Over = HandlerAt(position) is not null;
                s_OverFrame = frame;
                s_OverPosition = position;
            }
            return s_Over;
        }
    }

    /// <summary>The object that took the current press, while the pointer stays down.</summary>
    public static GameObject? PressedObject => EngineObject.IsAlive(s_Pressed) ? s_Pressed : null;

    /// <summary>The topmost raycast-target graphic at a screen position, after laying out the canvases.</summary>
    public static Graphic? Raycast(Vector2 screenPosition)
    {
        Canvas.UpdateAll();
        return TopmostAt(screenPosition);
    }

    /// <summary>Adds the pointer step to the running host once per run.</summary>
    internal static void AttachToHost()
    {
        GameHost? host = GameHost.Current;
        if (host is null || ReferenceEquals(host, s_Host))
        {
            return;
        }
        s_Host = host;
        host.AddFrameStep(FramePhase.Input, s_Step);
    }

    // The one place the pointer device is read.
    private static PointerDevice Pointer => Input.Pointer;

    private static void Step()
    {
        PointerDevice pointer = Pointer;
        LayOut(Time.FrameCount);
        Vector2 position = pointer.Position;
        s_EventData.Position = position;
        // Both edges in one frame: the order follows from where the pointer ended up.
        if (pointer.WasReleasedThisFrame && pointer.IsPressed)
        {
            Release(position);
        }
        if (pointer.WasPressedThisFrame)
        {
            Press(position);
        }
        if (pointer.WasReleasedThisFrame && !pointer.IsPressed)
        {
            Release(position);
        }
    }

    private static void LayOut(int frame)
    {
        Canvas.UpdateAll();
        s_LaidOutFrame = frame;
    }

    private static void Press(Vector2 position)
    {
        s_EventData.PressPosition = position;
        s_Pressed = HandlerAt(position);
        if (s_Pressed is not null)
        {
            Send<IPointerDownHandler>(s_Pressed, static (handler, data) => handler.OnPointerDown(data), "OnPointerDown");
        }
    }

    private static void Release(Vector2 position)
    {
        GameObject? pressed = s_Pressed;
        s_Pressed = null;
        if (!EngineObject.IsAlive(pressed) || !pressed.ActiveInHierarchy)
        {
            return;
        }
        Send<IPointerUpHandler>(pressed, static (handler, data) => handler.OnPointerUp(data), "OnPointerUp");
        if (ReferenceEquals(HandlerAt(position), pressed))
        {
            Send<IPointerClickHandler>(pressed, static (handler, data) => handler.OnPointerClick(data), "OnPointerClick");
        }
    }

    private static Graphic? TopmostAt(Vector2 position)
    {
        ReadOnlySpan<Canvas> canvases = Canvas.ActiveCanvases;
        for (int c = canvases.Length - 1; c >= 0; c--)
        {
            ReadOnlySpan<Graphic> graphics = canvases[c].Graphics;
            for (int g = graphics.Length - 1; g >= 0; g--)
            {
                Graphic graphic = graphics[g];
                if (graphic.RaycastTarget && graphic.IsActiveAndEnabled && graphic.ScreenRect.Contains(position))
                {
                    return graphic;
                }
            }
        }
        return null;
    }

    /// <summary>The object whose handlers the topmost graphic at the position leads to, if any.</summary>
    private static GameObject? HandlerAt(Vector2 position)
    {
        Graphic? hit = TopmostAt(position);
        if (hit is null)
        {
            return null;
        }
        for (Transform? node = hit.Transform; node is not null; node = node.Parent)
        {
            if (HasHandler(node.GameObject))
            {
                return node.GameObject;
            }
        }
        return null;
    }

    private static bool HasHandler(GameObject gameObject)
    {
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler && IsLive(component))
            {
                return true;
            }
        }
        return false;
    }

    private static void Send<THandler>(GameObject target, Action<THandler, PointerEventData> call, string step)
        where THandler : class
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is THandler handler && IsLive(components[i]))
            {
                try
                {
                    call(handler, s_EventData);
                }
                catch (Exception exception)
                {
                    EngineRuntime.Require().ReportException(exception, components[i] as Behaviour, step);
                }
            }
        }
    }

    private static bool IsLive(Component component)
        => component is Behaviour behaviour ? behaviour.IsActiveAndEnabled : !component.IsDestroyed;
}
