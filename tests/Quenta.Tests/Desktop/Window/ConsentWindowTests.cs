/*
 * Launches the real game process in a consent region and checks that the dialog's answers reach
 * the files in the data folder. One test finds the switch and the Confirm button by their colour
 * in a screenshot, clicks them through xdotool and reads the stored answers once the process has
 * ended. The other lets the built-in player answer, then launches again on the same folder and
 * expects no consent line in the output. Screenshot pixels count rows from the bottom while
 * xdotool counts from the top, so Centre converts between them.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Quenta.Engine;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Window;

/// <summary>The consent dialog of a first launch in the window: drawn over the game and answered through the real mouse.</summary>
[Collection("Engine")]
public sealed class ConsentWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    /// <summary>
    /// Applies to each wait separately, not to a whole test.
    /// </summary>
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(40);

    [WindowFact(NeedsXdotool = true)]
    public void TheFirstLaunchAsksInTheWindowAndTheClicksThatTurnPersonalisationOffAreStored()
    {
        using var folder = new TempFolder();
        // Data and screenshots share one folder, so the frame, consent.json and prefs.json are all
        // looked for there. The 3000 frames only need to outlast the clicks, as the run is
        // interrupted once the answers are stored.
        using var run = DesktopProcess.Start(display.ChildEnvironment, "--consent-region", "eea", "--frames", "3000", "--data-dir", folder.Path,
            "--screenshot-dir", folder.Path, "--screenshot-at", "30");
        var xdotool = new Xdotool(display.Name!);
        string window = xdotool.Run("search", "--sync", "--name", "^Arrow$").Split('\n')[0];
        run.WaitForFile(folder.Combine("frame-30.png"), s_Timeout);

        // Two switches and the button on a light panel; only "Ads Personalization" starts on, so the accent
        // colour marks that switch at the top and Confirm at the bottom.
        var frame = new ScreenshotFrame(folder.Combine("frame-30.png"));
        // The region is about 340 by 120, some 41,000 pixels, so roughly half of it must be pale;
        // text and switches may take up the rest.
        Assert.InRange(frame.Count(100, 420, 440, 540, IsPanel), 20000, int.MaxValue);
        List<(int X, int Y)> accent = frame.Find(IsAccent);
        Assert.NotEmpty(accent);
        (int X, int Y) toggle = Centre(accent, top: true, frame.Height);
        (int X, int Y) confirm = Centre(accent, top: false, frame.Height);
        // Both centres are already top-down, so a larger Y means lower on the screen: Confirm must
        // lie over 100 pixels below the switch.
        Assert.True(toggle.X > frame.Width / 2 && confirm.Y > toggle.Y + 100, $"switch {toggle}, confirm {confirm}");

        // The switch has to be clicked first, since Confirm submits whatever the switches show at
        // that moment.
        Click(xdotool, window, toggle);
        Click(xdotool, window, confirm);
        run.WaitUntil(() => File.Exists(folder.Combine("consent.json")), s_Timeout, "answers");
        run.Interrupt();
        run.WaitForExit(s_Timeout);

        Assert.True(run.ExitCode == 0, run.Errors);
        string answers = File.ReadAllText(folder.Combine("consent.json"));
        Assert.Contains("\"GDPRConsent\": \"no\"", answers, StringComparison.Ordinal);
        // This switch was never clicked, so its "no" is the state it started in.
        Assert.Contains("\"GDPRIsBelowConsentAge\": \"no\"", answers, StringComparison.Ordinal);
        string prefs = File.ReadAllText(folder.Combine("prefs.json"));
        // The match spans two lines of the JSON, so carriage returns are stripped first to make it
        // hold with either line ending.
        Assert.Contains("\"GDPRConsent\": {\n    \"int\": 0", prefs.Replace("\r", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [WindowFact]
    public void TheBuiltInPlayerAnswersTheDialogByClicksAndALaterLaunchAsksNothing()
    {
        using var folder = new TempFolder();
        string[] first = Play(folder.Path, "--consent-answers", "GDPRConsent=no");
        // Same data folder as the first run, without preset answers: what the first run stored is
        // the reason nothing is asked.
        string[] second = Play(folder.Path);

        Assert.Contains("answered GDPRConsent=no GDPRIsBelowConsentAge=no", Assert.Single(first, static l => l.StartsWith("consent ", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.DoesNotContain(second, static l => l.StartsWith("consent ", StringComparison.Ordinal));
        Assert.All(new[] { first, second }, static lines => Assert.Contains(lines, static l => l.EndsWith(" Playing", StringComparison.Ordinal)));
        Assert.Contains("\"GDPRConsent\": \"no\"", File.ReadAllText(folder.Combine("consent.json")), StringComparison.Ordinal);
    }

    private string[] Play(string dataFolder, params string[] more)
    {
        using var run = DesktopProcess.Start(display.ChildEnvironment, ["--autoplay", "--consent-region", "eea", "--log-ads", "--log-states", "--frames", "300",
            "--data-dir", dataFolder, .. more]);
        run.WaitForExit(s_Timeout);
        Assert.True(run.ExitCode == 0, run.Errors);
        return run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// The button stays down for 0.15 s so that the press lasts over several frames, and the pause
    /// of 0.3 s at the end separates this click from the next one.
    /// </summary>
    private static void Click(Xdotool xdotool, string window, (int X, int Y) at)
        => xdotool.Run("mousemove", "--window", window, at.X.ToString(), at.Y.ToString(), "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.3");

    // The centre of the accent pixels in the upper or the lower 60 rows of them, in xdotool's top-down pixels.
    private static (int X, int Y) Centre(List<(int X, int Y)> pixels, bool top, int height)
    {
        // Starts at the opposite extreme so that the first pixel replaces it. Rows count upwards,
        // so the highest y is the top of the screen. The list must not be empty, or the division
        // at the end would be by zero; the caller asserts that beforehand.
        int edge = top ? int.MinValue : int.MaxValue;
        foreach ((int _, int y) in pixels)
        {
            edge = top ? Math.Max(edge, y) : Math.Min(edge, y);
        }
        long sumX = 0, sumY = 0;
        int count = 0;
        foreach ((int x, int y) in pixels)
        {
            // With a height of 960 and a topmost accent row of 700, rows 640 to 700 are averaged;
            // a mean of 670 is returned as 960 - 1 - 670 = 289 from the top.
            if (Math.Abs(y - edge) <= 60)
            {
                sumX += x;
                sumY += y;
                count++;
            }
        }
        return ((int)(sumX / count), height - 1 - (int)(sumY / count));
    }



    /// <summary>
    /// The darkest channel must exceed 0.9, which means all three do: near white.
    /// </summary>
    private static bool IsPanel(Color c) => MathF.Min(c.R, MathF.Min(c.G, c.B)) > 0.9f;

    private static bool IsAccent(Color c) => MathF.Abs(c.R - 0.16f) < 0.06f && MathF.Abs(c.G - 0.47f) < 0.06f && c.B > 0.88f;
}
