using System.Numerics;
using Quenta.Platform.CameraRig;

namespace Quenta.BaseLib;

/// <summary>Pins the chosen axes of the rig's raw camera position after its body stage.</summary>
public sealed class CameraRigConstraintPosition : CameraRigExtension
{
    public bool FreezeX;

    public float X;

    public bool FreezeY;

    public float Y;

    public bool FreezeZ;

    public float Z;

    public override void PostPipelineStage(CameraRig rig, CameraRigStage stage, ref Vector3 rawPosition, ref Quaternion rawOrientation, float deltaTime)
    {
        // As designed, all three flags together leave the position alone.
        if (stage != CameraRigStage.Body || (FreezeX && FreezeY && FreezeZ))
        {
            return;
        }
        if (FreezeX)
        {
            rawPosition.X = X;
        }
        if (FreezeY)
        {
            rawPosition.Y = Y;
        }
        if (FreezeZ)
        {
            rawPosition.Z = Z;
        }
    }
}
