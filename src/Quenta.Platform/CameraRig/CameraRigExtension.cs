using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.CameraRig;

/// <summary>A component beside a <see cref="CameraRig"/> called after each stage with the raw camera pose.</summary>
public abstract class CameraRigExtension : Behaviour
{
    public abstract void PostPipelineStage(CameraRig rig, CameraRigStage stage, ref Vector3 rawPosition, ref Quaternion rawOrientation, float deltaTime);
}
