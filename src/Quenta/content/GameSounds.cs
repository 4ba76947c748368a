using System;
using Quenta.Engine;
using Quenta.Engine.Audio;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Content;

/// <summary>
/// The game's sound effects, synthesised once per run (<see cref="SoundSynth"/>) and played through a
/// few pooled sources on the kept interface: the shot, the landing, an outline breaking, ignite arrows
/// flying out, each star reaching the score (a burst climbs in pitch), the miss, a new best and a press
/// on a button. Muting is stored in the
/// preferences under <see cref="cMutedKey"/>.
/// </summary>
public sealed class GameSounds : Behaviour
{
    public const string cMutedKey = "Muted";

    public const string Shot = "Shot";
    public const string Landing = "Landing";
    public const string Star = "Star";
    public const string Miss = "Miss";
    public const string NewBest = "NewBest";
    public const string Button = "Button";
    public const string Break = "Break";
    public const string Ignite = "Ignite";

    private const int c_Sources = 8;
    private const int c_StarSteps = 8;
    // A burst climbs one step of the scale every few stars, so a big one rises slowly rather than sticking at the top.
    private const int c_StarsPerStep = 4;
    // Stars landing closer together than this count as one burst, each a step higher.
    private const float c_BurstGap = 0.35f;

    private readonly AudioSource[] m_Sources = new AudioSource[c_Sources];
    private readonly AudioClip[] m_Stars = new AudioClip[c_StarSteps];
    private AudioClip? m_Shot;
    private AudioClip? m_Landing;
    private AudioClip? m_Miss;
    private AudioClip? m_NewBest;
    private AudioClip? m_Button;
    private AudioClip? m_Break;
    private AudioClip? m_Ignite;
    private int m_Next;
    private int m_LastScore;
    private int m_BurstStars;
    private float m_LastStarTime = float.NegativeInfinity;
    private bool m_WasShooting;
    private bool m_NewBestPlayed;

    public static bool IsMuted => Preferences.GetInt(cMutedKey) != 0;

    public static void SetMuted(bool muted)
    {
        Preferences.SetInt(cMutedKey, muted ? 1 : 0);
        AudioOutput.Muted = muted;
    }

    public const string SoundOnText = "sound on";
    public const string SoundOffText = "sound off";

    /// <summary>The mute button's caption, kept saying what a press will change from.</summary>
    public Text? MuteCaption;

    public void ToggleMute()
    {
        SetMuted(!IsMuted);
        ShowMute();
    }

    private void ShowMute()
    {
        if (MuteCaption is not null)
        {
            MuteCaption.Value = IsMuted ? SoundOffText : SoundOnText;
        }
    }

    protected override void Awake()
    {
        AudioOutput.Muted = IsMuted;
        m_Shot = SoundSynth.Tone(Shot, 0.16f, 900f, 380f, 0.35f, noise: 0.25f);
        m_Landing = SoundSynth.Tone(Landing, 0.12f, 220f, 140f, 0.5f, overtone: 0.5f, noise: 0.15f);
        m_Miss = SoundSynth.Tone(Miss, 0.45f, 330f, 150f, 0.4f, overtone: 0.4f);
        m_NewBest = SoundSynth.Tone(NewBest, 0.5f, 660f, 1320f, 0.35f);
        m_Button = SoundSynth.Tone(Button, 0.06f, 1200f, 1000f, 0.25f);
        m_Break = SoundSynth.Tone(Break, 0.22f, 520f, 260f, 0.3f, overtone: 0.6f, noise: 0.45f);
        m_Ignite = SoundSynth.Tone(Ignite, 0.3f, 300f, 1100f, 0.22f, noise: 0.2f);
        for (int i = 0; i < c_StarSteps; i++)
        {
            // A major scale upwards from A5.
            float hz = 880f * MathF.Pow(2f, s_Scale[i] / 12f);
            m_Stars[i] = SoundSynth.Tone(Star + (i + 1), 0.09f, hz, hz * 1.02f, 0.22f, overtone: 0.15f);
        }
        for (int i = 0; i < c_Sources; i++)
        {
            m_Sources[i] = GameObject.AddComponent<AudioSource>();
        }
    }

    private static readonly int[] s_Scale = [0, 2, 4, 5, 7, 9, 11, 12];

    protected override void OnEnable()
    {
        AudioOutput.Muted = IsMuted;
        ShowMute();
        GameStateObservable.Singleton.Lose += OnLose;
        GameStateObservable.Singleton.Over += OnOver;
        GameStateObservable.Singleton.Ready += OnReady;
        SoundCues.Cued += OnCue;
    }

    protected override void OnDisable()
    {
        GameStateObservable.Singleton.Lose -= OnLose;
        GameStateObservable.Singleton.Over -= OnOver;
        GameStateObservable.Singleton.Ready -= OnReady;
        SoundCues.Cued -= OnCue;
    }

    private void OnCue(string cue)
    {
        switch (cue)
        {
            case SoundCues.OutlineBreak:
                Play(m_Break);
                break;
            case SoundCues.IgniteArrow:
                Play(m_Ignite);
                break;
        }
    }

    protected override void Update()
    {
        Arrow? arrow = Arrow.Instance;
        bool shooting = IsAlive(arrow) && !arrow.CanAim();
        if (shooting != m_WasShooting)
        {
            m_WasShooting = shooting;
            Play(shooting ? m_Shot : m_Landing);
        }
        int score = Score.Singleton.Value;
        if (score > m_LastScore)
        {
            float now = Time.UnscaledTime;
            m_BurstStars = now - m_LastStarTime < c_BurstGap ? m_BurstStars + 1 : 0;
            m_LastStarTime = now;
            Play(m_Stars[Math.Min(m_BurstStars / c_StarsPerStep, c_StarSteps - 1)]);
        }
        m_LastScore = score;
        if (Input.Pointer.WasPressedThisFrame && EventSystem.IsPointerOverInterface)
        {
            Play(m_Button);
        }
    }

    private void OnReady()
    {
        m_NewBestPlayed = false;
        m_LastScore = Score.Singleton.Value;
    }

    private void OnLose() => Play(m_Miss);

    private void OnOver()
    {
        if (Score.Singleton.IsNewBest && !m_NewBestPlayed)
        {
            m_NewBestPlayed = true;
            Play(m_NewBest);
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }
        AudioSource source = m_Sources[m_Next];
        m_Next = (m_Next + 1) % c_Sources;
        source.Clip = clip;
        source.Play();
    }
}
