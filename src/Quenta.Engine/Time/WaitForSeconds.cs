namespace Quenta.Engine;

/// <summary>Resumes a routine on the first frame at or after the given seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
