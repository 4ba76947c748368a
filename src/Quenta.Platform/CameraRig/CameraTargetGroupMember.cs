using System;
using Quenta.Engine;

namespace Quenta.Platform.CameraRig;

/// <summary>One framed transform of a target group.</summary>
[Serializable]
public sealed class CameraTargetGroupMember
{
    public Transform? Target;

    /// <summary>Share of the group's centre; 0 or less leaves the member out.</summary>
    public float Weight = 1f;

    /// <summary>Room kept around the member's position.</summary>
    public float Radius = 1f;

    public CameraTargetGroupMember()
    {
    }

    public CameraTargetGroupMember(Transform? target, float weight, float radius)
    {
        Target = target;
        Weight = weight;
        Radius = radius;
    }
}
