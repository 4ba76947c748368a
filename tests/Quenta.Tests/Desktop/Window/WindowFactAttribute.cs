using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>A test that needs a display (and, if asked, xdotool to drive it); skipped, saying why, when there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>The test moves and presses the mouse through xdotool.</summary>
    public bool NeedsXdotool { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? WindowDisplay.UnavailableReason
            ?? (NeedsXdotool && WindowDisplay.FindOnPath("xdotool") is null ? "xdotool is not installed (apt-get install -y xdotool)." : null);
        set => base.Skip = value;
    }
}
