/*
 * Supplies the helpers that the effect tests import statically: Add creates an object with a
 * configured component, RecordErrors collects error events, and the assertions compare vectors and
 * rotations within a tolerance. Add and RecordErrors work on engine and analytics state, so tests
 * call them after starting a host.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Platform.AnalyticsService;
using Xunit;

namespace Quenta.Tests.Sdk.Effects;

/// <summary>Objects with a configured effect, error recording and tolerant comparisons.</summary>
internal static class EffectFixtures
{
    /// <summary>Adds the component while the object is inactive, as a template would carry it, then shows the object.</summary>
    public static T Add<T>(string name, Action<T>? configure = null, Vector3? scale = null) where T : Behaviour, new()
    {
        var gameObject = new GameObject(name);
        gameObject.SetActive(false);
        gameObject.Transform.LocalScale = scale ?? Vector3.One;
        T component = gameObject.AddComponent<T>();
        // Runs before the object is activated, so the component already sees these settings when
        // it is enabled.
        configure?.Invoke(component);
        gameObject.SetActive(true);
        return component;
    }

    /// <summary>Error events sent from now on.</summary>
    public static List<AnalyticsEvent> RecordErrors()
    {
        var errors = new List<AnalyticsEvent>();
        AnalyticsSdk.Client.EventSent += e =>
        {
            if (e.Kind == AnalyticsClient.ErrorKind)
            {
                errors.Add(e);
            }
        };
        // The list keeps growing after it is returned, so callers fetch it first and check it at
        // the end.
        return errors;
    }

    /// <summary>
    /// Measures the straight-line distance, so the tolerance covers all axes together; a NaN
    /// component fails, because its comparison is false.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// Compares the angle between the rotations rather than Euler values, so 350° and -10° about
    /// one axis count as equal.
    /// </summary>
    public static void AssertTurned(Quaternion expected, Quaternion actual, float degrees = 0.1f)
        => Assert.True(EulerMath.Angle(expected, actual) <= degrees,
            $"Expected {EulerMath.ToEuler(expected)}, got {EulerMath.ToEuler(actual)}.");
}
