using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.CameraRig;

/// <summary>A component beside a <see cref="CameraRig"/> that moves or turns its raw camera pose.</summary>
public abstract class CameraRigPipelineStage : Behaviour
{
    public abstract CameraRigStage Stage { get; }

    /// <summary>Updates the raw pose; <paramref name="deltaTime"/> below 0 asks to skip damping.</summary>
    public abstract void Apply(CameraRig rig, ref Vector3 rawPosition, ref Quaternion rawOrientation, float deltaTime);
}
