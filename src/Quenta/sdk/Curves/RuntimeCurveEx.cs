using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.SDK;

/// <summary>Flies a transform along a fresh <see cref="RuntimeCurve"/> to a position or a moving transform.</summary>
public static class RuntimeCurveEx
{
    private const string c_ObjectName = "RuntimeCurve";

    /// <summary>
    /// Flies to a fixed world position; nothing for a missing transform or a negative or NaN duration,
    /// and a duration of 0 flies the default 1.5 s.
    /// </summary>
    public static void CurveTo(this Transform? trans, Vector3 nextPos, float duration, Action? startedEventHandler,
        Action? completedEventHandler)
    {
        if (!EngineObject.IsAlive(trans) || !(duration >= 0f))
        {
            return;
        }
        RuntimeCurve? curve = CreateRuntimeCurveObj(trans, duration, startedEventHandler, completedEventHandler);
        if (curve is not null)
        {
            curve.FlyTo(nextPos);
            curve.GameObject.SetActive(true);
        }
    }

    /// <summary>Flies to wherever <paramref name="nextTrans"/> is on each frame of the flight.</summary>
    public static void CurveTo(this Transform? trans, Transform? nextTrans, float duration, Action? startedEventHandler,
        Action? completedEventHandler)
    {
        if (!EngineObject.IsAlive(trans) || !EngineObject.IsAlive(nextTrans) || !(duration >= 0f))
        {
            return;
        }
        RuntimeCurve? curve = CreateRuntimeCurveObj(trans, duration, startedEventHandler, completedEventHandler);
        if (curve is not null)
        {
            curve.Follow(nextTrans);
            curve.GameObject.SetActive(true);
        }
    }

    /// <summary>An inactive object beside the moving one, its local origin at the moving one's start.</summary>
    private static RuntimeCurve? CreateRuntimeCurveObj(Transform? movingTrans, float duration, Action? startedEventHandler,
        Action? completedEventHandler)
    {
        if (!EngineObject.IsAlive(movingTrans))
        {
            return null;
        }
        var gameObject = new GameObject(c_ObjectName);
        gameObject.SetActive(false);
        Transform transform = gameObject.Transform;
        transform.SetParent(movingTrans.Parent, worldPositionStays: false);
        transform.SetLocalPositionAndRotation(movingTrans.LocalPosition, movingTrans.LocalRotation);
        RuntimeCurve curve = gameObject.AddComponent<RuntimeCurve>();
        curve.MovingTrans = movingTrans;
        if (duration > 0f)
        {
            curve.SetDuration(duration);
        }
        if (startedEventHandler is not null)
        {
            curve.Started += startedEventHandler;
        }
        if (completedEventHandler is not null)
        {
            curve.Completed += completedEventHandler;
        }
        return curve;
    }
}
