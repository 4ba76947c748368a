using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.UI;
using Quenta.Essential;
using Quenta.Game;

namespace Quenta.Desktop;

/// <summary>A built-in player that aims and shoots by feeding the mouse, and restarts after a loss.</summary>
internal sealed class AutoPlayer(GameHost host, int missEvery)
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

    private enum Phase { Idle, Pressed, Aiming, Release, RestartPressed }

    private Phase mPhase;
    private Vector2 mPointer;
    private int mAimFrames;
    private Button? mRestart;
    private CircleArea? mLastCreated;
    private GameState mLastState;
    private float mStateSince;
    private bool mCouldAim;
    private float mAimableSince;

    public int Shots { get; private set; }

    /// <summary>Whether the finger is down, turning the arrow onto its goal.</summary>
    public bool IsAiming => mPhase is Phase.Pressed or Phase.Aiming;

    public int AreasCreated { get; private set; }

    public void Feed()
    {
        // The mouse exists once the host has started.
        MouseDevice mouse = host.Mouse;
        CircleArea? created = CircleAreas.Instance?.CreatedArea;
        if (created is not null && created != mLastCreated)
        {
            mLastCreated = created;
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
                if (state == GameState.Over && Time.GameTime - mStateSince >= c_OverPause && TryRestartCentre(out Vector2 centre))
                {
                    mPointer = centre;
                    mPhase = Phase.RestartPressed;
                    mouse.Feed(mPointer, true);
                    return;
                }
                bool looked = (state == GameState.Playing && Time.GameTime - mAimableSince >= c_LandedPause)
                    || (state == GameState.Ready && Time.GameTime - mStateSince >= c_ReadyPause);
                if (looked && canAim)
                {
                    mPointer = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f);
                    mAimFrames = 0;
                    mPhase = Phase.Pressed;
                    mouse.Feed(mPointer, true);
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
                mouse.Feed(mPointer, true);
                return;
            case Phase.Release:
                Shots++;
                mPhase = Phase.Idle;
                break;
            case Phase.RestartPressed:
                mPhase = Phase.Idle;
                break;
        }
        mouse.Feed(mPointer, false);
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

    private bool TryRestartCentre(out Vector2 centre)
    {
        centre = default;
        if (mRestart is null || !EngineObject.IsAlive(mRestart))
        {
            mRestart = null;
            foreach (Button button in EngineObject.FindObjectsOfType<Button>())
            {
                if (button.GameObject.Name == "Restart")
                {
                    mRestart = button;
                }
            }
        }
        RectTransform? rect = mRestart?.GameObject.GetComponent<RectTransform>();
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
