using System;
using System.Globalization;
using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// Sends the level events from the game state: started on <see cref="GameState.Ready"/>, completed on
/// <see cref="GameState.Win"/>, failed on <see cref="GameState.Lose"/>. Lives on the framework object.
/// </summary>
public sealed class AnalyticsBehaviour : Behaviour
{
    private static AnalyticsBehaviour? s_Instance;

    static AnalyticsBehaviour()
    {
        RunStatics.Register(static () => s_Instance = null);
    }

    /// <summary>Adds the behaviour to the framework object unless one was added already.</summary>
    [LoadTimeInitializer(LoadStage.AfterFirstSceneLoaded)]
    public static void Lay()
    {
        if (s_Instance is not null)
        {
            return;
        }
        Framework? framework = Framework.Singleton;
        if (framework is not null)
        {
            framework.GameObject.AddComponent<AnalyticsBehaviour>();
        }
    }

    protected override void Awake()
    {
        s_Instance = this;
        AddEventListeners();
    }

    protected override void OnDestroy() => RemoveEventListeners();

    private static void Send(AnalyticsStatus status, AnalyticsScoreParam scoreParam)
    {
        // The senders do not catch; their failures end here, as error events.
        try
        {
            LevelManager levelManager = LevelManager.Singleton ?? throw new InvalidOperationException("There is no level manager.");
            Analytics.SendEvent(new AnalyticsParam
            {
                IsNoLevel = levelManager.LevelMode == LevelMode.NoLevel,
                LevelName = "Level_" + levelManager.LevelIndex.ToString(CultureInfo.InvariantCulture),
                AnalyticsStatus = status,
                AnalyticsScoreParam = scoreParam,
            });
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    private static AnalyticsScoreParam CurrentScore() => new(Score.Singleton.Value, false);

    private void AddEventListeners()
    {
        GameStateObservable.Singleton.Ready += OnReady;
        GameStateObservable.Singleton.Win += OnWin;
        GameStateObservable.Singleton.Lose += OnLose;
    }

    private void RemoveEventListeners()
    {
        GameStateObservable.Singleton.Ready -= OnReady;
        GameStateObservable.Singleton.Win -= OnWin;
        GameStateObservable.Singleton.Lose -= OnLose;
    }

    private void OnReady() => Send(AnalyticsStatus.LevelStarted, default);

    private void OnWin() => Send(AnalyticsStatus.LevelCompleted, CurrentScore());

    private void OnLose() => Send(AnalyticsStatus.LevelFailed, CurrentScore());
}
