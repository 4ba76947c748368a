/*
 * Checks how the connector, two spheres joined by a rod, is laid out when the game becomes Ready
 * and how a held press turns it. Two tests load the flagpole scene through StartScene, where the
 * seed settles the random poles and so whether the next band is higher or lower; that in turn
 * decides which sphere is pinned. Input is queued on the host's script and takes effect only in
 * RunScript. The last test builds a connector without flagpoles and expects one reported error and
 * no movement.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Quenta.Essential;
using Quenta.Game;
using Quenta.SDK;
using Quenta.Tests.Sdk;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class ConnectorTests
{
    private const float c_Tolerance = 1e-3f;

    // Ready comes 5 frames and 0.02 s after the start; the camera's glide takes 0.4 s more.
    private const int c_SettleFrames = 40;

    /// <summary>
    /// Seed 1 gives a higher next band and seed 4 a lower one, so both pinning cases run.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(4, false)]
    public void AtReadyOneSphereIsPinnedToTheHoleAndTheOtherReachesTheNextBandsNearEnd(int seed, bool nextHigher)
    {
        using HeadlessHost host = StartScene(seed);
        Connector connector = Connector.Instance!;
        Transform hole = Flagpoles.Instance!.WorkingFlagpole!.HoleRange!.Holes!.AllHoles[0].Transform;
        PolePiece nextBand = Flagpoles.Instance.NextFlagpole!.HoleRange!;
        Assert.Equal(nextHigher, connector.IsNextHigher());

        (ConnectorSphere pinned, ConnectorSphere free) = nextHigher ? (connector.Sphere1!, connector.Sphere2!) : (connector.Sphere2!, connector.Sphere1!);
        Transform target = (nextHigher ? nextBand.TopConnector! : nextBand.BottomConnector!).Transform;
        Material[] materials = AssetTree.Singleton!.ConnectorMaterials;
        Assert.Same(materials[0], pinned.MeshRenderer!.SharedMaterial);
        Assert.Same(materials[1], connector.ConnectorRod!.MeshRenderer!.SharedMaterial);
        Assert.Same(materials[2], free.MeshRenderer!.SharedMaterial);

        Vector3 fixedPoint = pinned.Transform.Position;
        Vector3 freePoint = free.Transform.Position;
        // Only the length is taken from the target here: the connector is as long as the way from
        // the hole to it, but still stands upright.
        float length = Vector3.Distance(hole.Position, target.Position);
        Assert.Equal(hole.Position.Y, fixedPoint.Y, c_Tolerance);
        Assert.Equal(length, Vector3.Distance(fixedPoint, freePoint), c_Tolerance);
        // The spheres keep the upright line the scene gave them, the free one on the side the swing starts from.
        Assert.Equal(nextHigher ? 1f : -1f, Vector3.Normalize(freePoint - fixedPoint).Y, c_Tolerance);
        AssertNear((fixedPoint + freePoint) * 0.5f, connector.ConnectorRod.Transform.Position);
        Assert.Equal(length - ConnectorRod.cDeviation, connector.ConnectorRod.RodTrans!.LocalScale.Z, c_Tolerance);
        AssertNear((hole.Position + nextBand.Transform.Position) * 0.5f, CameraBehaviour.Instance!.Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void HoldingTurnsAboutThePinnedSphereTowardsTheNextPoleUntilTheLiftAndEachPressTurnsAFreshComponent(int seed)
    {
        using HeadlessHost host = StartScene(seed);
        Connector connector = Connector.Instance!;
        ConnectorSphere free = connector.IsNextHigher() ? connector.Sphere2! : connector.Sphere1!;
        ConnectorSphere pinned = free == connector.Sphere1 ? connector.Sphere2! : connector.Sphere1!;
        Vector3 fixedPoint = pinned.Transform.Position;
        Vector3 startArm = free.Transform.Position - fixedPoint;

        host.Script.Press(new Vector2(100f, 100f)).Hold(60);
        host.RunScript();
        RotationBehaviour first = connector.RotationBehaviour!;
        Vector3 arm = free.Transform.Position - fixedPoint;
        AssertNear(fixedPoint, pinned.Transform.Position);
        // A second of holding at 40 degrees a second, give or take the frame of the press.
        Assert.InRange(AngleBetween(startArm, arm), 39f, 41f);
        // The angle has no sign, so this is what shows the direction: the poles are lined up along
        // +Z.
        Assert.True(arm.Z > startArm.Z, "the free end does not swing towards the next pole");
        Assert.True(connector.IsRotating);

        host.Script.Release();
        // Read after the release is queued but before it is played, so the frame of the lift is
        // covered too and must add no turn.
        Vector3 beforeLift = free.Transform.Position;
        host.RunScript();
        host.StepFrames(20);
        AssertNear(beforeLift, free.Transform.Position);
        Assert.False(connector.IsRotating);
        Assert.Null(connector.RotationBehaviour);
        Assert.False(EngineObject.IsAlive(first));

        // Ten frames are a sixth of a second, about 6.7 degrees at 40 a second, which clears the 5
        // checked below.
        host.Script.Press(new Vector2(100f, 100f)).Hold(10);
        host.RunScript();
        var turners = new List<RotationBehaviour>();
        connector.GameObject.GetComponents(turners);
        // Single shows that the first component is gone from the object and that the new press
        // added just one.
        RotationBehaviour second = Assert.Single(turners);
        Assert.NotSame(first, second);
        Assert.Same(second, connector.RotationBehaviour);
        Assert.True(AngleBetween(arm, free.Transform.Position - fixedPoint) > 5f, "the second press turns on from where the first stopped");
    }

    [Fact]
    public void WithoutFlagpolesReadyIsReportedAndTheConnectorStaysWhereTheSceneLeftIt()
    {
        using HeadlessHost host = TestHosts.Start(assemblies: [GameContent.Assembly]);
        var errors = new ErrorEvents();
        GameTemplates.AddTo(new GameObject(nameof(AssetTree)));
        TapBehaviour tap = new GameObject(nameof(TapBehaviour)).AddComponent<TapBehaviour>();
        var start = new Vector3(1f, 2f, 3f);
        Connector connector = FlagpoleTemplates.CreateConnector(start, 4f, tap);
        // Read before Ready, so the asserts compare against the layout the template gave.
        Vector3 top = connector.Sphere2!.Transform.Position;
        float rodScale = connector.ConnectorRod!.RodTrans!.LocalScale.Z;
        host.Step();

        GameStateInfo.Singleton.Update(GameState.Ready);
        host.StepFrames(3);

        // The predicate form counts only matching messages: exactly one must name the missing
        // flagpoles, and other errors would not fail it.
        Assert.Single(errors.Errors, static e => e.Contains("no flagpoles", StringComparison.Ordinal));
        AssertNear(start, connector.Sphere1!.Transform.Position);
        AssertNear(top, connector.Sphere2.Transform.Position);
        Assert.Equal(rodScale, connector.ConnectorRod.RodTrans.LocalScale.Z);
    }

    private static HeadlessHost StartScene(int seed)
    {
        HeadlessHost host = HeadlessHost.StartNew(new HostOptions
        {
            Scenes = FlagpolesContent.BuildList,
            Assemblies = [GameContent.Assembly],
            LogToConsole = false,
            Seed = seed,
        });
        // At 60 frames a second, 40 frames are about 0.67 s, against about 0.5 s for Ready and the
        // glide together (5 / 60 + 0.02 + 0.4).
        host.StepFrames(c_SettleFrames);
        Assert.Equal(GameState.Ready, GameStateInfo.Singleton.State);
        return host;
    }

    /// <summary>
    /// Gives an unsigned angle from 0 to 180 degrees. Rounding can push the dot product of two unit
    /// vectors just past 1, where Acos returns NaN, so it is clamped first.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
        => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * FloatMath.Rad2Deg;

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < c_Tolerance, $"expected {expected}, got {actual}");
}
