/*
 * Runs a transform along a curve on a headless host and checks the route, the turning and the
 * cleanup. The first test builds an L-shaped curve 8 units long, starts the move, then steps
 * frames and samples position and heading at the two ratios. The second makes the call with an
 * argument that has no curve, and reads the result and the analytics events.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.AnalyticsService;
using Quenta.Platform.Curves;
using Quenta.Platform.Tweening;
using Quenta.SDK;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Sdk.Curves;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because Time and
/// AnalyticsSdk.Client are static.
/// </summary>
[Collection("Engine")]
public sealed class MoveByCursorTests
{
    [Fact]
    public void TransformRunsFromTheStartToTheEndRatioTurningAlongAndTheHelpersGoAtTheEnd()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Curve curve = new GameObject("curve").AddComponent<Curve>();
        curve.AddPoint(Vector3.Zero);
        curve.AddPoint(new Vector3(0f, 0f, 4f));
        curve.AddPoint(new Vector3(4f, 0f, 4f));
        Transform mover = new GameObject("mover").Transform;
        var arg = new MoveByCursorArg();
        arg.Init(curve, 0.5f, isRotate: true, Ease.Linear, 0.25f, 0.25f, 0.75f);
        var completedAt = new List<int>();

        MoveByCursorReturn moved = mover.MoveByCursor(arg, () => completedAt.Add(Time.FrameCount));

        Assert.NotNull(moved.MoveTweener);
        Assert.Same(curve.GetComponent<CurveCursor>(), moved.MoveCursor);
        // Ratio 0.25 of 8 units is 2 units along the first leg, so (0, 0, 2), heading along Z.
        host.StepFrames(15);
        VectorAssert.Near(new Vector3(0f, 0f, 2f), mover.Position, 1e-3f);
        VectorAssert.Near(Vector3.UnitZ, mover.Forward, 1e-4f);

        // Ratio 0.75 is 6 units: 4 up the first leg and 2 along the second, so (2, 0, 4), now
        // heading along X.
        host.StepFrames(30);
        VectorAssert.Near(new Vector3(2f, 0f, 4f), mover.Position, 1e-3f);
        VectorAssert.Near(Vector3.UnitX, mover.Forward, 1e-4f);
        Assert.Single(completedAt);
        // The helper components are looked for only after one more frame.
        host.Step();
        Assert.Null(curve.GetComponent<CurveCursor>());
        Assert.Null(curve.GetComponent<CurveCursorFollow>());
        Assert.Null(curve.GetComponent<CurveCursorRotate>());
        Assert.False(moved.MoveTweener!.IsActive);
    }

    [Fact]
    public void MissingCurveIsReportedAndGivesNothing()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var sent = new List<AnalyticsEvent>();
        AnalyticsSdk.Client.EventSent += sent.Add;

        MoveByCursorReturn moved = new GameObject("mover").Transform.MoveByCursor(new MoveByCursorArg(), null);

        Assert.Null(moved.MoveTweener);
        Assert.Null(moved.MoveCursor);
        Assert.Equal(ErrorSeverity.Error, Assert.Single(sent).Severity);
    }
}
