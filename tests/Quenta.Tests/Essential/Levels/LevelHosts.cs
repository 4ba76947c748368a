using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Essential;

namespace Quenta.Tests.Essential;

/// <summary>Runs with a level manager in the first scene; every later scene notes its name when built.</summary>
internal sealed class LevelHosts : IDisposable
{
    private LevelHosts(HeadlessHost host, List<string> loads, List<string> errors)
    {
        Host = host;
        Loads = loads;
        Errors = errors;
    }

    public HeadlessHost Host { get; }

    /// <summary>Names of the level scenes built, in order.</summary>
    public List<string> Loads { get; }

    /// <summary>Errors logged from the first scene's build on.</summary>
    public List<string> Errors { get; }

    public LevelManager Manager => LevelManager.Singleton ?? throw new InvalidOperationException("No level manager.");

    /// <summary>Starts a run over the game's initialisers and takes the first frame, where the manager sets up.</summary>
    public static LevelHosts Start(LevelMode mode, string[] sceneNames, Action<GameObject>? configure = null)
    {
        var loads = new List<string>();
        var errors = new List<string>();
        var scenes = new List<SceneDefinition>();
        for (int i = 0; i < sceneNames.Length; i++)
        {
            string name = sceneNames[i];
            scenes.Add(i == 0
                ? new SceneDefinition(name, _ => BuildFirst(mode, errors, configure))
                : new SceneDefinition(name, _ => loads.Add(name)));
        }
        HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            LogToConsole = false,
            Scenes = scenes,
            Assemblies = [typeof(Quenta.Content.GameContent).Assembly],
        });
        host.Step();
        return new LevelHosts(host, loads, errors);
    }

    /// <summary>Reports the state and takes the frame whose end carries out a pending scene load.</summary>
    public void Report(GameState state)
    {
        GameStateInfo.Singleton.Update(state);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private static void BuildFirst(LevelMode mode, List<string> errors, Action<GameObject>? configure)
    {
        Logger.Current.MessageLogged += (level, text) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(text);
            }
        };
        var gameObject = new GameObject("LevelManager");
        gameObject.AddComponent<LevelManager>()._LevelMode = mode;
        configure?.Invoke(gameObject);
    }
}
