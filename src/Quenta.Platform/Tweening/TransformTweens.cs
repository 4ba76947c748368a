using System;
using System.Numerics;
using Quenta.Engine;

namespace Quenta.Platform.Tweening;

/// <summary>
/// Tweens of a transform: moves, scales, rotations, paths and shakes. Start values are read when the
/// tween starts (after its delay), except for the "From" forms, which take their start value at once.
/// Every tween has the transform as its target, so <see cref="KillTweens"/> ends them all.
/// </summary>
public static class TransformTweens
{
    private const int c_X = 0b001;
    private const int c_Y = 0b010;
    private const int c_Z = 0b100;

    public static Tween MoveTo(this Transform transform, Vector3 position, float duration)
        => Property(transform, TweenChannel.Position, PropertyTweenCore.c_AllAxes, position, duration);

    /// <summary>Moves the world x only; the other axes stay free for others to change.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration)
        => Property(transform, TweenChannel.Position, c_X, new Vector3(x, 0f, 0f), duration);

    public static Tween MoveYTo(this Transform transform, float y, float duration)
        => Property(transform, TweenChannel.Position, c_Y, new Vector3(0f, y, 0f), duration);

    public static Tween MoveZTo(this Transform transform, float z, float duration)
        => Property(transform, TweenChannel.Position, c_Z, new Vector3(0f, 0f, z), duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration)
        => Property(transform, TweenChannel.LocalPosition, PropertyTweenCore.c_AllAxes, localPosition, duration);

    public static Tween LocalMoveXTo(this Transform transform, float x, float duration)
        => Property(transform, TweenChannel.LocalPosition, c_X, new Vector3(x, 0f, 0f), duration);

    public static Tween LocalMoveYTo(this Transform transform, float y, float duration)
        => Property(transform, TweenChannel.LocalPosition, c_Y, new Vector3(0f, y, 0f), duration);

    public static Tween LocalMoveZTo(this Transform transform, float z, float duration)
        => Property(transform, TweenChannel.LocalPosition, c_Z, new Vector3(0f, 0f, z), duration);

    /// <summary>Scales the local scale to a value per axis.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration)
        => Property(transform, TweenChannel.LocalScale, PropertyTweenCore.c_AllAxes, scale, duration);

    /// <summary>Scales the local scale to the same value on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float duration)
        => ScaleTo(transform, new Vector3(scale), duration);

    /// <summary>Sets the local scale to <paramref name="scale"/> now and scales back to the present one.</summary>
    public static Tween ScaleFrom(this Transform transform, Vector3 scale, float duration)
    {
        Tween tween = ScaleTo(transform, scale, duration);
        ((PropertyTweenCore)tween.Core!).StartFrom(new Vector4(scale, 0f));
        return tween;
    }

    public static Tween ScaleFrom(this Transform transform, float scale, float duration)
        => ScaleFrom(transform, new Vector3(scale), duration);

    /// <summary>Turns to world Euler angles (degrees), the shortest way.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration)
        => RotateToward(transform, RotationMode.To, eulerDegrees, duration);

    /// <summary>Turns to local Euler angles (degrees), the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration)
        => RotateToward(transform, RotationMode.LocalTo, eulerDegrees, duration);

    /// <summary>
    /// Adds local Euler angles over the duration, turning through them in full: (0, 0, 360) is one
    /// whole turn about the object's own z axis.
    /// </summary>
    public static Tween RotateBy(this Transform transform, Vector3 eulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        RotationTweenCore core = RotationTweenCore.Take(RotationMode.LocalEulerBy);
        core.Euler = eulerDegrees;
        return Tween.Start(core, duration, transform);
    }

    /// <summary>Turns by <paramref name="degrees"/> about an axis of the object's own or of the world.</summary>
    public static Tween RotateAboutAxis(this Transform transform, Vector3 axis, float degrees, float duration, Space space = Space.Self)
        => Tween.Start(AxisTurn(transform, axis, degrees, space), duration, transform);

    /// <summary>
    /// <see cref="RotateAboutAxis"/> with its delay, easing and completion callback, handing out no
    /// handle, so a chain of turns that nobody controls one by one makes no garbage. The turn still
    /// ends with its object and with <see cref="TweenRunner.Kill"/> on it.
    /// </summary>
    public static void TurnAboutAxis(this Transform transform, Vector3 axis, float degrees, float duration, float delay, Ease ease,
        Action onComplete, Space space = Space.Self)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        RotationTweenCore core = AxisTurn(transform, axis, degrees, space);
        core.Launch(duration, transform, ease);
        core.Delay = TweenCore.ValidDelay(delay);
        core.CompleteCallback += onComplete;
    }

    /// <summary>
    /// Moves from the present world position through the waypoints. The speed along the path is even
    /// (before easing); <paramref name="resolution"/> is the number of chords per segment a curve is
    /// measured with. With <paramref name="orientToPath"/> the object faces along the path.
    /// </summary>
    public static Tween FollowPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType pathType = PathType.Linear, int resolution = 10, bool orientToPath = false)
        => Path(transform, waypoints, local: false, duration, pathType, resolution, orientToPath);

    /// <summary>As <see cref="FollowPath"/>, through local positions (and facing in local space).</summary>
    public static Tween LocalFollowPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration,
        PathType pathType = PathType.Linear, int resolution = 10, bool orientToPath = false)
        => Path(transform, waypoints, local: true, duration, pathType, resolution, orientToPath);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> on every axis,
    /// <paramref name="vibrato"/> swings a second, each turned from the last by up to
    /// <paramref name="randomness"/> degrees (0..180); it ends exactly where it started.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Shake(transform, scale: false, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>As the other form, with a strength per axis.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Shake(transform, scale: false, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local scale as <see cref="ShakePosition(Transform, float, float, int, float, bool, bool)"/> shakes the position.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
        => Shake(transform, scale: true, duration, new Vector3(strength), vibrato, randomness, snapping: false, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
        => Shake(transform, scale: true, duration, strength, vibrato, randomness, snapping: false, fadeOut);

    /// <summary>Kills every tween of this transform (and sequences holding one); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => TweenRunner.Kill(transform, complete);

    private static Tween Property(Transform transform, TweenChannel channel, int axes, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        PropertyTweenCore core = PropertyTweenCore.Take(channel, new Vector4(end, 0f));
        core.Axes = axes;
        return Tween.Start(core, duration, transform);
    }

    private static Tween RotateToward(Transform transform, RotationMode mode, Vector3 eulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        RotationTweenCore core = RotationTweenCore.Take(mode);
        core.EndRotation = EulerMath.FromEuler(eulerDegrees);
        return Tween.Start(core, duration, transform);
    }

    private static Tween Path(Transform transform, ReadOnlySpan<Vector3> waypoints, bool local, float duration,
        PathType pathType, int resolution, bool orientToPath)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Start(PathTweenCore.Take(waypoints, local, pathType, resolution, orientToPath), duration, transform);
    }

    private static Tween Shake(Transform transform, bool scale, float duration, Vector3 strength, int vibrato,
        float randomness, bool snapping, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Start(ShakeTweenCore.Take(scale, strength, vibrato, randomness, snapping, fadeOut), duration, transform);
    }

    private static RotationTweenCore AxisTurn(Transform transform, Vector3 axis, float degrees, Space space)
    {
        ArgumentNullException.ThrowIfNull(transform);
        RotationTweenCore core = RotationTweenCore.Take(space == Space.Self ? RotationMode.AxisSelf : RotationMode.AxisWorld);
        bool hasAxis = axis.LengthSquared() > 0f;
        core.Axis = hasAxis ? Vector3.Normalize(axis) : Vector3.UnitZ;
        core.Angle = hasAxis ? degrees * (Math.PI / 180.0) : 0.0;
        return core;
    }
}
