namespace Quenta.Engine.Animation;

/// <summary>
/// Leaves <see cref="From"/> (any state when null) for <see cref="To"/> when the trigger
/// <see cref="Trigger"/> is set; the trigger is used up.
/// </summary>
public sealed class AnimatorTransition(string? from, string to, string trigger)
{
    public string? From { get; } = from;

    public string To { get; } = to;

    public string Trigger { get; } = trigger;
}
