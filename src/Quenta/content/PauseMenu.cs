using Quenta.Engine;
using Quenta.Essential;
using Quenta.Game;
using Quenta.Platform.AdNetwork;

namespace Quenta.Content;

/// <summary>
/// Esc, P or the window losing focus pause the game the way a full-screen ad does (both time scales
/// to 0, <see cref="SystemUtility.PauseGame"/>) and show the pause panel; Resume, Esc or P go on,
/// Quit ends the game. While paused the arrow takes no slides, so pressing a button never aims or shoots.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public GameObject? Panel;

    private bool m_Paused;
    private SlideBehaviour? m_HeldSlides;

    public bool IsPaused => m_Paused;

    public void Pause()
    {
        if (m_Paused)
        {
            return;
        }
        m_Paused = true;
        SystemUtility.PauseGame(true);
        Panel?.SetActive(true);
        SlideBehaviour? slides = Arrow.Instance?.SlideBehaviour;
        if (IsAlive(slides) && slides.Enabled)
        {
            slides.Enabled = false;
            m_HeldSlides = slides;
        }
    }

    public void Resume()
    {
        if (!m_Paused)
        {
            return;
        }
        m_Paused = false;
        Panel?.SetActive(false);
        // A full-screen ad holds the same pause; it lifts it itself when it closes.
        if (AdNetworkSdk.Screen.FullScreen is null)
        {
            SystemUtility.PauseGame(false);
        }
    }

    public void Quit() => Application.Quit();

    protected override void OnEnable() => Application.PauseChanged += OnApplicationPauseChanged;

    protected override void OnDisable() => Application.PauseChanged -= OnApplicationPauseChanged;

    protected override void Update()
    {
        KeyboardDevice keyboard = Input.Keyboard;
        if (keyboard.WasPressedThisFrame(Key.Escape) || keyboard.WasPressedThisFrame(Key.P))
        {
            if (m_Paused)
            {
                Resume();
            }
            else
            {
                Pause();
            }
        }
        // An ad that opened and closed under the panel lifted the pause they share; the panel still holds the game.
        if (m_Paused && Time.TimeScale != 0f && AdNetworkSdk.Screen.FullScreen is null)
        {
            SystemUtility.PauseGame(true);
        }
        // The press that resumed must be over before the arrow listens again, or its release would shoot.
        if (!m_Paused && m_HeldSlides is not null && !Input.Pointer.IsPressed)
        {
            if (IsAlive(m_HeldSlides))
            {
                m_HeldSlides.Enabled = true;
            }
            m_HeldSlides = null;
        }
    }

    private void OnApplicationPauseChanged(bool paused)
    {
        if (paused)
        {
            Pause();
        }
    }
}
