using System;
using System.Numerics;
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

        if (deltaTime < 0f || Damping <= 0f)
        {
            rawPosition = framed;
            return;
        }
        rawPosition = Vector3.Lerp(rawPosition, framed, 1f - MathF.Exp(-deltaTime / Damping));
    }
}
