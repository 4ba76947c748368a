/*
 * Reads, switches and routes the tap action of a TapControls; the receiver is stored in that
 * object because TapControls.TapMap builds a new struct on each access.
 */
using Quenta.Platform.InputActions;

namespace Quenta.Essential;

/// <summary>The "TapMap" map of a <see cref="TapControls"/>.</summary>
public readonly struct TapMapActions
{
    private readonly TapControls m_Wrapper;

    public TapMapActions(TapControls wrapper)
    {
        m_Wrapper = wrapper;
    }

    public InputAction TapAction => m_Wrapper.m_TapMap_TapAction;

    public bool Enabled => Get().Enabled;

    public InputActionMap Get() => m_Wrapper.m_TapMap;

    public void Enable() => Get().Enable();

    public void Disable() => Get().Disable();

    /// <summary>Routes both notifications of every action to <paramref name="instance"/>, replacing the previous one.</summary>
    public void SetCallbacks(ITapMapActions? instance)
    {
        InputAction action = TapAction;
        if (m_Wrapper.m_TapMapActionsCallbackInterface is { } previous)
        {
            // A method group on the same receiver yields an equal delegate, so the earlier
            // subscription can be undone without having kept the delegate; handlers added by
            // others, such as TapManager, stay.
            action.performed -= previous.OnTapAction;
            action.canceled -= previous.OnTapAction;
        }
        m_Wrapper.m_TapMapActionsCallbackInterface = instance;
        if (instance is not null)
        {
            action.performed += instance.OnTapAction;
            action.canceled += instance.OnTapAction;
        }
    }
}
