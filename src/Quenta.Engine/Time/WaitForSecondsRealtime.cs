namespace Quenta.Engine;

/// <summary>Resumes a routine after the given seconds of unscaled time; pauses do not hold it.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
