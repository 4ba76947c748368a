namespace Quenta.Engine;

/// <summary>When a load-time initialiser runs during start-up.</summary>
public enum LoadStage
{
    /// <summary>Before the first scene is built.</summary>
    BeforeFirstScene,

    /// <summary>After the first scene's objects exist, before their first frame.</summary>
    AfterFirstSceneLoaded,
}
