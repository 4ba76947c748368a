using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Content;
using Quenta.Desktop.Ads;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;
using Quenta.Platform.AdNetwork;
using Quenta.Platform.Consent;

namespace Quenta.Desktop;

/// <summary>
/// A built-in player that aims and shoots by feeding the mouse, and restarts after a loss. A consent
/// dialog on screen is read, its toggles set to the scripted answers (where there are any) and
/// confirmed, each by a click; a full-screen ad is waited out and, in the window, closed by its button;
/// the pause panel (after a trip to the background, say) is left by its Resume button.
/// Its presses go to <c>feed</c> (the window's pointer routing), else straight to the mouse.
/// </summary>
internal sealed class AutoPlayer(GameHost host, int missEvery, Action<Vector2, bool, bool>? feed = null)
{
    // Mirrors the arrow's degrees per unit of slide delta.
    private const float c_SlideSpeed = 250f;
    private const float c_MaxStepPixels = 40f;
    private const float c_AimTolerance = 0.05f;
    private const int c_MaxAimFrames = 90;

    // A player looks at a fresh round before touching it; pressing at once would race the Ready panels' delayed show.
    private const float c_ReadyPause = 0.3f;

    // Likewise the result is read before Restart is pressed...
    private const float c_OverPause = 1f;

    // ...and after a landing the camera is let settle on the next area before the next aim.
    private const float c_LandedPause = 0.6f;

    // A dialog is read before it is answered, and each click is seen to land before the next (unscaled: ads pause the game).
    private const float c_DialogPause = 0.8f;
    private const float c_DialogClickPause = 0.3f;
    private const float c_AdClosePause = 0.5f;

    // Coming back to a paused game, a person reads the panel before pressing Resume.
    private const float c_ResumePause = 0.5f;

    // Scenes without a pause panel are looked at again only now and then.
    private const int c_PauseMenuLookupFrames = 60;

    private enum Phase { Idle, Pressed, Aiming, Release, RestartPressed }

    private Phase mPhase;
    private Vector2 mPointer;
    private int mAimFrames;
    private Button? mRestart;
    private Button? mResume;
    // An area's number, not the object: a returned area is handed out again as a new one.
    private int mLastCreatedId;
    private GameState mLastState;
    private float mStateSince;
    private bool mCouldAim;
    private float mAimableSince;
    private ConsentDialog? mDialog;
    private ConsentDialogLayout? mDialogLayout;
    private float mDialogNextClick;
    private bool mDialogPressed;
    private FullScreenAdPresentation? mClickedAd;
    private PauseMenu? mPauseMenu;
    private int mPauseMenuLookedFor = -c_PauseMenuLookupFrames;
    private float mPausedSince = -1f;
    private bool mResumePressed;

    public int Shots { get; private set; }

    /// <summary>Whether the finger is down, turning the arrow onto its goal.</summary>
    public bool IsAiming => mPhase is Phase.Pressed or Phase.Aiming;

    public int AreasCreated { get; private set; }

    public void Feed()
    {
        if (Application.IsPaused)
        {
            // Away from the game: nobody touches it until it is back in front.
            mPausedSince = -1f;
            Press(mPointer, false);
            return;
        }
        if (ConsentService.OpenDialog is ConsentDialog dialog)
        {
            AnswerDialog(dialog);
            return;
        }
        if (AdNetworkSdk.Screen.FullScreen is FullScreenAdPresentation ad)
        {
            WatchAd(ad);
            return;
        }
        if (IsPaused())
        {
            ResumeFromPause();
            return;
        }
        mPausedSince = -1f;
        CircleArea? created = CircleAreas.Instance?.CreatedArea;
        if (created is not null && created.InstanceId != mLastCreatedId)
        {
            mLastCreatedId = created.InstanceId;
            AreasCreated++;
        }
        GameState state = GameStateInfo.Singleton.State;
        if (state != mLastState)
        {
            mLastState = state;
            mStateSince = Time.GameTime;
        }
        Arrow? arrow = Arrow.Instance;
        bool canAim = arrow is not null && arrow.CanAim();
        if (canAim && !mCouldAim)
        {
            mAimableSince = Time.GameTime;
        }
        mCouldAim = canAim;
        switch (mPhase)
        {
            case Phase.Idle:
                if (state == GameState.Over && Time.GameTime - mStateSince >= c_OverPause && TryButtonCentre("Restart", ref mRestart, out Vector2 centre))
                {
                    mPointer = centre;
                    mPhase = Phase.RestartPressed;
                    Press(mPointer, true);
                    return;
                }
                bool looked = (state == GameState.Playing && Time.GameTime - mAimableSince >= c_LandedPause)
                    || (state == GameState.Ready && Time.GameTime - mStateSince >= c_ReadyPause);
                if (looked && canAim)
                {
                    mPointer = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
                    mAimFrames = 0;
                    mPhase = Phase.Pressed;
                    Press(mPointer, true);
                    return;
                }
                break;
            case Phase.Pressed:
            case Phase.Aiming:
                mPhase = Phase.Aiming;
                // Holds on while the line of fire misses the sight target, so the release has somewhere to fly.
                bool aimed = arrow is null || (!StepAim(arrow) && arrow.InSightTargetArea(arrow.Transform));
                if (aimed || ++mAimFrames >= c_MaxAimFrames)
                {
                    mPhase = Phase.Release;
                }
                Press(mPointer, true);
                return;
            case Phase.Release:
                Shots++;
                mPhase = Phase.Idle;
                break;
            case Phase.RestartPressed:
                mPhase = Phase.Idle;
                break;
        }
        Press(mPointer, false);
    }

    private void Press(Vector2 position, bool down)
    {
        if (feed is not null)
        {
            feed(position, down, false);
        }
        else
        {
            host.Mouse.Feed(position, down);
        }
    }

    // The game is paused under a full-screen ad: a person waits out its countdown, then, where someone
    // has to close it, presses its button a moment later and lets go.
    private void WatchAd(FullScreenAdPresentation ad)
    {
        mPhase = Phase.Idle;
        bool clicked = ad == mClickedAd;
        if (clicked || !AdNetworkSdk.HasViewer || !ad.CanClose(Time.UnscaledTime - c_AdClosePause))
        {
            // Once pressed the button is let go, and the ad takes a moment to leave: one click is enough.
            Press(mPointer, false);
            return;
        }
        mPointer = AdLayout.ButtonOf(ad).Center;
        mClickedAd = ad;
        Press(mPointer, true);
    }

    private bool IsPaused()
    {
        if (mPauseMenu is null || !EngineObject.IsAlive(mPauseMenu))
        {
            mPauseMenu = null;
            if (Time.FrameCount - mPauseMenuLookedFor < c_PauseMenuLookupFrames)
            {
                return false;
            }
            mPauseMenuLookedFor = Time.FrameCount;
            foreach (PauseMenu menu in EngineObject.FindObjectsOfType<PauseMenu>())
            {
                mPauseMenu = menu;
            }
        }
        return mPauseMenu is not null && mPauseMenu.IsPaused;
    }

    // Resume is pressed once the panel has been up a moment, and let go the next frame.
    private void ResumeFromPause()
    {
        mPhase = Phase.Idle;
        if (mPausedSince < 0f)
        {
            mPausedSince = Time.UnscaledTime;
        }
        if (mResumePressed || Time.UnscaledTime - mPausedSince < c_ResumePause || !TryButtonCentre("Resume", ref mResume, out Vector2 resume))
        {
            mResumePressed = false;
            Press(mPointer, false);
            return;
        }
        mPointer = resume;
        mResumePressed = true;
        Press(mPointer, true);
    }

    // One click per visit: the first toggle that differs from the script, else the confirm button.
    private void AnswerDialog(ConsentDialog dialog)
    {
        if (dialog != mDialog)
        {
            mDialog = dialog;
            mDialogNextClick = Time.UnscaledTime + c_DialogPause;
            mDialogPressed = false;
            mPhase = Phase.Idle;
        }
        // Laid out as the window lays it out, again after a resize.
        if (mDialogLayout is null || mDialogLayout.Dialog != dialog || mDialogLayout.SafeArea != Screen.SafeArea)
        {
            mDialogLayout = ConsentDialogLayout.Create(dialog, Screen.SafeArea, TextMeasurer.Current);
        }
        ConsentDialogLayout layout = mDialogLayout;
        if (mDialogPressed)
        {
            mDialogPressed = false;
            mDialogNextClick = Time.UnscaledTime + c_DialogClickPause;
            Press(mPointer, false);
            return;
        }
        if (Time.UnscaledTime < mDialogNextClick)
        {
            Press(mPointer, false);
            return;
        }
        mPointer = layout.ConfirmButton.Center;
        IReadOnlyDictionary<string, bool>? script = ConsentService.ScriptedAnswers;
        for (int i = 0; i < dialog.Sections.Count && script is not null; i++)
        {
            if (dialog.Sections[i] is ConsentToggleSection toggle && script.TryGetValue(toggle.Identifier, out bool wanted) && dialog.IsOn(i) != wanted)
            {
                mPointer = layout.ToggleOf(i).Switch.Center;
                break;
            }
        }
        mDialogPressed = true;
        Press(mPointer, true);
    }

    /// <summary>Moves the pointer toward the drag that turns the arrow onto the aim point; false once it is there.</summary>
    private bool StepAim(Arrow arrow)
    {
        if (!TryAimPoint(out Vector3 aim))
        {
            return false;
        }
        Vector3 to = aim - arrow.Transform.Position;
        float yaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        float pitch = -MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * (180f / MathF.PI);
        Vector3 euler = arrow.Transform.EulerAngles;
        float yawError = Signed(yaw - euler.Y);
        float pitchError = Signed(pitch - euler.X);
        if (MathF.Abs(yawError) < c_AimTolerance && MathF.Abs(pitchError) < c_AimTolerance)
        {
            return false;
        }
        float width = Screen.Width, height = Screen.Height;
        float k = width / height / 0.5625f;
        float dx = Math.Clamp(yawError / c_SlideSpeed * width / k, -c_MaxStepPixels, c_MaxStepPixels);
        // Dragging up lowers the pitch angle.
        float dy = Math.Clamp(-pitchError / c_SlideSpeed * height / k, -c_MaxStepPixels, c_MaxStepPixels);
        mPointer += new Vector2(dx, dy);
        return true;
    }

    private bool TryAimPoint(out Vector3 aim)
    {
        aim = default;
        CircleArea? working = CircleAreas.Instance?.Working;
        if (working is null)
        {
            return false;
        }
        // A goal the arrow cannot turn onto gives way to the area's centre half-way through.
        if (mAimFrames >= c_MaxAimFrames / 2)
        {
            aim = working.Transform.Position;
            return true;
        }
        bool miss = missEvery > 0 && (Shots + 1) % missEvery == 0;
        Transform? goals = working.Goals?.Transform;
        if (!miss && goals is not null && goals.ChildCount > 0)
        {
            aim = PickGoal(goals).Position;
            return true;
        }
        // Near the rim, away from every goal, so the shot loses.
        aim = working.Transform.Position + new Vector3(working.GetRadius() * 0.97f, 0f, 0f);
        return true;
    }

    // A goal that stands still if there is one: a moving goal may have left the point by the time the arrow lands.
    private static Transform PickGoal(Transform goals)
    {
        for (int i = 0; i < goals.ChildCount; i++)
        {
            Transform goal = goals.GetChild(i);
            if (goal.GameObject.GetComponent<MovementAiGoal>() is null)
            {
                return goal;
            }
        }
        return goals.GetChild(0);
    }

    // The centre of the active button of that name, looked up once while it stays alive.
    private static bool TryButtonCentre(string name, ref Button? cached, out Vector2 centre)
    {
        centre = default;
        if (cached is null || !EngineObject.IsAlive(cached))
        {
            cached = null;
            foreach (Button button in EngineObject.FindObjectsOfType<Button>())
            {
                if (button.GameObject.Name == name)
                {
                    cached = button;
                }
            }
        }
        RectTransform? rect = cached?.GameObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            return false;
        }
        centre = rect.ScreenRect.Center;
        return true;
    }

    private static float Signed(float angle)
    {
        angle %= 360f;
        return angle > 180f ? angle - 360f : angle < -180f ? angle + 360f : angle;
    }
}
