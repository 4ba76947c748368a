using System;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.CameraRig;

namespace Quenta.SDK;

/// <summary>On a screen narrower than 9:16, lets the rig's group framing on this object widen to a configured field of view.</summary>
public sealed class GroupComposerCompatibility : Behaviour
{
    /// <summary>The widest vertical field of view in degrees the framing may use on a narrow screen.</summary>
    public float iPhoneXFieldOfView = 70f;

    protected override void Start()
    {
        try
        {
            if (!ScreenCompatibility.NeedIntervene(true))
            {
                return;
            }
            GroupFramingStage? framing = GetComponent<CameraRig>()?.GetStage<GroupFramingStage>();
            if (framing is not null)
            {
                framing.MaximumFieldOfView = iPhoneXFieldOfView;
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
