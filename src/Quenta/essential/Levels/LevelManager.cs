using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// Picks the next level on every <see cref="GameState.Restart"/> and <see cref="GameState.Restore"/> and
/// records the level as passed on <see cref="GameState.Win"/>, in the configured <see cref="LevelMode"/>.
/// Kept across scene loads; the first one created is the one that acts.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const string c_LevelDataContainerError = "The LevelDataContainer must be inherited from the ILevelDataContainer interface.";

    private static LevelManager? s_Singleton;

    public LevelMode _LevelMode;

    /// <summary>Read in <see cref="LevelMode.LevelData"/> only, where it must implement <see cref="ILevelDataContainer"/>.</summary>
    public Behaviour? LevelDataContainer;

    /// <summary>The lowest level the random choice may pick once every level has been passed.</summary>
    public int MinRandomLevelIndex = 1;

    public bool IsTesting;

    public int TestingLevelIndex;

    private int m_LevelIndex = -1;

    static LevelManager()
    {
        RunStatics.Register(static () => s_Singleton = null);
    }

    public static LevelManager? Singleton => s_Singleton;

    public LevelMode LevelMode => _LevelMode;

    /// <summary>The number of the level being played; −1 while none is chosen.</summary>
    public int LevelIndex => m_LevelIndex;

    /// <summary>The current level's data in <see cref="LevelMode.LevelData"/>, otherwise none.</summary>
    public ILevelData? LevelData { get; private set; }

    protected override void Awake()
    {
        if (s_Singleton is null)
        {
            s_Singleton = this;
        }
        else
        {
            Debug.LogError(GetType().Name + " is a Singleton Component.");
        }
        KeepAcrossLoads(GameObject);
    }

    protected override void Start()
    {
        // A duplicate stays inert: listening too would load every level twice.
        if (s_Singleton != this)
        {
            return;
        }
        SetUpLoader();
        GameStateObservable.Singleton.Restart += OnRestart;
        GameStateObservable.Singleton.Restore += OnRestore;
        GameStateObservable.Singleton.Win += OnWin;
    }

    protected override void OnDestroy()
    {
        GameStateObservable.Singleton.Restart -= OnRestart;
        GameStateObservable.Singleton.Restore -= OnRestore;
        GameStateObservable.Singleton.Win -= OnWin;
    }

    private void SetUpLoader()
    {
        switch (_LevelMode)
        {
            case LevelMode.LevelData:
                if (LevelDataContainer is not ILevelDataContainer container)
                {
                    Debug.LogError(c_LevelDataContainerError);
                    return;
                }
                LevelDataLoader.Singleton.Init(container.GetAllLevelData(), MinRandomLevelIndex);
                break;
            case LevelMode.Scene:
                LevelSceneLoader.Singleton.Init(MinRandomLevelIndex);
                break;
            case LevelMode.Procedural:
                ProceduralLevelLoader.Singleton.Init(int.MaxValue, MinRandomLevelIndex);
                break;
            case LevelMode.NoLevel:
                ProceduralLevelLoader.Singleton.Init(1, MinRandomLevelIndex);
                break;
        }
    }

    private void OnRestart() => LoadNextLevel();

    private void OnRestore() => LoadNextLevel();

    private void OnWin()
    {
        if (_LevelMode != LevelMode.None)
        {
            Quenta.Essential.LevelIndex.Singleton.SaveLevelIndexOnLevelSuccessed();
        }
    }

    private void LoadNextLevel()
    {
        m_LevelIndex = -1;
        LevelData = null;
        switch (_LevelMode)
        {
            case LevelMode.LevelData:
                LevelData = LevelDataLoader.Singleton.LoadNext(out m_LevelIndex);
                break;
            case LevelMode.Scene:
                m_LevelIndex = LevelSceneLoader.Singleton.LoadNextLevelScene();
                break;
            case LevelMode.Procedural:
            case LevelMode.NoLevel:
                m_LevelIndex = ProceduralLevelLoader.Singleton.LoadNextLevelScene();
                break;
        }
    }
}
