using System;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;

namespace Quenta.SDK;

/// <summary>On a screen narrower than 9:16, widens the main camera (or this object's) to a configured field of view.</summary>
public sealed class CameraCompatibilityBehaviour : Behaviour
{
    /// <summary>Vertical field of view in degrees on a narrow screen.</summary>
    public float iPhoneXFieldOfView = 70f;

    protected override void Start()
    {
        try
        {
            if (!ScreenCompatibility.NeedIntervene(true))
            {
                return;
            }
            Camera? camera = Camera.Main ?? GetComponent<Camera>();
            if (camera is not null)
            {
                camera.FieldOfView = iPhoneXFieldOfView;
            }
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
