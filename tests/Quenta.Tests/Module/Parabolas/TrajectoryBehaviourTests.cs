/*
 * Checks the curve that a trajectory behaviour builds from a start, an end and a height. Each test
 * starts a headless engine host, puts the behaviour on a fresh game object through NewTrajectory,
 * calls Init once and reads the points back from CurveMath. The points are expected in the
 * object's local space, with the apex as the middle one of three.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.AnalyticsService;
using Quenta.Platform.Curves;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Module.Parabolas;

[Collection("Engine")]
public sealed class TrajectoryBehaviourTests
{
    [Fact]
    public void LevelEndsGiveAnApexInTheMiddleWithHorizontalQuarterSpanHandles()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        TrajectoryBehaviour trajectory = NewTrajectory(new Vector3(1f, 0f, 0f));

        // The object stands at (1, 0, 0), so the world ends become (0, 1, 0) and (8, 1, 4)
        // locally. The apex lies the height above the ends: 1 + 3 = 4.
        trajectory.Init(new Vector3(1f, 1f, 0f), new Vector3(9f, 1f, 4f), 3f);

        Assert.True(trajectory.CurveMath!.ComputeTangents);
        Curve curve = trajectory.CurveMath.Curve!;
        Assert.Equal(3, curve.PointCount);
        Assert.Equal(new Vector3(0f, 1f, 0f), curve.GetPoint(0).LocalPosition);
        Assert.Equal(new Vector3(8f, 1f, 4f), curve.GetPoint(2).LocalPosition);
        CurvePoint top = curve.GetPoint(1);
        Assert.Equal(new Vector3(4f, 4f, 2f), top.LocalPosition);
        Assert.Equal(CurveHandleMode.SymmetricBezier, top.HandleMode);
        // The horizontal span is (8, 0, 4); a quarter of it, (2, 0, 1), points each way from the
        // apex.
        Assert.Equal(new Vector3(-2f, 0f, -1f), top.FirstHandle);
        Assert.Equal(new Vector3(2f, 0f, 1f), top.SecondHandle);
        Assert.Equal(CurveHandleMode.IndependentBezier, curve.GetPoint(0).HandleMode);
        Assert.Equal(Vector3.Zero, curve.GetPoint(2).FirstHandle);

        // The apex is the highest point of the path.
        CurveMath math = trajectory.CurveMath;
        float highest = float.MinValue;
        for (int i = 0; i <= 100; i++)
        {
            highest = MathF.Max(highest, math.PositionAt(math.Length * i / 100f).Y);
        }
        Assert.Equal(4f, highest, 3);
    }

    [Theory]
    [InlineData(2f, 0.5f + 0.5f * 0.00390625f)]
    [InlineData(-2f, 0.5f - 0.5f * 0.00390625f)]
    [InlineData(30f, 0.5f + 0.5f * 0.5967195f)]
    public void ApexLeansTowardTheHigherEndTheMoreTheEndsDiffer(float rise, float share)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        TrajectoryBehaviour trajectory = NewTrajectory(Vector3.Zero);

        // With rise 2 and height 2 the ratio is 2 / 4, whose eighth power is 0.00390625, so X is
        // about 5.02. Rise 30 gives 30 / 32 and X near 7.98.
        trajectory.Init(Vector3.Zero, new Vector3(10f, rise, 0f), 2f);

        // share = 0.5 + sign(rise)·0.5·(rise / (|rise| + height))^8
        CurvePoint top = trajectory.CurveMath!.Curve!.GetPoint(1);
        Assert.Equal(10f * share, top.LocalPosition.X, 4);
        // A falling path peaks above its start, hence the floor of zero: rise -2 still gives Y =
        // 2.
        Assert.Equal(MathF.Max(0f, rise) + 2f, top.LocalPosition.Y, 5);
    }

    [Fact]
    public void NonPositiveHeightIsReportedAndTheWorkGoesOn()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var sent = new List<AnalyticsEvent>();
        AnalyticsSdk.Client.EventSent += sent.Add;
        TrajectoryBehaviour trajectory = NewTrajectory(Vector3.Zero);

        trajectory.Init(Vector3.Zero, new Vector3(4f, 0f, 0f), 0f);

        // The failed height check arrives as a single analytics event instead of an exception, so
        // Init still builds its points.
        Assert.Contains("Value was False", Assert.Single(sent).Message);
        Assert.Equal(3, trajectory.CurveMath!.Curve!.PointCount);
    }

    private static TrajectoryBehaviour NewTrajectory(Vector3 position)
    {
        var gameObject = new GameObject("trajectory");
        gameObject.Transform.Position = position;
        return gameObject.AddComponent<TrajectoryBehaviour>();
    }
}
