using System;
using System.Collections.Generic;
using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.Game;

/// <summary>The level's chain of areas: makes one at the start and at every shot, judges landings, moves the camera on after a hit.</summary>
public sealed class CircleAreas : Behaviour
{
    // Past this many live areas the oldest goes: the working one, the new one and two behind remain.
    private const int c_MaxAreas = 4;

    private const float c_ReadyDelay = 0.02f;

    private readonly Queue<CircleArea> mAreas = new();
    private CircleArea? mCreatedArea;

    static CircleAreas()
    {
        RunStatics.Register(static () =>
        {
            Instance = null;
            FirstIndex = 0;
        });
    }

    public static CircleAreas? Instance { get; private set; }

    /// <summary>
    /// The index every round's first area takes: 0 in play. Set between a host's start and its first
    /// frame (its <c>Starting</c> event) to begin rounds deep in the chain, as the bench does.
    /// </summary>
    public static int FirstIndex { get; set; }

    public CircleArea? Working { get; private set; }

    /// <summary>The live areas, oldest first.</summary>
    public IReadOnlyCollection<CircleArea> Areas => mAreas;

    public CircleArea? CreatedArea => mCreatedArea;

    public void CreateCircleArea()
    {
        try
        {
            CircleArea template = AssetTree.Singleton?.CircleAreaTemplate
                ?? throw new InvalidOperationException("The registry has no circle-area template.");
            CircleArea area = AssetTree.Singleton!.Pool(template).Take(Transform);
            area.Init(Working);
            mCreatedArea = area;
            mAreas.Enqueue(area);
            if (mAreas.Count > c_MaxAreas)
            {
                AssetTree.Singleton!.Pool(template).Return(mAreas.Dequeue());
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public void UpdateWorkingArea() => Working = mCreatedArea;

    public void ChangeCameraTarget()
    {
        try
        {
            CameraBehaviour camera = CameraBehaviour.Instance ?? throw new InvalidOperationException("The scene has no camera behaviour.");
            CircleArea working = Working ?? throw new InvalidOperationException("There is no working area.");
            camera.SetTarget(working.Transform);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>A miss loses at once and keeps the working area; a hit moves on to the area made at this shot.</summary>
    public void HandArrowArrived(Transform arrowTrans)
    {
        try
        {
            if (!IsHitGoal(arrowTrans))
            {
                GameStateInfo.Singleton.Update(GameState.Lose);
                return;
            }
            UpdateWorkingArea();
            ChangeCameraTarget();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    public bool IsHitGoal(Transform arrowTrans)
    {
        try
        {
            return Working is not null && Working.IsHitGoal(arrowTrans);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return false;
        }
    }

    public bool IsHitArea(Transform arrowTrans)
    {
        try
        {
            return Working is not null && Working.IsHit(arrowTrans);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return false;
        }
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        CreateCircleArea();
        UpdateWorkingArea();
        ChangeCameraTarget();
        GameStateInfo.Singleton.LazyUpdate(GameState.Ready, c_ReadyDelay);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
