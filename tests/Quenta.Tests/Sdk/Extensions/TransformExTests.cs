/*
 * Checks the Transform helpers: per-axis setters, uniform scaling, reset and stretch, movement and
 * turning over a frame, destroying children, and firing copies of a template along a ray. Tests
 * build small hierarchies in a fresh host and compare the resulting transform values. The helpers
 * that depend on time or on deferred destruction need host.Step, which advances one 1/60 s frame.
 * Errors and failed assertions are collected through recorders that are attached before the calls
 * under test.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class TransformExTests
{
    /// <summary>
    /// Each row names a setter and the vector expected after it writes 9 into one axis of (1, 2,
    /// 3). The name's prefix also decides which property the test fills and reads back.
    /// </summary>
    public static TheoryData<string, Vector3> Setters => new()
    {
        { "PosX", new Vector3(9f, 2f, 3f) },
        { "PosY", new Vector3(1f, 9f, 3f) },
        { "PosZ", new Vector3(1f, 2f, 9f) },
        { "LocalPosX", new Vector3(9f, 2f, 3f) },
        { "LocalPosY", new Vector3(1f, 9f, 3f) },
        { "LocalPosZ", new Vector3(1f, 2f, 9f) },
        { "ScaleX", new Vector3(9f, 2f, 3f) },
        { "ScaleY", new Vector3(1f, 9f, 3f) },
        { "ScaleZ", new Vector3(1f, 2f, 9f) },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void PerAxisSettersReplaceOneComponentOnly(string setter, Vector3 expected)
    {
        using var host = TestHosts.Start();
        // A moved, scaled parent tells world positions from local ones.
        var parent = new GameObject("parent");
        // With this parent, world (1, 2, 3) is local (-4.5, -9, -13.5), for example (1 - 10) / 2
        // on x. A setter that mixed the two spaces would therefore miss the expected vector.
        parent.Transform.Position = new Vector3(10f, 20f, 30f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Transform trans = new GameObject("child").Transform;
        trans.SetParent(parent.Transform, worldPositionStays: false);
        // "LocalPosX" does not start with "Pos", so the local setters match neither flag and take
        // the last branch.
        bool world = setter.StartsWith("Pos", StringComparison.Ordinal);
        bool scale = setter.StartsWith("Scale", StringComparison.Ordinal);
        if (world)
        {
            trans.Position = new Vector3(1f, 2f, 3f);
        }
        else if (scale)
        {
            trans.LocalScale = new Vector3(1f, 2f, 3f);
        }
        else
        {
            trans.LocalPosition = new Vector3(1f, 2f, 3f);
        }

        // The last arm catches every other name, so a new row in Setters without its own arm would
        // silently run SetScaleZ.
        Action<Transform, float> set = setter switch
        {
            "PosX" => TransformEx.SetPosX,
            "PosY" => TransformEx.SetPosY,
            "PosZ" => TransformEx.SetPosZ,
            "LocalPosX" => TransformEx.SetLocalPosX,
            "LocalPosY" => TransformEx.SetLocalPosY,
            "LocalPosZ" => TransformEx.SetLocalPosZ,
            "ScaleX" => TransformEx.SetScaleX,
            "ScaleY" => TransformEx.SetScaleY,
            _ => TransformEx.SetScaleZ,
        };
        set(trans, 9f);

        Vector3 actual = world ? trans.Position : scale ? trans.LocalScale : trans.LocalPosition;
        // World positions pass through the parent's offset and scale, so the comparison allows for
        // float rounding.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{setter}: expected {expected}, was {actual}");
    }

    [Fact]
    public void LocalEulerSettersKeepTheOtherTwoAngles()
    {
        using var host = TestHosts.Start();
        Transform trans = new GameObject("turned").Transform;
        trans.LocalEulerAngles = new Vector3(10f, 20f, 30f);

        // The angles are set one after another on the same transform, so each check also proves
        // that the earlier changes survived.
        trans.SetLocalEulerAngleY(300f);
        AssertAngles(new Vector3(10f, 300f, 30f), trans.LocalEulerAngles);
        trans.SetLocalEulerAngleX(-5f);
        // Angles read back in the range from 0 to 360, so -5 comes out as 355.
        AssertAngles(new Vector3(355f, 300f, 30f), trans.LocalEulerAngles);
        trans.SetLocalEulerAngleZ(45f);
        AssertAngles(new Vector3(355f, 300f, 45f), trans.LocalEulerAngles);
    }

    [Fact]
    public void ANegativeAxisScaleIsReportedAndChangesNothing()
    {
        using var host = TestHosts.Start();
        var errors = new ErrorEvents();
        Transform trans = new GameObject("scaled").Transform;
        trans.LocalScale = new Vector3(1f, 2f, 3f);

        // The per-axis setters refuse a negative value outright, unlike SetScale and
        // SetScaleMultiple, which assert and still apply it.
        trans.SetScaleY(-1f);
        trans.SetScaleX(-0.5f);

        Assert.Equal(new Vector3(1f, 2f, 3f), trans.LocalScale);
        // Collection also fixes the number of errors and their order: one for each refused call, y
        // before x.
        Assert.Collection(errors.Errors,
            e => Assert.Contains("-1 is not a valid Scale.", e),
            e => Assert.Contains("-0.5 is not a valid Scale.", e));
    }

    [Fact]
    public void UniformScalesAssertNegativesButStillApply()
    {
        using var host = TestHosts.Start();
        var failures = new List<string>();
        // Failed is a static event, so the handler is removed in the finally block; otherwise it
        // would outlive this test. Both uses of failures.Add create delegates with the same target
        // and method, which is enough for the removal to match.
        Assertion.Failed += failures.Add;
        try
        {
            Transform trans = new GameObject("scaled").Transform;
            trans.SetScale(2f);
            // SetScaleMultiple works on the current scale: 2 times 1.5 is 3.
            trans.SetScaleMultiple(1.5f);
            Assert.Equal(new Vector3(3f), trans.LocalScale);
            Assert.Empty(failures);

            // The scale turns to -3 although the assertion fails, so the failure is a report and
            // not a guard.
            trans.SetScaleMultiple(-1f);
            Assert.Equal(new Vector3(-3f), trans.LocalScale);
            Assert.Single(failures);
        }
        finally
        {
            Assertion.Failed -= failures.Add;
        }
    }

    [Fact]
    public void ResetAndStretchPlaceTheTransform()
    {
        using var host = TestHosts.Start();
        Transform trans = new GameObject("box").Transform;
        trans.LocalPosition = new Vector3(1f, 2f, 3f);
        trans.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        trans.LocalScale = new Vector3(4f, 5f, 6f);

        trans.Reset();
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (trans.LocalPosition, trans.LocalRotation, trans.LocalScale));

        // A unit-sized model stretched over [-3, 5] on x is 8 wide, centred at 1.
        trans.StretchX(1f, -3f, 5f);
        // The first argument is the model's own size: a length of 4 over a size of 2 gives scale
        // 2, centred at 2. The y axis keeps the values left by Reset.
        trans.StretchZ(2f, 0f, 4f);
        Assert.Equal(new Vector3(8f, 1f, 2f), trans.LocalScale);
        Assert.Equal(new Vector3(1f, 0f, 2f), trans.Position);
    }

    [Fact]
    public void MovingGoesAlongTheOwnAxesAtSpeedPerSecond()
    {
        using var host = TestHosts.Start();
        Transform trans = new GameObject("mover").Transform;
        trans.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // MoveZ is called from outside an update, so a frame has to run first to give it a frame
        // time.
        host.Step();

        trans.MoveZ(60f);
        // Turned a quarter about +Y, its forward is world +X; one 1/60 s frame at 60 per second is one unit.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), trans.Position) < 1e-4f);
    }

    [Fact]
    public void LookingAndKeepingUnrotatedTurnTheWorldRotation()
    {
        using var host = TestHosts.Start();
        var parent = new GameObject("parent");
        // The tilted parent makes the child's local and world rotations differ, so a helper that
        // wrote the local one would be caught.
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        Transform trans = new GameObject("child").Transform;
        trans.SetParent(parent.Transform, worldPositionStays: false);
        Transform target = new GameObject("target").Transform;
        target.Position = new Vector3(5f, 0f, 0f);
        host.Step();

        // A speed of 60 per second covers the whole turn in one 1/60 s frame.
        trans.SmoothLookAtInUpdate(target, 60f, useSlerp: true);
        Assert.True(Vector3.Distance(Vector3.UnitX, trans.Forward) < 1e-4f);

        trans.KeepNotRotateInLateUpdate();
        // A dot product near 1 means the same rotation. Had only the local rotation been cleared,
        // the parent's 30 degrees would remain and give cos 15°, about 0.966.
        Assert.True(Quaternion.Dot(Quaternion.Identity, trans.Rotation) > 0.99999f);
    }

    [Fact]
    public void DestroyAllChildrenRemovesDirectChildrenAtTheEndOfTheFrame()
    {
        using var host = TestHosts.Start();
        Transform root = new GameObject("root").Transform;
        var children = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject("child" + i);
            child.Transform.SetParent(root);
            children.Add(child);
        }
        var grandchild = new GameObject("grandchild");
        grandchild.Transform.SetParent(children[0].Transform);

        root.DestroyAllChildren();
        // Destruction is deferred, so the children are still attached until the frame ends.
        Assert.Equal(3, root.ChildCount);
        host.Step();

        Assert.Equal(0, root.ChildCount);
        Assert.All(children, c => Assert.False(EngineObject.IsAlive(c)));
        // The grandchild was not destroyed directly; it goes along with its parent.
        Assert.False(EngineObject.IsAlive(grandchild));
        Assert.True(EngineObject.IsAlive(root.GameObject));
    }

    [Fact]
    public void RayFiringCopiesTheTemplateOncePerSharedInterval()
    {
        using var host = TestHosts.Start();
        // The wall stands at z = 10 on the layer the hits must match. The ray runs from center at
        // z = 1 through the aiming transform: sight at z = 2 points it at the wall, while away at
        // the origin points it the opposite way.
        var wall = new GameObject("wall") { Layer = LayerMask.NameToLayer("SightTarget") };
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.AddComponent<BoxCollider>();
        Transform center = new GameObject("center").Transform;
        center.Position = new Vector3(0f, 0f, 1f);
        Transform sight = new GameObject("sight").Transform;
        sight.Position = new Vector3(0f, 0f, 2f);
        Transform away = new GameObject("away").Transform;
        GameObject template = GameObject.CreateTemplate("shot");
        var fired = new List<(int Frame, GameObject Copy, RaycastHit Hit)>();
        // The frame number is recorded with the copy and the hit, so the rhythm of the shots can
        // be checked afterwards.
        Action<GameObject, RaycastHit> record = (copy, hit) => fired.Add((Time.FrameCount, copy, hit));

        for (int frame = 1; frame <= 100; frame++)
        {
            host.Step();
            // Misses (aimed away, or at other layers) leave the interval open for the next caller.
            center.FireWhenRayHitInUpdate(away, 50f, template, record, 0.41f, "SightTarget");
            center.FireWhenRayHitInUpdate(sight, 50f, template, record, 0.41f, "Polygon");
            center.FireWhenRayHitInUpdate(sight, 50f, template, record, 0.41f, "SightTarget");
            // An identical call in the same frame finds the interval already used by the call
            // before it, so a firing frame yields one copy and not two.
            center.FireWhenRayHitInUpdate(sight, 50f, template, record, 0.41f, "SightTarget");
        }

        // The first shot once more than 0.41 s have passed since time 0, then 0.41 s after each shot.
        Assert.Equal([25, 50, 75, 100], fired.ConvertAll(f => f.Frame));
        Assert.All(fired, f =>
        {
            // The copy appears at the ray's origin and unrotated, not at the wall.
            Assert.Equal(center.Position, f.Copy.Transform.Position);
            Assert.Equal(Quaternion.Identity, f.Copy.Transform.Rotation);
            Assert.False(f.Copy.IsTemplate);
            Assert.Same(wall, f.Hit.Collider!.GameObject);
        });
    }

    /// <summary>
    /// Compares raw degrees without wrapping, so 0 and 360 count as far apart; expected angles must
    /// be given in the range the getter returns.
    /// </summary>
    private static void AssertAngles(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
