/*
 * Extension helpers that change one part of a transform, or move, turn and stretch it, mostly by
 * reading a vector, replacing a component and writing it back. The setters return quietly on a
 * null transform, though some assert first. The per-axis angle, scale and stretch helpers also log
 * exceptions instead of passing them on. Movement and smooth turning scale by the frame time, so
 * they are meant to be called every frame. Only the firing helper keeps state: one interval and
 * one last fire time, shared by all callers and set back through RunStatics.
 */
using System;
using System.Globalization;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Essential;

namespace Quenta.SDK;

/// <summary>Per-axis setters, scaling, movement and turning helpers on transforms.</summary>
public static class TransformEx
{
    private const float c_InitialFireInterval = 0.3f;

    /// <summary>
    /// Game time of the last shot whose callback returned; it moves only on a completed shot, so a
    /// miss does not start a new wait.
    /// </summary>
    private static float s_LastFireTime;
    private static float s_FireInterval = c_InitialFireInterval;

    /// <summary>
    /// Runs once, before the first use of any static member here, so the reset is registered before
    /// a fire time can be stored.
    /// </summary>
    static TransformEx()
    {
        // Game time starts again at 0 each run; a last fire time from an earlier run would block firing.
        RunStatics.Register(static () =>
        {
            s_LastFireTime = 0f;
            s_FireInterval = c_InitialFireInterval;
        });
    }

    /// <summary>The framework's safe-area anchoring, offered here too for scene code that only uses these helpers.</summary>
    public static void AnchorSafeArea(this Transform? transform, SafeAreaAnchorPresets safeAreaAnchorPresets, float offset)
        => Essential.TransformEx.AnchorSafeArea(transform, safeAreaAnchorPresets, offset);

    /// <summary>
    /// Sets the world x. The position is read whole and written back whole, so y and z keep their
    /// current world values.
    /// </summary>
    public static void SetPosX(this Transform? trans, float x)
    {
        if (trans is null)
        {
            return;
        }
        Vector3 position = trans.Position;
        trans.Position = new Vector3(x, position.Y, position.Z);
    }

    /// <summary>
    /// World y only; with a position of (1, 2, 3) and y = 9 the result is (1, 9, 3).
    /// </summary>
    public static void SetPosY(this Transform? trans, float y)
    {
        if (trans is null)
        {
            return;
        }
        Vector3 position = trans.Position;
        trans.Position = new Vector3(position.X, y, position.Z);
    }

    /// <summary>
    /// World z only; x and y are written back as read.
    /// </summary>
    public static void SetPosZ(this Transform? trans, float z)
    {
        if (trans is null)
        {
            return;
        }
        Vector3 position = trans.Position;
        trans.Position = new Vector3(position.X, position.Y, z);
    }

    /// <summary>
    /// Works relative to the parent, unlike SetPosX. A null transform is asserted here, and the
    /// check after it still returns if the assertion does not throw.
    /// </summary>
    public static void SetLocalPosX(this Transform? trans, float x)
    {
        Assertion.IsNotNull(trans, "SetLocalPosX needs a transform.");
        if (trans is null)
        {
            return;
        }
        Vector3 position = trans.LocalPosition;
        trans.LocalPosition = new Vector3(x, position.Y, position.Z);
    }

    /// <summary>
    /// The parent-relative counterpart of SetPosY, with the same assertion and null check as
    /// SetLocalPosX.
    /// </summary>
    public static void SetLocalPosY(this Transform? trans, float y)
    {
        Assertion.IsNotNull(trans, "SetLocalPosY needs a transform.");
        if (trans is null)
        {
            return;
        }
        Vector3 position = trans.LocalPosition;
        trans.LocalPosition = new Vector3(position.X, y, position.Z);
    }

    /// <summary>
    /// The parent-relative counterpart of SetPosZ; local x and y are kept.
    /// </summary>
    public static void SetLocalPosZ(this Transform? trans, float z)
    {
        Assertion.IsNotNull(trans, "SetLocalPosZ needs a transform.");
        if (trans is null)
        {
            return;
        }
        Vector3 position = trans.LocalPosition;
        trans.LocalPosition = new Vector3(position.X, position.Y, z);
    }

    /// <summary>Replaces the local pitch in degrees, keeping yaw and roll as the engine reports them.</summary>
    public static void SetLocalEulerAngleX(this Transform? trans, float x)
    {
        if (trans is null)
        {
            return;
        }
        try
        {
            Vector3 angles = trans.LocalEulerAngles;
            trans.LocalEulerAngles = new Vector3(x, angles.Y, angles.Z);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// Replaces the local yaw in degrees: angles read as (10, 20, 30) with y = 90 are written as
    /// (10, 90, 30). An exception is logged, not rethrown.
    /// </summary>
    public static void SetLocalEulerAngleY(this Transform? trans, float y)
    {
        if (trans is null)
        {
            return;
        }
        try
        {
            Vector3 angles = trans.LocalEulerAngles;
            trans.LocalEulerAngles = new Vector3(angles.X, y, angles.Z);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// Replaces the local roll in degrees and writes pitch and yaw back as read; exceptions are
    /// logged.
    /// </summary>
    public static void SetLocalEulerAngleZ(this Transform? trans, float z)
    {
        if (trans is null)
        {
            return;
        }
        try
        {
            Vector3 angles = trans.LocalEulerAngles;
            trans.LocalEulerAngles = new Vector3(angles.X, angles.Y, z);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Replaces the local x scale; a negative value is reported and changes nothing.</summary>
    public static void SetScaleX(this Transform? trans, float x)
    {
        if (trans is null)
        {
            return;
        }
        try
        {
            // Checked before anything is written, so a rejected value leaves the scale as it was;
            // the catch below turns the exception into a log entry.
            CheckScale(x);
            Vector3 scale = trans.LocalScale;
            trans.LocalScale = new Vector3(x, scale.Y, scale.Z);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// Same rule as SetScaleX for the y axis: zero is accepted, a negative value is logged and
    /// leaves the scale alone.
    /// </summary>
    public static void SetScaleY(this Transform? trans, float y)
    {
        if (trans is null)
        {
            return;
        }
        try
        {
            CheckScale(y);
            Vector3 scale = trans.LocalScale;
            trans.LocalScale = new Vector3(scale.X, y, scale.Z);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// Same rule as SetScaleX for the z axis; x and y scale are kept.
    /// </summary>
    public static void SetScaleZ(this Transform? trans, float z)
    {
        if (trans is null)
        {
            return;
        }
        try
        {
            CheckScale(z);
            Vector3 scale = trans.LocalScale;
            trans.LocalScale = new Vector3(scale.X, scale.Y, z);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>The same local scale on all three axes.</summary>
    public static void SetScale(this Transform? trans, float scale)
    {
        if (trans is null)
        {
            return;
        }
        // The range is only asserted here; there is no exception and log entry as in the per-axis
        // setters.
        Assertion.IsTrue(scale >= 0f, "SetScale needs a scale of at least 0.");
        trans.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>
    /// Multiplies the current local scale, so repeated calls compound: a scale of 2 with multiple
    /// 1.5 becomes 3, then 4.5.
    /// </summary>
    public static void SetScaleMultiple(this Transform? trans, float multiple)
    {
        if (trans is null)
        {
            return;
        }
        Assertion.IsTrue(multiple >= 0f, "SetScaleMultiple needs a multiple of at least 0.");
        trans.LocalScale *= multiple;
    }

    /// <summary>Identity rotation, unit scale and zero position, all local.</summary>
    public static void Reset(this Transform? trans)
    {
        if (trans is null)
        {
            return;
        }
        try
        {
            trans.LocalRotation = Quaternion.Identity;
            trans.LocalScale = Vector3.One;
            trans.LocalPosition = Vector3.Zero;
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>Destroys the object of every direct child at the end of the frame.</summary>
    public static void DestroyAllChildren(this Transform? trans)
    {
        if (trans is null)
        {
            return;
        }
        // Counting up works because destruction waits until the end of the frame, so the child
        // list keeps its length here. With immediate removal the indices would shift and every
        // second child would be skipped.
        for (int i = 0; i < trans.ChildCount; i++)
        {
            EngineObject.Destroy(trans.GetChild(i).GameObject);
        }
    }

    /// <summary>
    /// Units per second along the transform's own x axis; a negative speed goes backwards. Null is
    /// handled in Move.
    /// </summary>
    public static void MoveX(this Transform? trans, float speed) => trans.Move(Vector3.UnitX * speed);

    public static void MoveY(this Transform? trans, float speed) => trans.Move(Vector3.UnitY * speed);

    public static void MoveZ(this Transform? trans, float speed) => trans.Move(Vector3.UnitZ * speed);

    /// <summary>
    /// Moves by <paramref name="direction"/> per second along the transform's own axes. The engine keeps
    /// no smoothed frame time, so this frame's time is used.
    /// </summary>
    public static void Move(this Transform? trans, Vector3 direction)
    {
        if (trans is null)
        {
            return;
        }
        // At speed 3 and a frame of 0.02 seconds the step is 0.06 units. Space.Self makes the
        // direction follow the transform's rotation.
        trans.Translate(direction * Time.DeltaTime, Space.Self);
    }

    /// <summary>Keeps the world rotation at identity; call it every frame after whatever turns the parents.</summary>
    public static void KeepNotRotateInLateUpdate(this Transform? trans)
    {
        if (trans is null)
        {
            return;
        }
        trans.Rotation = Quaternion.Identity;
    }

    /// <summary>Turns part of the way toward looking at the target: frame time × speed of it, per frame.</summary>
    public static void SmoothLookAtInUpdate(this Transform? trans, Transform? targetTrans, float speed, bool useSlerp)
    {
        Assertion.IsNotNull(trans, "SmoothLookAtInUpdate needs a transform.");
        Assertion.IsNotNull(targetTrans, "SmoothLookAtInUpdate needs a target.");
        if (trans is null || targetTrans is null)
        {
            return;
        }
        // Worked out anew on each call, so a moving target is followed; world up is the reference
        // for roll.
        Quaternion look = EulerMath.LookRotation(targetTrans.Position - trans.Position, Vector3.UnitY);
        // A frame of 0.02 seconds at speed 5 covers 0.1 of the remaining turn, so the motion slows
        // as it nears the target. The clamp stops a long frame from overshooting.
        float t = FloatMath.Clamp01(Time.DeltaTime * speed);
        trans.Rotation = useSlerp ? Quaternion.Slerp(trans.Rotation, look, t) : Quaternion.Lerp(trans.Rotation, look, t);
    }

    /// <summary>Scales x so that a size of <paramref name="normalizedSize"/> spans min to max, and centres it there.</summary>
    public static void StretchX(this Transform? trans, float normalizedSize, float min, float max)
    {
        if (trans is null)
        {
            return;
        }
        // Stands outside the try, so an assertion that throws reaches the caller and is not logged
        // here.
        AssertStretch(normalizedSize, min, max);
        try
        {
            Vector3 scale = trans.LocalScale;
            // With size 2, min 2 and max 8 the scale is 3 and the centre 5. The scale is local but
            // the position is world, so the span fits min to max only when the parents add no
            // scaling.
            trans.LocalScale = new Vector3((max - min) / normalizedSize, scale.Y, scale.Z);
            Vector3 position = trans.Position;
            trans.Position = new Vector3(min + (max - min) * 0.5f, position.Y, position.Z);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// StretchX for the y axis: y scale and world y change, the other components are kept. Equal
    /// min and max give a scale of 0.
    /// </summary>
    public static void StretchY(this Transform? trans, float normalizedSize, float min, float max)
    {
        if (trans is null)
        {
            return;
        }
        AssertStretch(normalizedSize, min, max);
        try
        {
            Vector3 scale = trans.LocalScale;
            trans.LocalScale = new Vector3(scale.X, (max - min) / normalizedSize, scale.Z);
            Vector3 position = trans.Position;
            trans.Position = new Vector3(position.X, min + (max - min) * 0.5f, position.Z);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// StretchX for the z axis, with the same assertions and the same mix of local scale and world
    /// position.
    /// </summary>
    public static void StretchZ(this Transform? trans, float normalizedSize, float min, float max)
    {
        if (trans is null)
        {
            return;
        }
        AssertStretch(normalizedSize, min, max);
        try
        {
            Vector3 scale = trans.LocalScale;
            trans.LocalScale = new Vector3(scale.X, scale.Y, (max - min) / normalizedSize);
            Vector3 position = trans.Position;
            trans.Position = new Vector3(position.X, position.Y, min + (max - min) * 0.5f);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }

    /// <summary>
    /// Meant for every frame: once the shared fire interval has passed, casts a ray from the centre toward the
    /// sight against the named layers and, on a hit, copies the template at the centre and hands the copy and
    /// the hit to <paramref name="fireCallback"/>. The interval and the last fire time are shared by all callers.
    /// </summary>
    public static void FireWhenRayHitInUpdate<T>(this Transform? centerTrans, Transform? sightTrans, float maxDistance, T? template,
        Action<T, RaycastHit>? fireCallback, float fireInterval, params string[]? layerNames) where T : EngineObject
    {
        Assertion.IsNotNull(centerTrans, "FireWhenRayHitInUpdate needs a centre.");
        Assertion.IsNotNull(sightTrans, "FireWhenRayHitInUpdate needs a sight.");
        Assertion.IsNotNull(template, "FireWhenRayHitInUpdate needs a template.");
        Assertion.IsNotNull(fireCallback, "FireWhenRayHitInUpdate needs a callback.");
        Assertion.IsTrue(maxDistance > 0f, "FireWhenRayHitInUpdate needs a distance above 0.");
        Assertion.IsTrue(fireInterval > 0f, "FireWhenRayHitInUpdate needs an interval above 0.");
        if (centerTrans is null || sightTrans is null || template is null || fireCallback is null)
        {
            return;
        }
        // Stored before CanFire reads it, so each call is judged by its own interval, while the
        // last fire time may come from another caller.
        s_FireInterval = fireInterval;
        if (!CanFire())
        {
            return;
        }
        Vector3 origin = centerTrans.Position;
        // An explicit null gives a mask with no layer set; leaving the names out passes an empty
        // array to GetMask instead.
        int mask = layerNames is null ? 0 : LayerMask.GetMask(layerNames);
        // The sight gives only the direction; the reach is maxDistance, so a hit may lie beyond
        // the sight.
        if (!Physics.Raycast(origin, sightTrans.Position - origin, out RaycastHit hit, maxDistance, mask))
        {
            return;
        }
        // The copy starts unrotated at the centre, not facing the sight; turning or launching it
        // is up to the callback.
        T copy = EngineObject.Instantiate(template, origin, Quaternion.Identity);
        if (EngineObject.IsAlive(copy))
        {
            fireCallback(copy, hit);
            // Recorded after the callback, so if the callback throws, or the copy is not alive,
            // the next call may fire again at once.
            s_LastFireTime = Time.GameTime;
        }
    }

    /// <summary>
    /// Strictly more than the interval must have passed: after a shot at 2.0 with interval 0.5,
    /// firing resumes just past 2.5. With the last time at 0, the first shot also waits one
    /// interval.
    /// </summary>
    private static bool CanFire() => s_FireInterval < Time.GameTime - s_LastFireTime;

    /// <summary>
    /// Throws for values below 0 and relies on the calling setter to catch and log; 0 passes.
    /// </summary>
    private static void CheckScale(float value)
    {
        if (value < 0f)
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "{0} is not a valid Scale.", value));
        }
    }

    /// <summary>
    /// Shared preconditions of the three stretch helpers: the size is a divisor and must be above
    /// 0, and min above max would give a negative scale.
    /// </summary>
    private static void AssertStretch(float normalizedSize, float min, float max)
    {
        Assertion.IsTrue(normalizedSize > 0f, "Stretching needs a normalised size above 0.");
        Assertion.IsTrue(min <= max, "Stretching needs min at most max.");
    }
}
