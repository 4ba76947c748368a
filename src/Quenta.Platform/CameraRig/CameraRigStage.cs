namespace Quenta.Platform.CameraRig;

/// <summary>The steps of a rig's pipeline, in the order they run.</summary>
public enum CameraRigStage
{
    Body,
    Aim,
}
