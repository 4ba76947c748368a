/*
 * Checks the level events that Analytics sends, the AnalyticsBehaviour that sends them as the game
 * state changes, and the set-up of the analytics service. Tests of Analytics.SendEvent start a
 * bare host with one empty scene and pass parameters built by Param. Tests of the behaviour start
 * a LevelHosts run, or a host with the game's assembly, and move the game state instead. Record
 * captures the events and Fields flattens them to "key=value" strings, so the expected arrays fix
 * the order of the fields as well as their values.
 */
using System.Collections.Generic;
using System.Linq;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;
using Quenta.Essential.Internal;
using Quenta.Platform.AnalyticsService;
using Xunit;

namespace Quenta.Tests.Essential;

[Collection("Engine")]
public sealed class LevelAnalyticsTests
{
    /// <summary>
    /// Level_2 is not listed here, yet the procedural run below still reports it as the level that
    /// follows a win.
    /// </summary>
    private static readonly string[] s_Game = ["Main", "Level_1"];

    /// <summary>
    /// The mark multiplies by 100 before rounding: 0.125 becomes 12.5 and then 12, where rounding
    /// first would give 0. Halves go to the even neighbour, so 7.5 and 8.5 both give 8.
    /// </summary>
    [Theory]
    [InlineData(0.125f, true, 12)]
    [InlineData(0.345f, true, 34)]
    [InlineData(7.6f, false, 8)]
    [InlineData(7.5f, false, 8)]
    [InlineData(8.5f, false, 8)]
    public void ScoresAreRoundedHalfToEvenAfterTheOptionalHundredMark(float raw, bool toHundredMark, int sent)
    {
        using HeadlessHost host = StartMain();
        List<AnalyticsEvent> events = Record();

        Analytics.SendEvent(Param(AnalyticsStatus.LevelCompleted, "Level_2", new AnalyticsScoreParam(raw, toHundredMark)));
        Analytics.SendEvent(Param(AnalyticsStatus.LevelFailed, "Level_2", new AnalyticsScoreParam(raw, toHundredMark)));

        Assert.Equal(
            [
                ["status=complete", "progression01=Progression0", "progression02=Level_2", "score=" + sent],
                ["status=fail", "progression01=Progression0", "progression02=Level_2", "score=" + sent],
            ],
            events.Select(Fields));
    }

    [Theory]
    [InlineData(false, new[] { "status=start", "progression01=Progression0", "progression02=Level_3" })]
    [InlineData(true, new[] { "status=start", "progression01=Progression0" })]
    public void AStartSendsTheLevelNameUnlessThereAreNoLevels(bool isNoLevel, string[] fields)
    {
        using HeadlessHost host = StartMain();
        List<AnalyticsEvent> events = Record();

        // A score is passed on purpose: the expected fields hold none, because a start leaves it
        // out.
        Analytics.SendEvent(Param(AnalyticsStatus.LevelStarted, "Level_3", new AnalyticsScoreParam(5f, false), isNoLevel));

        AnalyticsEvent sent = Assert.Single(events);
        Assert.Equal(AnalyticsClient.ProgressionKind, sent.Kind);
        Assert.Equal(fields, Fields(sent));
    }

    [Fact]
    public void WithoutLevelsCompletedAndFailedSendOnlyTheProgressionAndTheScore()
    {
        using HeadlessHost host = StartMain();
        List<AnalyticsEvent> events = Record();

        // The level name given here must not appear in the result, since isNoLevel overrides it;
        // the score is still sent.
        Analytics.SendEvent(Param(AnalyticsStatus.LevelFailed, "Level_1", new AnalyticsScoreParam(3f, false), isNoLevel: true));

        Assert.Equal(["status=fail", "progression01=Progression0", "score=3"], Fields(Assert.Single(events)));
    }

    /// <summary>
    /// Null, empty and blank names are treated alike. The replacement is "Main", the one scene that
    /// StartMain defines.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void AMissingLevelNameIsReplacedByTheActiveScenesName(string? levelName)
    {
        using HeadlessHost host = StartMain();
        List<AnalyticsEvent> events = Record();

        Analytics.SendEvent(Param(AnalyticsStatus.LevelStarted, levelName, default));
        Analytics.SendEvent(Param(AnalyticsStatus.LevelFailed, levelName, new AnalyticsScoreParam(1f, false)));

        Assert.All(events, static e => Assert.Contains("progression02=Main", Fields(e)));
        // Assert.All passes on an empty list, so the count is what proves that both events were
        // sent.
        Assert.Equal(2, events.Count);
    }

    /// <summary>
    /// The cast passes a bare number as a status, to show that values outside the handled ones are
    /// ignored and do not throw.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsStatus.None)]
    [InlineData((AnalyticsStatus)9)]
    public void OtherStatusesSendNothing(AnalyticsStatus status)
    {
        using HeadlessHost host = StartMain();
        List<AnalyticsEvent> events = Record();

        Analytics.SendEvent(Param(status, "Level_1", new AnalyticsScoreParam(1f, false)));

        Assert.Empty(events);
    }

    [Fact]
    public void AScoreOutsideTheIntegerRangeFailsToTheCaller()
    {
        using HeadlessHost host = StartMain();
        List<AnalyticsEvent> events = Record();

        // 3e7 fits in an int, but the hundred mark raises it to 3e9, above the maximum of
        // 2,147,483,647. The exception reaches the caller and no partial event is sent.
        Assert.Throws<System.OverflowException>(() =>
            Analytics.SendEvent(Param(AnalyticsStatus.LevelFailed, "Level_1", new AnalyticsScoreParam(3e7f, true))));
        Assert.Empty(events);
    }

    /// <summary>
    /// Only Ready, Lose and Win send events; Restart and Restore add none. The completed event
    /// still names Level_1, and the next Ready names Level_2.
    /// </summary>
    [Fact]
    public void TheBehaviourSendsStartedFailedAndCompletedFromTheGameState()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.Procedural, s_Game);
        List<AnalyticsEvent> events = Record();

        run.Report(GameState.Restart);
        run.Report(GameState.Ready);
        // The score has to be set before Lose, because it is read when an event is sent. It is not
        // changed again, so the completed event carries 6 as well.
        Score.Singleton.Value = 6;
        run.Report(GameState.Lose);
        run.Report(GameState.Win);
        run.Report(GameState.Restore);
        run.Report(GameState.Ready);

        Assert.Equal(
            [
                ["status=start", "progression01=Progression0", "progression02=Level_1"],
                ["status=fail", "progression01=Progression0", "progression02=Level_1", "score=6"],
                ["status=complete", "progression01=Progression0", "progression02=Level_1", "score=6"],
                ["status=start", "progression01=Progression0", "progression02=Level_2"],
            ],
            events.Select(Fields));
    }

    [Fact]
    public void TheBehaviourSendsOnlyTheProgressionInNoLevelMode()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.NoLevel, s_Game);
        List<AnalyticsEvent> events = Record();

        run.Report(GameState.Restart);
        run.Report(GameState.Ready);

        // Assert.Single also shows that Restart sent nothing; the one event comes from Ready.
        Assert.Equal(["status=start", "progression01=Progression0"], Fields(Assert.Single(events)));
    }

    [Fact]
    public void WithoutALevelManagerTheBehaviourReportsAnErrorInstead()
    {
        using HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            Scenes = [new SceneDefinition("Main", static _ => { })],
            Assemblies = [typeof(Quenta.Content.GameContent).Assembly],
        });
        List<AnalyticsEvent> events = Record();

        // The state is changed directly, as no LevelHosts run exists here. The behaviour answers
        // with an error event in place of a start event, and the test has not called Lay itself.
        GameStateInfo.Singleton.Update(GameState.Ready);

        AnalyticsEvent error = Assert.Single(events);
        Assert.Equal(AnalyticsClient.ErrorKind, error.Kind);
        Assert.Contains("There is no level manager.", error.Message);
    }

    [Fact]
    public void AtLoadTheBehaviourIsLaidOnTheFrameworkObjectAndTheServiceInitialised()
    {
        using LevelHosts run = LevelHosts.Start(LevelMode.Procedural, s_Game);
        // The singleton can be null, so it is checked before its object is used.
        Framework? framework = Framework.Singleton;
        Assert.NotNull(framework);

        // The behaviour is already there after loading, so this further call must leave the count
        // at one.
        AnalyticsBehaviour.Lay();

        Assert.Single(Behaviours(framework.GameObject));
        // The check above counts behaviours on the framework's object only. This one searches
        // everywhere, inactive objects included, so a stray copy on another object would be found.
        Assert.Single(EngineObject.FindObjectsOfType<AnalyticsBehaviour>(includeInactive: true));
        Assert.True(AnalyticsSdk.Client.IsInitialized);
    }

    [Fact]
    public void LayTwiceAddsOneBehaviour()
    {
        using HeadlessHost host = StartMain();
        // The bare host starts without a behaviour, so the one found below must come from the
        // calls to Lay.
        Assert.Empty(EngineObject.FindObjectsOfType<AnalyticsBehaviour>(includeInactive: true));

        AnalyticsBehaviour.Lay();
        AnalyticsBehaviour.Lay();

        // Read after Lay, since the behaviour is expected on the framework's object.
        Framework? framework = Framework.Singleton;
        Assert.NotNull(framework);
        Assert.Single(Behaviours(framework.GameObject));
        Assert.Single(EngineObject.FindObjectsOfType<AnalyticsBehaviour>(includeInactive: true));
    }

    [Theory]
    [InlineData("NotDetermined")]
    [InlineData("Restricted")]
    [InlineData("Denied")]
    [InlineData("Authorized")]
    public void EveryTrackingAnswerInitialisesTheService(string answer)
    {
        using HeadlessHost host = StartMain();
        // Makes the final check meaningful: the bare host has not initialised the service, and no
        // earlier case has left it initialised.
        Assert.False(AnalyticsSdk.Client.IsInitialized);
        AnalyticsInitializer initializer = AnalyticsInitializer.Singleton;
        Assert.Same(initializer, AnalyticsInitializer.Singleton);

        switch (answer)
        {
            case "NotDetermined":
                initializer.OnAuthorizationNotDetermined();
                break;
            case "Restricted":
                initializer.OnAuthorizationRestricted();
                break;
            case "Denied":
                initializer.OnAuthorizationDenied();
                break;
            // "Authorized" is handled here, and so would be any answer added to the data without a
            // case of its own.
            default:
                initializer.OnAuthorizationAuthorized();
                break;
        }

        Assert.True(AnalyticsSdk.Client.IsInitialized);
    }

    /// <summary>
    /// One empty scene is enough, because these tests need only an active scene with a known name.
    /// </summary>
    private static HeadlessHost StartMain() => TestHosts.Start([new SceneDefinition("Main", static _ => { })]);

    private static AnalyticsParam Param(AnalyticsStatus status, string? levelName, AnalyticsScoreParam score, bool isNoLevel = false)
        => new()
        {
            IsNoLevel = isNoLevel,
            LevelName = levelName,
            AnalyticsStatus = status,
            AnalyticsScoreParam = score,
        };

    /// <summary>
    /// Subscribes to the client in place at the time of the call, so it belongs after the host's
    /// start. Events sent earlier, for example during loading, are not captured.
    /// </summary>
    private static List<AnalyticsEvent> Record()
    {
        var sent = new List<AnalyticsEvent>();
        AnalyticsSdk.Client.EventSent += sent.Add;
        return sent;
    }

    private static string[] Fields(AnalyticsEvent analyticsEvent)
        => analyticsEvent.Fields.Select(static f => f.Key + "=" + f.Value).ToArray();

    /// <summary>
    /// Returns all matching components on the object, so a duplicate shows up in the count; asking
    /// for a single component would hide it.
    /// </summary>
    private static List<AnalyticsBehaviour> Behaviours(GameObject gameObject)
    {
        var behaviours = new List<AnalyticsBehaviour>();
        gameObject.GetComponents(behaviours);
        return behaviours;
    }
}
