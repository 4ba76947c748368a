using Quenta.Engine;
using Quenta.Platform.Tweening;

namespace Quenta.Essential;

/// <summary>
/// Freezing and resuming all game time (while a full-screen ad covers the game) and the short key
/// derived from the application identifier.
/// </summary>
public static class SystemUtility
{
    private static bool s_IsPaused;
    private static float s_TimeScale = 1f;
    private static float s_TweenTimeScale = 1f;

    static SystemUtility()
    {
        RunStatics.Register(static () =>
        {
            s_IsPaused = false;
            s_TimeScale = 1f;
            s_TweenTimeScale = 1f;
        });
    }

    /// <summary>
    /// True sets the engine's and the tweening library's time scales to 0, saving them; false
    /// restores the saved scales, and only after a pause.
    /// </summary>
    public static void PauseGame(bool isPause)
    {
        if (isPause)
        {
            // A second pause would save the zeros and its resume would leave the game frozen.
            if (s_IsPaused)
            {
                return;
            }
            s_TimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            s_TweenTimeScale = TweenRunner.TimeScale;
            TweenRunner.TimeScale = 0f;
            s_IsPaused = true;
            return;
        }
        if (!s_IsPaused)
        {
            return;
        }
        Time.TimeScale = s_TimeScale;
        TweenRunner.TimeScale = s_TweenTimeScale;
        s_IsPaused = false;
    }

    /// <summary>The key of the application's own identifier; null when it has none.</summary>
    public static string? GetBundleIdKey()
    {
        string identifier = Application.Identifier;
        return string.IsNullOrWhiteSpace(identifier) ? null : GetBundleIdKey(identifier);
    }

    /// <summary>The last dot-separated piece ("c" for "a.b.c", "" after a trailing dot); null for a blank id.</summary>
    public static string? GetBundleIdKey(string? appId)
    {
        if (string.IsNullOrWhiteSpace(appId))
        {
            return null;
        }
        return appId[(appId.LastIndexOf('.') + 1)..];
    }
}
