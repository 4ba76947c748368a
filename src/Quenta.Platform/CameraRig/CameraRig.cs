using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Platform.CameraRig;

/// <summary>
/// Drives the camera on its object from the stages beside it, body then aim, calling every enabled
/// extension after each stage with the raw pose; the result is written to the transform after the other late updates.
/// </summary>
[ExecutionOrder(900)]
public sealed class CameraRig : Behaviour
{
    public CameraTargetGroup? Follow;

    private readonly List<CameraRigPipelineStage> mStages = new();
    private readonly List<CameraRigExtension> mExtensions = new();
    private bool mIsPlaced;

    public Camera? Camera => GetComponent<Camera>();

    /// <summary>The first stage beside the rig of the given kind, if any.</summary>
    public T? GetStage<T>() where T : CameraRigPipelineStage => GetComponent<T>();

    /// <summary>Places the camera at its framed pose now, without damping.</summary>
    public void SnapToTargets()
    {
        RunPipeline(-1f);
        mIsPlaced = true;
    }

    protected override void LateUpdate()
    {
        RunPipeline(mIsPlaced ? Time.DeltaTime : -1f);
        // Until the group has something to frame, the first real framing still snaps instead of gliding in.
        mIsPlaced = mIsPlaced || (Follow is not null && Follow.TryGetBoundingSphere(out _, out _));
    }

    private void RunPipeline(float deltaTime)
    {
        Vector3 position = Transform.Position;
        Quaternion orientation = Transform.Rotation;
        mStages.Clear();
        GetComponents(mStages);
        mExtensions.Clear();
        GetComponents(mExtensions);
        RunStage(CameraRigStage.Body, ref position, ref orientation, deltaTime);
        RunStage(CameraRigStage.Aim, ref position, ref orientation, deltaTime);
        if (Transform.Position != position)
        {
            Transform.Position = position;
        }
        if (Transform.Rotation != orientation)
        {
            Transform.Rotation = orientation;
        }
    }

    private void RunStage(CameraRigStage stage, ref Vector3 position, ref Quaternion orientation, float deltaTime)
    {
        foreach (CameraRigPipelineStage pipelineStage in mStages)
        {
            if (pipelineStage.Stage == stage && pipelineStage.Enabled)
            {
                pipelineStage.Apply(this, ref position, ref orientation, deltaTime);
            }
        }
        foreach (CameraRigExtension extension in mExtensions)
        {
            if (extension.Enabled)
            {
                extension.PostPipelineStage(this, stage, ref position, ref orientation, deltaTime);
            }
        }
    }
}
