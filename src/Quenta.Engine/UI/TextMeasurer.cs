using System.Diagnostics.CodeAnalysis;

namespace Quenta.Engine.UI;

/// <summary>
/// The measurer every label lays out with. It is process-wide, not per run, so a desktop that installs
/// real font metrics once keeps them; labels lay out again when it changes.
/// </summary>
public static class TextMeasurer
{
    private static readonly ITextMeasurer s_Fixed = new FixedTextMeasurer();
    private static ITextMeasurer s_Current = s_Fixed;

    /// <summary>Setting null goes back to the fixed headless metrics.</summary>
    [AllowNull]
    public static ITextMeasurer Current
    {
        get => s_Current;
        set => s_Current = value ?? s_Fixed;
    }
}
