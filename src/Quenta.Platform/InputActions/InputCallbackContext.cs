using System;

namespace Quenta.Platform.InputActions;

/// <summary>What a performed or canceled notification hands its listeners.</summary>
public readonly struct InputCallbackContext
{
    private readonly InputAction? m_Action;

    internal InputCallbackContext(InputAction action, InputActionPhase phase)
    {
        m_Action = action;
        Phase = phase;
    }

    public InputAction Action => m_Action ?? throw new InvalidOperationException("This context belongs to no action.");

    public InputActionPhase Phase { get; }

    /// <summary>The action's value; a cancellation carries the default value.</summary>
    public T ReadValue<T>() where T : struct, IEquatable<T> => Action.ReadValue<T>(Phase);
}
