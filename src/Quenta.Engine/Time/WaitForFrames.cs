namespace Quenta.Engine;

/// <summary>Resumes a routine after the given number of frames (1 is the same as yielding null).</summary>
public sealed class WaitForFrames(int frames)
{
    public int Frames { get; } = frames;
}
