using System;
using Quenta.Platform.InputActions;

namespace Quenta.Essential;

/// <summary>Turns the "TapAction" button into pressed (the press begins) and released (it ends) notifications.</summary>
public sealed class TapManager
{
    private readonly TapControls m_TapControls;

    public TapManager()
    {
        m_TapControls = new TapControls();
        InputAction action = m_TapControls.TapMap.TapAction;
        action.performed += OnTapPerformed;
        action.canceled += OnTapCanceled;
    }

    public event Action? Pressed;

    public event Action? Released;

    /// <summary>Enables the whole action set.</summary>
    public void Enable() => m_TapControls.Enable();

    public void Disable() => m_TapControls.Disable();

    private void OnTapPerformed(InputCallbackContext context) => Pressed?.Invoke();

    private void OnTapCanceled(InputCallbackContext context) => Released?.Invoke();
}
