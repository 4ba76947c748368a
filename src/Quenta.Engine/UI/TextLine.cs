namespace Quenta.Engine.UI;

/// <summary>A laid-out line of a label: its runs in <see cref="Text.Runs"/> and its box in the label's own space.</summary>
public readonly struct TextLine
{
    public TextLine(int firstRun, int runCount, Rect localRect)
    {
        FirstRun = firstRun;
        RunCount = runCount;
        LocalRect = localRect;
    }

    public int FirstRun { get; }

    public int RunCount { get; }

    /// <summary>Aligned in the box; as wide as the line's content, trailing spaces left out.</summary>
    public Rect LocalRect { get; }
}
