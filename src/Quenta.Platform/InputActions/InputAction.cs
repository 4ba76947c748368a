using System;
using Quenta.Engine;

namespace Quenta.Platform.InputActions;

/// <summary>
/// A named action of a map. While enabled it is read in the host's input phase, before behaviours
/// run, and tells its listeners through <see cref="performed"/> and <see cref="canceled"/>.
/// </summary>
public sealed class InputAction
{
    // A button action counts as pressed from this magnitude on.
    private const float c_PressPoint = 0.5f;

    private readonly ActionValue m_Value;
    private bool m_Enabled;
    private bool m_WaitForRelease;

    internal InputAction(InputActionMap map, string name, InputActionType type, string? expectedControlType, ActionValue value)
    {
        ActionMap = map;
        Name = name;
        Type = type;
        ExpectedControlType = expectedControlType;
        m_Value = value;
    }

    /// <summary>
    /// A value action: every change of its value (also the first value after enabling). A button
    /// action: a press that begins while it is enabled.
    /// </summary>
    public event Action<InputCallbackContext>? performed;

    /// <summary>
    /// The action stopped while in progress: the value went back to its default, the press ended, or
    /// the action was disabled (told at once, with the default value).
    /// </summary>
    public event Action<InputCallbackContext>? canceled;

    public string Name { get; }

    public InputActionType Type { get; }

    /// <summary>"Button" or "Vector2" when the description names one; its bindings were checked against it.</summary>
    public string? ExpectedControlType { get; }

    public InputActionMap ActionMap { get; }

    public bool Enabled => m_Enabled;

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    /// <summary>Starts reading the bindings; needs a running host, whose input phase reads them from the next frame on.</summary>
    public void Enable()
    {
        if (m_Enabled)
        {
            return;
        }
        InputSystem.Add(this);
        m_Enabled = true;
        Phase = InputActionPhase.Waiting;
        m_Value.Reset();
        if (Type == InputActionType.Button)
        {
            // A press already held is not one that begins now.
            m_Value.Update(ActionMap.Asset, InputSystem.PollCount);
            m_WaitForRelease = m_Value.Magnitude >= c_PressPoint;
        }
    }

    public void Disable()
    {
        if (!m_Enabled)
        {
            return;
        }
        InputSystem.Remove(this);
        // While the application quits, its objects are torn down: a press still held then is no input.
        bool inProgress = Phase == InputActionPhase.Performed && !Application.IsQuitting;
        Forget();
        if (inProgress)
        {
            Notify(canceled, InputActionPhase.Canceled);
        }
    }

    public override string ToString() => ActionMap.Name + "/" + Name;

    internal T ReadValue<T>(InputActionPhase phase) where T : struct, IEquatable<T>
    {
        if (m_Value is not TypedActionValue<T> typed)
        {
            throw new InvalidOperationException(
                $"The action '{this}' gives values of type {m_Value.ValueType.Name}; it cannot be read as {typeof(T).Name}.");
        }
        return phase == InputActionPhase.Canceled ? default : typed.Value;
    }

    /// <summary>Drops the enabled state without telling anyone: the run it belonged to is over.</summary>
    internal void Forget()
    {
        m_Enabled = false;
        Phase = InputActionPhase.Disabled;
        m_Value.Reset();
    }

    internal void Poll(long poll)
    {
        bool changed = m_Value.Update(ActionMap.Asset, poll);
        if (Type == InputActionType.Button)
        {
            PollButton();
        }
        else if (changed)
        {
            PollValue();
        }
    }

    private void PollValue()
    {
        if (!m_Value.IsDefault)
        {
            Phase = InputActionPhase.Performed;
            Notify(performed, InputActionPhase.Performed);
        }
        else if (Phase == InputActionPhase.Performed)
        {
            Phase = InputActionPhase.Waiting;
            Notify(canceled, InputActionPhase.Canceled);
        }
    }

    private void PollButton()
    {
        bool pressed = m_Value.Magnitude >= c_PressPoint;
        if (m_WaitForRelease)
        {
            m_WaitForRelease = pressed;
        }
        else if (pressed && Phase == InputActionPhase.Waiting)
        {
            Phase = InputActionPhase.Performed;
            Notify(performed, InputActionPhase.Performed);
        }
        else if (!pressed && Phase == InputActionPhase.Performed)
        {
            Phase = InputActionPhase.Waiting;
            Notify(canceled, InputActionPhase.Canceled);
        }
    }

    // The state is settled before listeners run, so they may enable or disable actions; a failing
    // listener is logged and does not stop the other actions (nor the rest of a Disable).
    private void Notify(Action<InputCallbackContext>? listeners, InputActionPhase phase)
    {
        if (listeners is null)
        {
            return;
        }
        try
        {
            listeners(new InputCallbackContext(this, phase));
        }
        catch (Exception exception)
        {
            Debug.LogOnce("input action " + this + " " + exception.GetType().FullName, LogLevel.Error,
                $"A listener of the input action '{this}' failed: {exception}");
        }
    }
}
