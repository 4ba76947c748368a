namespace Quenta.Platform.InputActions;

/// <summary>How an action turns its controls into notifications.</summary>
public enum InputActionType
{
    /// <summary>Performed whenever the value changes; cancelled when it returns to its default or the action is disabled.</summary>
    Value,

    /// <summary>Performed when a press begins, cancelled when it ends or the action is disabled.</summary>
    Button,
}
