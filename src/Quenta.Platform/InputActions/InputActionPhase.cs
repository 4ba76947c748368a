namespace Quenta.Platform.InputActions;

/// <summary>Where an action stands; a notification carries Performed or Canceled.</summary>
public enum InputActionPhase
{
    Disabled,

    /// <summary>Enabled, nothing in progress.</summary>
    Waiting,

    /// <summary>In progress: a value other than the default, or a press.</summary>
    Performed,

    Canceled,
}
