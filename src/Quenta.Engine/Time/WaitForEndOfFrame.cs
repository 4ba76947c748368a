namespace Quenta.Engine;

/// <summary>Resumes a routine at the end of the current frame, after rendering, before destructions.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
