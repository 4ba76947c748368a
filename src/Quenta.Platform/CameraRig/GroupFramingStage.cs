using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Platform.CameraRig;

/// <summary>
/// Body stage: keeps the target group's bounding sphere at a screen position and a share of the view,
/// moving the camera along its own axes with frame-rate independent damping.
/// </summary>
public sealed class GroupFramingStage : CameraRigPipelineStage
{
    /// <summary>Viewport point (0..1, from the bottom left) where the group's centre is held.</summary>
    public float ScreenX = 0.5f;

    public float ScreenY = 0.5f;

    /// <summary>Share of the view's height (or width, if that is tighter) that the sphere's diameter fills.</summary>
    public float FramingSize = 0.8f;

    /// <summary>Seconds for the camera to cover about 63 % of the way to its framed position; 0 snaps.</summary>
    public float Damping = 0.5f;

    public float MinimumFieldOfView = 3f;

    /// <summary>The widest vertical field of view in degrees the framing may use.</summary>
    public float MaximumFieldOfView = 60f;

    public float MinimumDistance = 1f;

    public float MaximumDistance = 5000f;

    /// <summary>
    /// When set, the heaviest member alone is framed at the screen position and size above, and every
    /// other counted member must lie inside <see cref="FitRect"/> too: the camera slides, then backs
    /// off, only as far as that needs.
    /// </summary>
    public bool FitEachMember;

    /// <summary>The part of the view (0..1 from the bottom left) every member's sphere is kept inside.</summary>
    public Rect FitRect = new(0f, 0f, 1f, 1f);

    /// <summary>Members (by list index) whose spheres must not overlap on screen, with <see cref="FitEachMember"/>.</summary>
    public List<CameraMemberPair> ApartPairs = new();

    // How far back one step of the search goes, as a share of the heaviest member's framed distance.
    private const float c_BackOffStep = 0.02f;
    private const int c_BackOffSteps = 300;

    private Vector3[] m_Points = new Vector3[4];
    private float[] m_Radii = new float[4];
    private int[] m_Members = new int[4];

    public override CameraRigStage Stage => CameraRigStage.Body;

    public override void Apply(CameraRig rig, ref Vector3 rawPosition, ref Quaternion rawOrientation, float deltaTime)
    {
        Camera? camera = rig.Camera;
        CameraTargetGroup? group = rig.Follow;
        if (camera is null || group is null || !group.TryGetBoundingSphere(out Vector3 center, out float radius))
        {
            return;
        }
        float fov = Math.Clamp(camera.FieldOfView, MinimumFieldOfView, MathF.Max(MinimumFieldOfView, MaximumFieldOfView));
        if (camera.FieldOfView != fov)
        {
            camera.FieldOfView = fov;
        }
        float tanHalf = MathF.Tan(fov * MathF.PI / 360f);
        float aspect = MathF.Max(camera.Aspect, 1e-4f);
        Vector3 framed = FitEachMember
            ? FitMembers(group, rawOrientation, tanHalf, aspect)
            : FrameSphere(center, radius, rawOrientation, tanHalf, aspect);
        if (deltaTime < 0f || Damping <= 0f)
        {
            rawPosition = framed;
            return;
        }
        rawPosition = Vector3.Lerp(rawPosition, framed, 1f - MathF.Exp(-deltaTime / Damping));
    }

    private Vector3 FrameSphere(Vector3 center, float radius, Quaternion rawOrientation, float tanHalf, float aspect)
    {
        float size = Math.Clamp(FramingSize, 0.01f, 1f);
        // The tighter of the two extents decides how far back the sphere must be.
        float tighter = MathF.Min(tanHalf, tanHalf * aspect) * size;
        float distance = Math.Clamp(radius / tighter, MinimumDistance, MathF.Max(MinimumDistance, MaximumDistance));

        float halfHeight = distance * tanHalf;
        float halfWidth = halfHeight * aspect;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rawOrientation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rawOrientation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rawOrientation);
        Vector3 framed = center - forward * distance
            - right * ((ScreenX - 0.5f) * 2f * halfWidth)
            - up * ((ScreenY - 0.5f) * 2f * halfHeight);
        return framed;
    }

    /// <summary>
    /// Works in the camera's own axes: with the orientation fixed, a sphere lies inside the fit rectangle
    /// for camera positions between two bounds on x and on y that move linearly with the camera's depth,
    /// so stepping the depth back and clamping the preferred x and y into those bounds finds the nearest fit.
    /// </summary>
    private Vector3 FitMembers(CameraTargetGroup group, Quaternion orientation, float tanHalf, float aspect)
    {
        Quaternion inverse = Quaternion.Inverse(orientation);
        int count = 0;
        int subject = 0;
        float heaviest = 0f;
        List<CameraTargetGroupMember> targets = group.Targets;
        for (int i = 0; i < targets.Count; i++)
        {
            CameraTargetGroupMember member = targets[i];
            if (member is null || member.Weight <= 0f || !IsAlive(member.Target))
            {
                continue;
            }
            if (count == m_Points.Length)
            {
                Array.Resize(ref m_Points, count * 2);
                Array.Resize(ref m_Radii, count * 2);
                Array.Resize(ref m_Members, count * 2);
            }
            m_Points[count] = Vector3.Transform(member.Target!.Position, inverse);
            m_Radii[count] = MathF.Max(0f, member.Radius);
            m_Members[count] = i;
            if (member.Weight > heaviest)
            {
                heaviest = member.Weight;
                subject = count;
            }
            count++;
        }
        float tanX = tanHalf * aspect;
        float size = Math.Clamp(FramingSize, 0.01f, 1f);
        Vector3 main = m_Points[subject];
        float preferredDistance = Math.Clamp(m_Radii[subject] / (MathF.Min(tanHalf, tanX) * size),
            MinimumDistance, MathF.Max(MinimumDistance, MaximumDistance));
        float preferredX = main.X - (ScreenX - 0.5f) * 2f * preferredDistance * tanX;
        float preferredY = main.Y - (ScreenY - 0.5f) * 2f * preferredDistance * tanHalf;
        Vector3 local = new(preferredX, preferredY, main.Z - preferredDistance);
        for (int step = 0; step <= c_BackOffSteps; step++)
        {
            float z = main.Z - preferredDistance * (1f + step * c_BackOffStep);
            if (TryFitAt(count, z, tanX, tanHalf, preferredX, preferredY, out float x, out float y))
            {
                local = new Vector3(x, y, z);
                break;
            }
        }
        return Vector3.Transform(local, orientation);
    }

    private bool TryFitAt(int count, float z, float tanX, float tanY, float preferredX, float preferredY, out float x, out float y)
    {
        x = preferredX;
        y = preferredY;
        float xLow = float.NegativeInfinity, xHigh = float.PositiveInfinity;
        float yLow = float.NegativeInfinity, yHigh = float.PositiveInfinity;
        // Viewport fractions as normalised device coordinates, -1..1.
        float left = FitRect.XMin * 2f - 1f, right = FitRect.XMax * 2f - 1f;
        float bottom = FitRect.YMin * 2f - 1f, top = FitRect.YMax * 2f - 1f;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = m_Points[i];
            float r = m_Radii[i];
            float depth = p.Z - z;
            if (depth <= r + MinimumDistance * 0.1f)
            {
                return false;
            }
            xLow = MathF.Max(xLow, p.X + r - right * depth * tanX);
            xHigh = MathF.Min(xHigh, p.X - r - left * depth * tanX);
            yLow = MathF.Max(yLow, p.Y + r - top * depth * tanY);
            yHigh = MathF.Min(yHigh, p.Y - r - bottom * depth * tanY);
        }
        if (xLow > xHigh || yLow > yHigh)
        {
            return false;
        }
        x = Math.Clamp(preferredX, xLow, xHigh);
        y = Math.Clamp(preferredY, yLow, yHigh);
        for (int p = 0; p < ApartPairs.Count; p++)
        {
            int a = IndexOf(ApartPairs[p].First, count);
            int b = IndexOf(ApartPairs[p].Second, count);
            if (a < 0 || b < 0 || !Overlap(a, b, x, y, z))
            {
                continue;
            }
            if (!TrySeparate(a, b, z, preferredX, preferredY, ref xLow, ref xHigh, ref yLow, ref yHigh))
            {
                return false;
            }
            x = Math.Clamp(preferredX, xLow, xHigh);
            y = Math.Clamp(preferredY, yLow, yHigh);
        }
        return true;
    }

    private int IndexOf(int member, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (m_Members[i] == member)
            {
                return i;
            }
        }
        return -1;
    }

    private bool Overlap(int a, int b, float x, float y, float z)
    {
        Vector3 pa = m_Points[a], pb = m_Points[b];
        float ra = m_Radii[a], rb = m_Radii[b];
        float da = pa.Z - z, db = pb.Z - z;
        return (pa.X - ra - x) / da < (pb.X + rb - x) / db && (pb.X - rb - x) / db < (pa.X + ra - x) / da
            && (pa.Y - ra - y) / da < (pb.Y + rb - y) / db && (pb.Y - rb - y) / db < (pa.Y + ra - y) / da;
    }

    /// <summary>Tightens the bounds so <paramref name="a"/> sits beside, above or below <paramref name="b"/>, whichever moves the camera least.</summary>
    private bool TrySeparate(int a, int b, float z, float preferredX, float preferredY,
        ref float xLow, ref float xHigh, ref float yLow, ref float yHigh)
    {
        Vector3 pa = m_Points[a], pb = m_Points[b];
        float ra = m_Radii[a], rb = m_Radii[b];
        float da = pa.Z - z, db = pb.Z - z;
        float bestCost = float.PositiveInfinity;
        float bestLow = 0f, bestHigh = 0f;
        bool bestOnX = false;
        for (int option = 0; option < 4; option++)
        {
            bool onX = option < 2;
            float low = onX ? xLow : yLow;
            float high = onX ? xHigh : yHigh;
            float ca = onX ? pa.X : pa.Y;
            float cb = onX ? pb.X : pb.Y;
            // Options 0 and 2 put a on the low side of b, 1 and 3 on the high side.
            bool aLow = (option & 1) == 0;
            if (!(aLow ? Before(ca + ra, da, cb - rb, db, ref low, ref high) : Before(cb + rb, db, ca - ra, da, ref low, ref high)))
            {
                continue;
            }
            float preferred = onX ? preferredX : preferredY;
            float cost = MathF.Abs(Math.Clamp(preferred, low, high) - preferred);
            if (cost < bestCost)
            {
                bestCost = cost;
                bestLow = low;
                bestHigh = high;
                bestOnX = onX;
            }
        }
        if (float.IsPositiveInfinity(bestCost))
        {
            return false;
        }
        if (bestOnX)
        {
            xLow = bestLow;
            xHigh = bestHigh;
        }
        else
        {
            yLow = bestLow;
            yHigh = bestHigh;
        }
        return true;
    }

    /// <summary>
    /// Bounds the camera coordinate c so the far edge of one sphere (at depth <paramref name="depthA"/>)
    /// projects before the near edge of another: (edgeA − c) / depthA ≤ (edgeB − c) / depthB.
    /// </summary>
    private static bool Before(float edgeA, float depthA, float edgeB, float depthB, ref float low, ref float high)
    {
        float slope = depthA - depthB;
        float constant = edgeB * depthA - edgeA * depthB;
        // Both depths are positive, so the inequality multiplies out to c·slope ≤ constant.
        if (MathF.Abs(slope) < 1e-6f)
        {
            return constant >= 0f && low <= high;
        }
        float bound = constant / slope;
        if (slope > 0f)
        {
            high = MathF.Min(high, bound);
        }
        else
        {
            low = MathF.Max(low, bound);
        }
        return low <= high;
    }
}
