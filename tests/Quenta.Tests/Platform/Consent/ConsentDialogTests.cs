/*
 * Runs consent dialogs in a headless host and checks their answers, their layout and their pointer
 * handling. A dialog's Show is a routine, which DialogRunner starts; the dialog then stays open
 * until Confirm is called, by the test or through a click, and its answers go to ConsentService.
 * Layout tests build a ConsentDialogLayout from the open dialog, and pointer tests feed positions
 * against that layout. ConsentService is static, so tests reach answers, settings and the open
 * dialog through it while the host is running.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Platform.Consent;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Platform.Consent;

[Collection("Engine")]
public sealed class ConsentDialogTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly HeadlessHost m_Host;
    private readonly DialogRunner m_Runner;

    public ConsentDialogTests()
    {
        // The host comes first because the runner is a game object. Its data folder is the temp
        // folder, so the service's answer file is written there and can be read back by a test.
        m_Host = TestHosts.Start(dataFolder: m_Folder.Path);
        m_Runner = new GameObject("runner").AddComponent<DialogRunner>();
    }

    public void Dispose()
    {
        m_Host.Dispose();
        m_Folder.Dispose();
    }

    [Fact]
    public void TogglesStartAtTheStoredAnswerElseTheirInitialValueAndConfirmingStoresWhatTheyShow()
    {
        // Stored before the dialog is made. "Age" would start on by its initial value, so seeing
        // it off proves that the stored answer wins.
        ConsentService.SetAnswer("Age", ConsentAnswer.No);
        ConsentDialog dialog = TwoToggles();
        Routine routine = m_Runner.StartRoutine(dialog.Show());

        // No step is needed: starting the routine already runs it far enough to open the dialog.
        Assert.Same(dialog, ConsentService.OpenDialog);
        Assert.True(dialog.IsOn(0));
        Assert.False(dialog.IsOn(1));
        dialog.SetToggle(0, false);
        m_Host.StepFrames(3);
        Assert.True(routine.IsRunning);

        dialog.Confirm();
        // Confirm closes the dialog, but the routine only notices when it is next resumed, so one
        // step has to pass before it ends.
        m_Host.Step();

        Assert.False(routine.IsRunning);
        Assert.Null(ConsentService.OpenDialog);
        Assert.Equal(ConsentAnswer.No, ConsentService.GetAnswer("Consent"));
        Assert.Equal(ConsentAnswer.No, ConsentService.GetAnswer("Age"));
        Assert.Contains("\"Consent\": \"no\"", File.ReadAllText(m_Folder.Combine(ConsentService.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondDialogWaitsUntilTheFirstIsClosed()
    {
        ConsentDialog first = TwoToggles();
        var second = new ConsentDialog([new ConsentPolicySection("https://example.org/privacy")]);
        m_Runner.StartRoutine(first.Show());
        Routine later = m_Runner.StartRoutine(second.Show());
        m_Host.StepFrames(2);
        Assert.Same(first, ConsentService.OpenDialog);

        first.Confirm();
        // This single step must both end the first routine and let the waiting one open its
        // dialog.
        m_Host.Step();

        Assert.Same(second, ConsentService.OpenDialog);
        second.Confirm();
        m_Host.Step();
        Assert.False(later.IsRunning);
    }

    [Fact]
    public void AHostWithoutAViewerAnswersAtOnceWithTheScriptWhereItNamesAToggle()
    {
        ConsentService.AnswersAtOnce = true;
        // "Unknown" matches no toggle and is ignored. "Age" is missing from the script, so it
        // takes its initial value, on, and is logged as yes.
        ConsentService.ScriptedAnswers = new Dictionary<string, bool> { ["Consent"] = false, ["Unknown"] = true };
        var log = new StringWriter();
        ConsentService.Log = log;
        ConsentDialog dialog = TwoToggles();

        Routine routine = m_Runner.StartRoutine(dialog.Show());

        // No step has run, so the whole dialog was answered inside StartRoutine.
        Assert.False(routine.IsRunning);
        Assert.True(dialog.IsClosed);
        Assert.Equal(ConsentAnswer.No, ConsentService.GetAnswer("Consent"));
        Assert.Equal(ConsentAnswer.Yes, ConsentService.GetAnswer("Age"));
        Assert.Equal("consent 0 answered Consent=no Age=yes", log.ToString().Trim());
    }

    /// <summary>
    /// Answers are stored by identifier, so two toggles sharing one would write to the same entry.
    /// </summary>
    [Fact]
    public void TwoTogglesWithOneIdentifierAreRefused()
        => Assert.Throws<ArgumentException>(() => new ConsentDialog(
            [new ConsentToggleSection("A", "One", null, true), new ConsentToggleSection("A", "Two", null, false)]));

    [Fact]
    public void TheLayoutKeepsEveryPartInsideThePanelInOrderWithDescriptionsWrapped()
    {
        ConsentDialog dialog = TwoToggles();
        m_Runner.StartRoutine(dialog.Show());
        // Starts at 60 rather than 0, so a layout that ignored the safe area's offset could fail
        // the panel check.
        var safeArea = new Rect(0f, 60f, 540f, 840f);
        ITextMeasurer measurer = TextMeasurer.Current;

        ConsentDialogLayout layout = ConsentDialogLayout.Create(dialog, safeArea, measurer);

        Rect panel = layout.Panel;
        Assert.True(panel.XMin >= safeArea.XMin && panel.XMax <= safeArea.XMax && panel.YMin >= safeArea.YMin && panel.YMax <= safeArea.YMax);
        // Y grows upwards, so each line's top must be strictly below the one before. Starting from
        // the largest float lets the first line pass.
        float lastTop = float.MaxValue;
        int bodyLines = 0;
        foreach (ConsentTextLine line in layout.Lines)
        {
            Assert.True(line.Left >= panel.XMin && line.Left + measurer.MeasureWidth(line.Text, line.FontSize) <= panel.XMax, line.Text);
            Assert.True(line.Top <= panel.YMax && line.Top - measurer.LineHeight(line.FontSize) >= panel.YMin, line.Text);
            Assert.True(line.Top < lastTop, line.Text);
            lastTop = line.Top;
            bodyLines += line.Style == ConsentTextStyle.Body ? 1 : 0;
        }
        // Only the first toggle has a description, and it is far too long for one line of the
        // panel.
        Assert.True(bodyLines > 1);
        Assert.Equal([0, 1], [layout.Toggles[0].SectionIndex, layout.Toggles[1].SectionIndex]);
        Assert.True(layout.Toggles[0].Switch.YMin > layout.Toggles[1].Switch.YMax);
        // The button lies below the last toggle's row; the added 1 tolerates an overlap of less
        // than one unit.
        Assert.True(layout.ConfirmButton.YMax < layout.Toggles[1].Row.YMin + 1f);
    }

    /// <summary>
    /// At font size 1 a character is one unit wide. With width 9, "one two" takes 7 and adding
    /// "three" would make 13, so the line breaks before it. The 21-character address has no spaces
    /// and is cut into 8, 8 and 5. Blank text gives no lines at all.
    /// </summary>
    [Theory]
    [InlineData("one two three", 9f, new[] { "one two", "three" })]
    [InlineData("https://example.org/a", 8f, new[] { "https://", "example.", "org/a" })]
    [InlineData("  ", 8f, new string[0])]
    public void WrappingBreaksAtSpacesAndCutsAWordLongerThanALine(string text, float width, string[] lines)
        => Assert.Equal(lines, ConsentDialogLayout.Wrap(text, 1f, width, new OneCharacterOneUnit()));

    [Fact]
    public void APressAndReleaseOnOneToggleFlipsItAndOnConfirmClosesTheDialog()
    {
        ConsentDialog dialog = TwoToggles();
        m_Runner.StartRoutine(dialog.Show());
        // Built once and used for all the clicks below, also after a toggle has flipped.
        ConsentDialogLayout layout = ConsentDialogLayout.Create(dialog, new Rect(0f, 0f, 540f, 960f), TextMeasurer.Current);
        var pointer = new ConsentDialogPointer();
        Vector2 first = layout.Toggles[0].Switch.Center;
        Vector2 second = layout.Toggles[1].Switch.Center;

        // Already down when the dialog came up: not a press on it.
        pointer.Feed(layout, first, true);
        // The pointer object remembers its state between feeds. Its very first feed was already
        // down, so this release completes no press and the toggle stays on.
        pointer.Feed(layout, first, false);
        Assert.True(dialog.IsOn(0));
        Click(pointer, layout, first, first);
        Assert.False(dialog.IsOn(0));
        // Slid off the toggle before lifting: nothing.
        Click(pointer, layout, second, layout.ConfirmButton.Center);
        Assert.True(dialog.IsOn(1));
        Assert.True(dialog.IsOpen);

        // Closing takes no step here, and the answer stored is the one the earlier click left
        // showing.
        Click(pointer, layout, layout.ConfirmButton.Center, layout.ConfirmButton.Center);

        Assert.True(dialog.IsClosed);
        Assert.Equal(ConsentAnswer.No, ConsentService.GetAnswer("Consent"));
    }

    /// <summary>
    /// Feeds a press, a move while still held, and a release. With two different points this is a
    /// slide, with equal ones a plain click. The pointer must have been fed as up beforehand, or
    /// the press is not taken as a new one.
    /// </summary>
    private static void Click(ConsentDialogPointer pointer, ConsentDialogLayout layout, Vector2 down, Vector2 up)
    {
        pointer.Feed(layout, down, true);
        pointer.Feed(layout, up, true);
        pointer.Feed(layout, up, false);
    }

    /// <summary>
    /// Both toggles start on, so an answer of no must come from the test, a script or a stored
    /// value. Only the first has a description.
    /// </summary>
    private static ConsentDialog TwoToggles() => new(
    [
        new ConsentToggleSection("Consent", "Ads Personalization",
            "When enabled, you'll see ads that are more relevant to you. Otherwise, you will still receive ads, but they will no longer be tailored toward you.", true),
        new ConsentToggleSection("Age", "Is a teenager?", null, true),
    ]);

    /// <summary>
    /// Makes widths countable by hand: text length times font size.
    /// </summary>
    private sealed class OneCharacterOneUnit : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>
    /// Adds nothing of its own; it is there because routines are started on a behaviour.
    /// </summary>
    private sealed class DialogRunner : Behaviour
    {
    }
}
