/*
 * Hands out the map and action already looked up by a SlideControls and holds nothing but that
 * reference, so copies of the struct share one registered receiver.
 */
using Quenta.Platform.InputActions;

namespace Quenta.Essential;

/// <summary>The "SlideMap" map of a <see cref="SlideControls"/>.</summary>
public readonly struct SlideMapActions
{
    private readonly SlideControls m_Wrapper;

    public SlideMapActions(SlideControls wrapper)
    {
        m_Wrapper = wrapper;
    }

    public InputAction SlideAction => m_Wrapper.m_SlideMap_SlideAction;

    public bool Enabled => Get().Enabled;

    public InputActionMap Get() => m_Wrapper.m_SlideMap;

    public void Enable() => Get().Enable();

    public void Disable() => Get().Disable();

    /// <summary>Routes both notifications of every action to <paramref name="instance"/>, replacing the previous one.</summary>
    public void SetCallbacks(ISlideMapActions? instance)
    {
        InputAction action = SlideAction;
        // The stored receiver is the record of whom to detach, so it is unsubscribed before being
        // overwritten; setting the same instance twice thus leaves one subscription, and null just
        // detaches.
        if (m_Wrapper.m_SlideMapActionsCallbackInterface is { } previous)
        {
            action.performed -= previous.OnSlideAction;
            action.canceled -= previous.OnSlideAction;
        }
        m_Wrapper.m_SlideMapActionsCallbackInterface = instance;
        if (instance is not null)
        {
            action.performed += instance.OnSlideAction;
            action.canceled += instance.OnSlideAction;
        }
    }
}
