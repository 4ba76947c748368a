/*
 * Follows the privacy button through one round: where it sits at Ready, whether a tap reaches it,
 * which dialog it opens, and that it goes away once play starts. The steps build on each other,
 * since the button found at Ready is the one tapped and later checked for being hidden. InkOf
 * narrows a label's rectangle to its text for the overlap checks.
 */
using System.Linq;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Platform.Consent;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Content;

[Collection("Engine")]
public sealed class PrivacyInterfaceTests
{
    [Fact]
    public void ThePrivacyButtonShowsInReadyInsideTheSafeAreaClearOfTheOtherControlsAndLabelsAndOpensTheDialog()
    {
        // Declared before the host, so it is disposed after it and the data folder outlives the
        // running game.
        using var folder = new TempFolder();
        using HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            Scenes = GameContent.BuildList,
            Assemblies = [GameContent.Assembly],
            LogToConsole = false,
            Seed = 5,
            DataFolder = folder.Path,
            SafeAreaInsets = new SafeAreaInsets(Top: 90, Bottom: 40, Left: 0, Right: 20),
        });
        // Set before the frames that lead to Ready are run, so the game gets there with the region
        // already known.
        ConsentService.Region = ConsentRegion.Other;
        Assert.True(host.RunUntil(static () => GameStateInfo.Singleton.State == GameState.Ready));
        host.StepFrames(3);

        GameObject button = EngineObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Name == PrivacyInterface.ButtonName).GameObject;
        Assert.True(button.ActiveInHierarchy);
        Rect box = RectTransform.Of(button).ScreenRect;
        Rect safe = Screen.SafeArea;
        // The insets cut the top, bottom and right, so those three edges are tested against a safe
        // area smaller than the screen.
        Assert.True(box.XMin >= safe.XMin && box.XMax <= safe.XMax && box.YMin >= safe.YMin && box.YMax <= safe.YMax, box.ToString());
        foreach (string name in new[] { "Score", "Hint", "Level caption", "Level number" })
        {
            Text label = EngineObject.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.Name == name);
            // A label's box can be larger than its text, so overlap is judged on the text's extent
            // and an empty margin may lie under the button.
            Rect ink = InkOf(label);
            Assert.False(box.Overlaps(ink), $"{name} {ink} under the button {box}");
        }
        Rect mute = RectTransform.Of(EngineObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Name == "Mute").GameObject).ScreenRect;
        Assert.False(box.Overlaps(mute), $"the sound button {mute} under the button {box}");

        // The ray must meet the button itself, which shows that nothing covers its centre. A miss
        // gives null and fails the comparison instead of throwing.
        Assert.Equal(PrivacyInterface.ButtonName, EventSystem.Raycast(box.Center)?.Name);
        host.Script.Tap(box.Center);
        host.RunScript();
        host.StepFrames(2);
        // The tap belongs to the button and must not start the round.
        Assert.Equal(GameState.Ready, GameStateInfo.Singleton.State);

        ConsentDialog dialog = Assert.IsType<ConsentDialog>(ConsentService.OpenDialog);
        // Single returns the only section and IsType casts it, so an added section fails here as
        // well as a wrong address.
        Assert.Equal(PrivacyInterface.PrivacyPolicyAddress, Assert.IsType<ConsentPolicySection>(Assert.Single(dialog.Sections)).Address);

        // The state is set directly, without playing, to isolate the button's reaction to it.
        GameStateInfo.Singleton.Update(GameState.Playing);
        host.StepFrames(3);
        Assert.False(button.ActiveInHierarchy);
    }

    // The part of a label's box its text covers, centred as the labels are.
    private static Rect InkOf(Text label)
    {
        Rect box = RectTransform.Of(label.GameObject).ScreenRect;
        // Measuring is done at the nominal font size and then scaled to pixels: a size of 40 shown
        // at 20 gives 0.5, so a measured width of 200 becomes 100. The height is that of a single
        // line.
        float scale = label.ScreenFontSize / label.FontSize;
        float width = TextMeasurer.Current.MeasureWidth(label.Value, label.FontSize) * scale;
        float height = TextMeasurer.Current.LineHeight(label.FontSize) * scale;
        return new Rect(box.Center.X - width * 0.5f, box.Center.Y - height * 0.5f, width, height);
    }
}
