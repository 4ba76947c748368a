using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Quenta.SDK.Internal;

namespace Quenta.SDK;

/// <summary>Shakes the camera's position on call, mostly in depth; found or put on the main camera through <see cref="Instance"/>.</summary>
public sealed class MainCameraShakeTween : RestartOnCallTween
{
    private const float Delay = 0.05f;
    private const float Duration = 0.6f;
    private const int c_Vibrato = 50;
    private const float c_PlaneStrength = 0.1f;
    private const float c_Randomness = 90f;

    private static MainCameraShakeTween? s_Instance;

    /// <summary>How far the shake reaches along the view.</summary>
    public float StrengthZ = 0.3f;

    static MainCameraShakeTween()
    {
        RunStatics.Register(static () => s_Instance = null);
    }

    /// <summary>The registered shake; with none, a new one on the main camera's object. None without a main camera.</summary>
    public static MainCameraShakeTween? Instance
    {
        get
        {
            try
            {
                if (!IsAlive(s_Instance))
                {
                    // The new component registers itself as it wakes.
                    Camera.Main?.GameObject.AddComponent<MainCameraShakeTween>();
                }
                return IsAlive(s_Instance) ? s_Instance : null;
            }
            catch (Exception exception)
            {
                Analytics.LogException(exception);
                return null;
            }
        }
    }

    protected override void Awake()
    {
        if (!IsAlive(s_Instance))
        {
            s_Instance = this;
        }
        base.Awake();
    }

    protected override void CreateTweener()
    {
        try
        {
            var strength = new Vector3(c_PlaneStrength, c_PlaneStrength, StrengthZ);
            b_Tween = Transform.ShakePosition(Duration, strength, c_Vibrato, c_Randomness, snapping: false, fadeOut: true)
                .SetDelay(Delay);
        }
        catch (Exception exception)
        {
            b_Tween = null;
            Analytics.LogException(exception);
        }
    }
}
