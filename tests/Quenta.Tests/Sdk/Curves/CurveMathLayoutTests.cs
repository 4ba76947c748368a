using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.AnalyticsService;
using Quenta.Platform.Curves;
using Quenta.SDK;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Sdk.Curves;

[Collection("Engine")]
public sealed class CurveMathLayoutTests
{
    [Theory]
    [InlineData(5, 2, new[] { 2, 4, 5 }, 3)]
    [InlineData(4, 2, new[] { 2, 4, 4 }, 3)]
    [InlineData(3, 5, new[] { 3, 3 }, 1)]
    public void CopiesComeCountPerFrameAfterAWaitingFrameAndTheCallbackOnce(int settings, int countPerFrame,
        int[] copiesAfterFrame, int callbackFrame)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = StraightMath();
        Marker template = Template("dot");
        var callbacks = new List<(int Frame, List<Marker> Copies)>();
        var args = new AlongCurveMathArgs<Marker>
        {
            AlongCurveMathSettings = Enumerable.Range(0, settings)
                .Select(i => new AlongCurveMathSetting<Marker> { Template = template, Distance = i, Scale = 1f })
                .ToArray(),
            CompletedCallback = copies => callbacks.Add((Time.FrameCount, copies)),
        };
        args.InitCreateArgs(null, countPerFrame);
        Action? destroyed = null;

        CurveMathEx.Along(math, args, ref destroyed);
        Assert.Empty(Copies());

        var counts = new List<int>();
        for (int frame = 1; frame <= copiesAfterFrame.Length; frame++)
        {
            host.Step();
            counts.Add(Copies().Count);
        }
        Assert.Equal(copiesAfterFrame, counts);
        (int callbackAt, List<Marker> made) = Assert.Single(callbacks);
        Assert.Equal(callbackFrame, callbackAt);
        Assert.Equal(Enumerable.Range(0, settings).Select(i => (float)i), made.Select(copy => copy.Distance));
    }

    [Fact]
    public void AlongCopySitsOnTheCurveUnderItsCircleAndCentreFacingAlongIt()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = StraightMath();
        Transform parent = new GameObject("parent").Transform;
        var args = new AlongCurveMathArgs<Marker>
        {
            AlongCurveMathSettings =
            [
                new() { Template = Template("dot"), Distance = 3f, Scale = 0.5f, CircleOffsetAngle = new Vector3(0f, 0f, 90f) },
                new() { Template = Template("skipped"), Distance = -1f, Scale = 1f },
            ],
        };
        args.InitCreateArgs(parent, 1);
        Action? destroyed = null;

        CurveMathEx.Along(math, args, ref destroyed);
        host.StepFrames(3);

        Marker copy = Assert.Single(Copies());
        Transform center = copy.Transform.Parent!;
        Transform circle = center.Parent!;
        Assert.Equal("dotCenter", center.Name);
        Assert.Equal("dotCircle", circle.Name);
        Assert.Same(parent, circle.Parent);
        VectorAssert.Near(new Vector3(3f, 0f, 0f), copy.Transform.Position);
        VectorAssert.Near(Vector3.UnitX, circle.Forward);
        VectorAssert.Near(Vector3.UnitY, circle.Right, 1e-4f);
        Assert.Equal(new Vector3(0.5f), copy.Transform.LocalScale);
        Assert.Null(parent.Find("skippedCircle"));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 40f)]
    [InlineData(1f, 0f, 0f, 40f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 40f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 0f, 0f)]
    public void SurroundCopyIsTurnedAboutItsCentreAxisAndSitsARadiusOut(float ax, float ay, float az, float ex, float ey, float ez)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = StraightMath();
        var args = new SurroundCurveMathArgs<Marker>
        {
            SurroundCurveMathSettings =
            [
                new()
                {
                    Template = Template("orbit"), Distance = 2f, Scale = 1f, Radius = 0.5f,
                    CenterAxis = new Vector3(ax, ay, az), CenterAngle = 40f,
                },
            ],
        };
        args.InitCreateArgs(null, 1);
        Action? destroyed = null;

        CurveMathEx.Surround(math, args, ref destroyed);
        host.StepFrames(2);

        Marker copy = Assert.Single(Copies());
        Assert.Equal(new Vector3(0.5f, 0f, 0f), copy.Transform.LocalPosition);
        VectorAssert.Near(new Vector3(ex, ey, ez), copy.Transform.Parent!.LocalEulerAngles, 1e-3f);
    }

    [Fact]
    public void CallersDestroyedEventStopsTheJobAndMissingSettingsCallBackEmpty()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = StraightMath();
        Marker template = Template("dot");
        var stopped = new AlongCurveMathArgs<Marker>
        {
            AlongCurveMathSettings = Enumerable.Repeat(new AlongCurveMathSetting<Marker> { Template = template, Scale = 1f }, 6).ToArray(),
        };
        stopped.InitCreateArgs(null, 2);
        var emptyCalls = new List<int>();
        var empty = new AlongCurveMathArgs<Marker> { CompletedCallback = copies => emptyCalls.Add(copies.Count) };
        Action? destroyed = null;

        CurveMathEx.Along(math, stopped, ref destroyed);
        CurveMathEx.Along(math, empty, ref destroyed);
        host.Step();
        destroyed!.Invoke();
        host.StepFrames(3);

        Assert.Equal(2, Copies().Count);
        Assert.Equal([0], emptyCalls);
    }

    [Fact]
    public void MissingMathIsReportedAndSetDistanceSendsItsFailureAsAnErrorEvent()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var sent = new List<AnalyticsEvent>();
        AnalyticsSdk.Client.EventSent += sent.Add;
        Action? destroyed = null;

        CurveMathEx.Along(null, new AlongCurveMathArgs<Marker>(), ref destroyed);
        Assert.Null(destroyed);
        ((Transform?)null).SetDistanceAlongCurve(StraightMath(), 1f, Vector3.Zero);

        Assert.Equal(2, sent.Count);
        Assert.All(sent, e => Assert.Equal(ErrorSeverity.Error, e.Severity));
        Assert.Contains(nameof(ArgumentNullException), sent[1].Message);
    }

    [Fact]
    public void SetDistanceAlongCurvePlacesTurnsAndResetsTheScale()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = StraightMath();
        Transform thing = new GameObject("thing").Transform;
        thing.LocalScale = new Vector3(3f);

        thing.SetDistanceAlongCurve(math, 4f, new Vector3(0f, 90f, 0f));

        VectorAssert.Near(new Vector3(4f, 0f, 0f), thing.Position);
        VectorAssert.Near(new Vector3(0f, 0f, -1f), thing.Forward, 1e-4f);
        Assert.Equal(Vector3.One, thing.LocalScale);
    }

    /// <summary>A straight curve along +x from the origin, 10 long.</summary>
    private static CurveMath StraightMath()
    {
        CurveMath math = new GameObject("curve").AddComponent<CurveMath>();
        math.Curve!.AddPoint(Vector3.Zero);
        math.Curve.AddPoint(new Vector3(10f, 0f, 0f));
        return math;
    }

    private static Marker Template(string name) => GameObject.CreateTemplate(name).AddComponent<Marker>();

    private static List<Marker> Copies() => EngineObject.FindObjectsOfType<Marker>();

    public sealed class Marker : CurveMathLayout
    {
        public override float Distance { get; set; }
    }
}
