using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.CameraRig;

/// <summary>Aim stage: holds the camera at configured Euler angles (degrees), so the framed group slides, never turns.</summary>
public sealed class FixedAimStage : CameraRigPipelineStage
{
    public Vector3 EulerAngles;

    public override CameraRigStage Stage => CameraRigStage.Aim;

    public override void Apply(CameraRig rig, ref Vector3 rawPosition, ref Quaternion rawOrientation, float deltaTime)
        => rawOrientation = EulerMath.FromEuler(EulerAngles);
}
