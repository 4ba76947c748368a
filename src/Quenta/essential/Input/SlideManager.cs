using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Platform.InputActions;

namespace Quenta.Essential;

/// <summary>
/// Turns the samples of "SlideAction" into pressed, dragged and released notifications. Deltas are
/// screen-independent: a drag across a 9:16 screen's width gives 1, and less on narrower screens.
/// </summary>
public sealed class SlideManager
{
    // Width over height of a 9:16 portrait screen, the one on which the delta is plain screen shares.
    private const float c_ReferenceAspect = 0.5625f;

    private readonly SlideControls m_SlideControls;
    private bool m_Dragging;
    private Vector2 m_PreviousScreenPos;

    public SlideManager()
    {
        m_SlideControls = new SlideControls();
        InputAction action = m_SlideControls.SlideMap.SlideAction;
        action.performed += OnSlideAction;
        action.canceled += OnSlideAction;
    }

    public event Action? Pressed;

    public event Action<Vector2>? Dragged;

    public event Action? Released;

    /// <summary>Enables the whole action set.</summary>
    public void Enable() => m_SlideControls.Enable();

    public void Disable() => m_SlideControls.Disable();

    private static Vector2 ScreenDelta(Vector2 from, Vector2 to)
    {
        float width = Screen.Width;
        float height = Screen.Height;
        float k = width / height / c_ReferenceAspect;
        return new Vector2((to.X - from.X) / width * k, (to.Y - from.Y) / height * k);
    }

    // A cancellation reads as the empty sample, which ends a slide in progress.
    private void OnSlideAction(InputCallbackContext context)
    {
        SlideInput input = context.ReadValue<SlideInput>();
        if (input.Contact)
        {
            if (m_Dragging)
            {
                Dragged?.Invoke(ScreenDelta(m_PreviousScreenPos, input.Position));
            }
            else
            {
                m_Dragging = true;
                Pressed?.Invoke();
            }
        }
        else if (m_Dragging)
        {
            m_Dragging = false;
            Released?.Invoke();
        }
        m_PreviousScreenPos = input.Position;
    }
}
