/*
 * Checks the game's sounds in two ways. One test plays a full automatic run through the command
 * line options and reads the sound names from the text output. The other starts the game twice on
 * the same data folder to show that muting outlives a restart, working the mute button by
 * simulated taps. That second test depends on the first host being disposed before the next one
 * starts.
 */
using System;
using System.IO;
using System.Linq;
using Quenta.Content;
using Quenta.Desktop;
using Quenta.Engine;
using Quenta.Engine.Audio;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Content;

[Collection("Engine")]
public sealed class GameSoundsTests
{
    [Fact]
    public void PlayedRoundsSoundTheirShotsLandingsBreaksAndARisingBurstOfStars()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var output = new StringWriter();
        // If parsing fails, the parser's own error text becomes the assertion message.
        Assert.True(CommandLine.TryParse(["--headless", "--autoplay", "--autoplay-miss-every", "3", "--frames", "900", "--seed", "3",
            "--log-sounds", "--data-dir", folder.Path], out LaunchOptions options, out string error), error);

        Assert.Equal(0, new HeadlessRunner(options, output).Run());

        // A sound line holds words separated by spaces, of which the third is the sound's name.
        // Trim removes the carriage return that splitting at a line feed leaves where lines end
        // with both.
        string[] sounds = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(static line => line.StartsWith("sound ", StringComparison.Ordinal)).Select(static line => line.Trim().Split(' ')[2]).ToArray();
        // The first argument is the superset, so each listed sound must have been heard, while
        // further sounds are allowed.
        Assert.Subset(sounds.ToHashSet(), new[] { GameSounds.Shot, GameSounds.Landing, GameSounds.Break, GameSounds.Miss, "Star1", "Star2" }.ToHashSet());
        // The first star of the run starts the scale at its bottom.
        Assert.Equal("Star1", sounds.First(static s => s.StartsWith("Star", StringComparison.Ordinal)));
    }

    [Fact]
    public void MuteIsKeptInThePreferencesAndTheButtonTurnsTheSoundBackOn()
    {
        using var folder = new TempFolder();
        using (HeadlessHost host = Start(folder.Path))
        {
            host.StepFrames(30);
            // The folder is new and holds no preferences, so this is the default.
            Assert.False(AudioOutput.Muted);
            // The tap goes through the input path at the button's place on screen, and the frames
            // after it give the press and release time to take effect.
            host.Script.Tap(RectTransform.Of(Button("Mute")).ScreenRect.Center);
            host.StepFrames(3);
            Assert.True(AudioOutput.Muted);
            Assert.Equal(GameSounds.SoundOffText, Caption("Mute"));
        }
        using (HeadlessHost host = Start(folder.Path))
        {
            host.StepFrames(30);
            // Nothing in this second run has muted the sound, so the setting can only have come
            // from the folder.
            Assert.True(AudioOutput.Muted);
            Assert.Equal(GameSounds.SoundOffText, Caption("Mute"));
            host.Script.Tap(RectTransform.Of(Button("Mute")).ScreenRect.Center);
            host.StepFrames(3);
            Assert.False(AudioOutput.Muted);
            Assert.Equal(0, Preferences.GetInt(GameSounds.cMutedKey));
        }
    }

    /// <summary>
    /// Both runs differ from a plain start only in the folder, where the preferences are kept
    /// between them.
    /// </summary>
    private static HeadlessHost Start(string folder) => HeadlessHost.StartNew(new HostOptions
    {
        Scenes = GameContent.BuildList,
        Assemblies = [GameContent.Assembly],
        LogToConsole = false,
        DataFolder = folder,
        Seed = 1,
    });

    private static GameObject Button(string name)
        => EngineObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Name == name).GameObject;

    /// <summary>
    /// Reads the text inside the button, which changes with the mute state.
    /// </summary>
    private static string Caption(string button) => Button(button).GetComponentInChildren<Text>()!.Value;
}
