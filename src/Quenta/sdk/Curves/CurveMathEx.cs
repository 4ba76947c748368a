using System;
using System.Collections;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.AnalyticsService;
using Quenta.Platform.Curves;

namespace Quenta.SDK;

/// <summary>Lays copies of templates along or around a curve over frames, and puts a transform on a curve.</summary>
public static partial class CurveMathEx
{
    /// <summary>
    /// Starts a laying job on <paramref name="curveMath"/>: after one frame, <c>CountPerFrame</c> copies a frame,
    /// then the callback. The caller's destroyed event stops the job.
    /// </summary>
    public static void Along<T>(CurveMath? curveMath, AlongCurveMathArgs<T> alongArgs, ref Action? behaviourDestroyedEvent)
        where T : Component, ICurveMathLayout
    {
        try
        {
            alongArgs.CurveMath = curveMath;
            var sandbox = new CurveMathLayoutSandbox<T>();
            if (!Application.IsPlaying)
            {
                return;
            }
            behaviourDestroyedEvent += Start(curveMath, sandbox.Lay(alongArgs));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>As <see cref="Along{T}"/>, each copy on an orbit of the setting's radius around the curve.</summary>
    public static void Surround<T>(CurveMath? curveMath, SurroundCurveMathArgs<T> surroundArgs, ref Action? behaviourDestroyedEvent)
        where T : Component, ICurveMathLayout
    {
        try
        {
            surroundArgs.CurveMath = curveMath;
            var sandbox = new CurveMathLayoutSandbox<T>();
            if (!Application.IsPlaying)
            {
                return;
            }
            behaviourDestroyedEvent += Start(curveMath, sandbox.Lay(surroundArgs));
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Puts the transform at the distance along the curve, facing along it, at unit scale.</summary>
    public static void SetDistanceAlongCurve(this Transform? trans, CurveMath? curveMath, float distance, Vector3 offsetAngle)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(trans);
            Vector3 position = CurveUtility.CalcPositionAndRotation(curveMath, distance, out Quaternion rotation, offsetAngle);
            trans.SetPositionAndRotation(position, rotation);
            trans.LocalScale = Vector3.One;
        }
        catch (Exception exception)
        {
            AnalyticsSdk.Client.SendErrorEvent(ErrorSeverity.Error, exception.ToString());
        }
    }

    /// <summary>Runs the job on the math companion and returns what stops it there.</summary>
    private static Action Start(CurveMath? curveMath, IEnumerator job)
    {
        if (!EngineObject.IsAlive(curveMath))
        {
            throw new ArgumentException("A laying job needs a curve math companion to run on.", nameof(curveMath));
        }
        Routine routine = curveMath.StartRoutine(job);
        return () => curveMath.StopRoutine(routine);
    }
}
