using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.CameraRig;
using Quenta.Platform.Tweening;

namespace Quenta.Game;

/// <summary>The camera rig's scene component: points member 1 of the framed group at the working area.</summary>
public sealed class CameraBehaviour : Behaviour
{
    private const float c_TargetWeight = 1f;
    private const float c_TargetRadius = 2.8f;
    private const float c_MoveDuration = 0.4f;

    static CameraBehaviour()
    {
        RunStatics.Register(static () => Instance = null);
    }

    public static CameraBehaviour? Instance { get; private set; }

    public CameraTargetGroup? CameraTargetGroup;

    /// <summary>Replaces member 1 of the group; member 0 is configured in the scene.</summary>
    public void SetTarget(Transform trans)
    {
        CameraTargetGroupMember member = CameraTargetGroup!.Targets[1];
        member.Target = trans;
        member.Weight = c_TargetWeight;
        member.Radius = c_TargetRadius;
    }

    /// <summary>Glides the camera to the middle of the two points.</summary>
    public void Move(Vector3 fixedPoint, Vector3 nextHolesRangePos)
    {
        try
        {
            Transform.MoveTo((fixedPoint + nextHolesRangePos) * 0.5f, c_MoveDuration).SetEase(Ease.InOutSine);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        Transform.KillTweens();
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
