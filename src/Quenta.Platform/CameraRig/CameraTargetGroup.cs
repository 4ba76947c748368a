using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.CameraRig;

/// <summary>An ordered list of weighted transforms that a camera rig frames together.</summary>
public sealed class CameraTargetGroup : Behaviour
{
    public List<CameraTargetGroupMember> Targets = new();

    /// <summary>
    /// The weighted centre of the live members with a positive weight and the smallest sphere about it
    /// that holds each member's own sphere; false when no member counts.
    /// </summary>
    public bool TryGetBoundingSphere(out Vector3 center, out float radius)
    {
        center = Vector3.Zero;
        radius = 0f;
        float totalWeight = 0f;
        foreach (CameraTargetGroupMember member in Targets)
        {
            if (Counts(member))
            {
                center += member.Target!.Position * member.Weight;
                totalWeight += member.Weight;
            }
        }
        if (totalWeight <= 0f)
        {
            return false;
        }
        center /= totalWeight;
        foreach (CameraTargetGroupMember member in Targets)
        {
            if (Counts(member))
            {
                radius = MathF.Max(radius, Vector3.Distance(center, member.Target!.Position) + MathF.Max(0f, member.Radius));
            }
        }
        return true;
    }

    private static bool Counts(CameraTargetGroupMember? member)
        => member is not null && member.Weight > 0f && member.Target is not null && IsAlive(member.Target);
}
