/*
 * Flies a star with CurveTo on a headless host and checks the RuntimeCurve object that carries the
 * flight. CurveTo creates that object at once beside the star, the first frame sets up its curve
 * and runs the started handler, later frames move the star, and the completed handler runs before
 * the object schedules its own destruction. The tests read this sequence through handlers that
 * record Time.GameTime or counts, while the host steps frames of a sixtieth of a second. The last
 * two tests check that an object reused from a pool carries nothing over from its earlier life.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Curves;
using Quenta.SDK;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Sdk.Curves;

[Collection("Engine")]
public sealed class RuntimeCurveTests
{
    [Fact]
    public void FlightIsSetUpBesideTheMovingObjectOnItsFirstFrame()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform parent = new GameObject("parent").Transform;
        // The parent is off the origin and the star is rotated, so a flight object placed by world
        // values, or left unrotated, would fail the local comparisons below.
        parent.Position = new Vector3(0f, 0f, 10f);
        Transform star = new GameObject("star").Transform;
        star.SetParent(parent, worldPositionStays: false);
        star.LocalPosition = new Vector3(1f, 2f, 0f);
        star.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        int started = 0;

        star.CurveTo(new Vector3(5f, 5f, 5f), 0.8f, () => started++, null);

        RuntimeCurve flight = Assert.Single(parent.GetComponentsInChildren<RuntimeCurve>());
        Assert.Equal("RuntimeCurve", flight.Name);
        Assert.Same(parent, flight.Transform.Parent);
        Assert.Equal(star.LocalPosition, flight.Transform.LocalPosition);
        VectorAssert.Near(star.LocalEulerAngles, flight.Transform.LocalEulerAngles, 1e-3f);
        Assert.Same(star, flight.MovingTrans);
        Assert.NotNull(flight.GetComponent<CurveMath>());
        // Creation happens inside CurveTo, but the started handler waits for the first frame.
        Assert.Equal(0, started);

        host.Step();

        Assert.Equal(1, started);
        Curve curve = flight.GetComponent<Curve>()!;
        Assert.Equal(2, curve.PointCount);
        Assert.All(curve.Points, point => Assert.Equal(CurveHandleMode.IndependentBezier, point.HandleMode));
        // The start point sits at the flight object's own origin, because that object already
        // stands where the star stood.
        Assert.Equal(Vector3.Zero, curve.GetPoint(0).LocalPosition);
        Assert.Equal(Vector3.Zero, curve.GetPoint(0).SecondHandle);
    }

    /// <summary>
    /// Comparisons with NaN are false, so a plain check for a duration below zero would let it
    /// through; it needs its own case.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void InvalidDurationCreatesNothing(float duration)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform star = new GameObject("star").Transform;
        Transform target = new GameObject("target").Transform;

        // Both overloads are tried with the bad duration, then a null target and a null star with
        // a good one.
        star.CurveTo(Vector3.One, duration, null, null);
        star.CurveTo(target, duration, null, null);
        star.CurveTo(null, 1f, null, null);
        ((Transform?)null).CurveTo(Vector3.One, 1f, null, null);

        // Inactive objects are included, so a flight that was created and merely switched off
        // would fail too.
        Assert.Empty(EngineObject.FindObjectsOfType<RuntimeCurve>(includeInactive: true));
    }

    /// <summary>
    /// A duration of 0 is valid and flies for 1.5 seconds; other positive values are used as given.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(2f, 2f)]
    public void FlightCompletesWhenItsTimeIsOverAndDurationZeroMeansTheDefault(float duration, float expected)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform star = new GameObject("star").Transform;
        float startedAt = -1f;
        float completedAt = -1f;

        star.CurveTo(new Vector3(3f, 0f, 3f), duration, () => startedAt = Time.GameTime, () => completedAt = Time.GameTime);
        host.RunUntil(() => completedAt >= 0f);

        float flown = completedAt - startedAt;
        // Completion can fall only on a frame, so it may come up to one frame late; the extra half
        // frame absorbs rounding. It must not come early.
        Assert.InRange(flown, expected, expected + 1.5f / 60f);
    }

    /// <summary>
    /// Each seed gives the engine's random numbers another start, so the bounds must hold for more
    /// than one random sequence.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FlightFollowsAMovingTargetAndEndsNextToIt(int seed)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false, Seed = seed });
        Transform star = new GameObject("star").Transform;
        Transform target = new GameObject("target").Transform;
        target.Position = new Vector3(4f, 3f, 0f);
        var step = new Vector3(0.05f, 0f, 0.02f);
        // A distance is never negative, so -1 means that the completed handler has not run yet.
        float gap = -1f;
        float lastStride = 0f;

        star.CurveTo(target, 0.8f, null, () => gap = Vector3.Distance(star.Position, target.Position));
        while (gap < 0f)
        {
            Vector3 before = star.Position;
            // The target moves before the step, so the flight sees the new position within that
            // same frame.
            target.Position += step;
            host.Step();
            // The stride is kept only for frames that did not complete the flight, so it is the
            // last full stride before the end.
            if (gap < 0f)
            {
                lastStride = Vector3.Distance(before, star.Position);
            }
        }

        // Short of the end point by less than one frame's stride; the end point trails the target by about
        // the target's own steps in the last two frames.
        Assert.True(gap < lastStride + 2.5f * step.Length(), $"gap {gap}, last stride {lastStride}");
        // The bound on the gap grows with the stride, so a star that leapt to the target at the
        // end could pass it; this limit rules that out.
        Assert.True(lastStride < 0.3f, $"last stride {lastStride}");
        RuntimeCurve flight = Assert.Single(EngineObject.FindObjectsOfType<RuntimeCurve>());
        // Only one curve point is left once the flight has completed.
        Assert.Equal(1, flight.GetComponent<Curve>()!.PointCount);
    }

    [Fact]
    public void CallersCompletedHandlerRunsBeforeTheObjectSchedulesItsDestructionTenthOfASecondLater()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform star = new GameObject("star").Transform;
        RuntimeCurve? flight = null;
        // Starts as true so that the assertion below fails if the handler never gets to write it.
        bool destructionPendingInHandler = true;
        float completedAt = -1f;

        // The lambda reads flight, which is assigned only after CurveTo returns. That works
        // because completion comes in a later frame.
        star.CurveTo(Vector3.One, 0.5f, null, () =>
        {
            completedAt = Time.GameTime;
            destructionPendingInHandler = flight!.IsInvoking("DestroyObject");
        });
        flight = Assert.Single(EngineObject.FindObjectsOfType<RuntimeCurve>());
        host.RunUntil(() => completedAt >= 0f);

        Assert.False(destructionPendingInHandler);
        // By the end of the completing frame the destruction is pending, so it was scheduled after
        // the handler had returned.
        Assert.True(flight.IsInvoking("DestroyObject"));
        host.RunUntil(() => !EngineObject.IsAlive(flight));
        // The wait is 0.1 seconds, with a small tolerance below for float rounding and one and a
        // half frames above. The star outlives its flight object.
        Assert.InRange(Time.GameTime - completedAt, 0.1f - 1e-4f, 0.1f + 1.5f / 60f);
        Assert.True(EngineObject.IsAlive(star));
    }

    [Fact]
    public void SetDurationKeepsOnlyPositiveDurations()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform star = new GameObject("star").Transform;
        float completedAt = -1f;
        star.CurveTo(Vector3.One, 0.5f, null, () => completedAt = Time.GameTime);
        RuntimeCurve flight = Assert.Single(EngineObject.FindObjectsOfType<RuntimeCurve>());

        // Zero and negative values must leave the duration alone. The positive one then replaces
        // the 0.5 given to CurveTo.
        flight.SetDuration(0f);
        flight.SetDuration(-3f);
        flight.SetDuration(0.25f);
        host.RunUntil(() => completedAt >= 0f);

        // This is absolute game time and not time since the start handler, so the upper bound
        // leaves three frames; 0.5 would lie far outside it.
        Assert.InRange(completedAt, 0.25f, 0.25f + 3f / 60f);
    }

    /// <summary>
    /// Two equal flights are flown one after the other, and the second must reuse the first one's
    /// object without showing it.
    /// </summary>
    [Fact]
    public void ALandedFlightIsTheNextFlightAndFliesItLikeANewOne()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Transform parent = new GameObject("parent").Transform;
        int firstDone = 0, secondDone = 0;

        (RuntimeCurve Flight, List<Vector3> Path) Fly(System.Action done)
        {
            Transform star = new GameObject("star").Transform;
            star.SetParent(parent, worldPositionStays: false);
            star.LocalPosition = new Vector3(1f, 2f, 0f);
            // The same seed before each flight makes the random part of both paths equal, so the
            // paths can be compared point by point.
            GameRandom.InitState(11);
            star.CurveTo(new Vector3(5f, 5f, 5f), 0.51f, null, done);
            RuntimeCurve flight = Assert.Single(parent.GetComponentsInChildren<RuntimeCurve>());
            var path = new List<Vector3>();
            // 0.51 seconds take 31 frames and the 0.1 second wait about 6 more, so 45 frames cover
            // the flight and the destruction of its object.
            for (int i = 0; i < 45; i++)
            {
                host.Step();
                path.Add(star.Position);
            }
            Assert.False(EngineObject.IsAlive(flight));
            return (flight, path);
        }

        (RuntimeCurve first, List<Vector3> firstPath) = Fly(() => firstDone++);
        // Created between the flights, so its id is higher than any id given out during the first
        // one.
        var before = new GameObject("before");
        (RuntimeCurve second, List<Vector3> secondPath) = Fly(() => secondDone++);

        // The same C# object comes back, yet with an id above the one issued in between, so the
        // engine treats it as a newly created object.
        Assert.Same(first, second);
        Assert.True(second.InstanceId > before.InstanceId);
        // The same path; only the clock's rounding differs at a later start.
        Assert.Equal(firstPath.Count, secondPath.Count);
        for (int i = 0; i < firstPath.Count; i++)
        {
            VectorAssert.Near(firstPath[i], secondPath[i], 1e-4f);
        }
        // The first flight's handler went with its first life.
        Assert.Equal((1, 1), (firstDone, secondDone));
    }

    /// <summary>
    /// Dirties a pooled object as a flight would, returns it, and compares it with an instance that
    /// was never used.
    /// </summary>
    [Fact]
    public void AFlightsMeasuredCurveComesBackFromItsPoolAsAFreshOne()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        GameObject template = GameObject.CreateTemplate("RuntimeCurve");
        template.SetActive(false);
        template.AddComponent<RuntimeCurve>();
        template.AddComponent<Curve>();
        template.AddComponent<CurveMath>();
        var pool = new TemplatePool<GameObject>(template);
        GameObject used = pool.Take();
        used.SetActive(true);
        host.Step();
        Curve curve = used.GetComponent<Curve>()!;
        // Two points and a bent handle leave state in the curve that the pool has to clear.
        curve.AddPoint(Vector3.Zero, CurveHandleMode.IndependentBezier);
        curve.AddPoint(new Vector3(3f, 1f, 2f), CurveHandleMode.IndependentBezier);
        curve.GetPoint(1).FirstHandle = new Vector3(1f, 4f, 0f);
        // Confirms that the curve really was measured; without that the comparison below would
        // prove little.
        Assert.True(used.GetComponent<CurveMath>()!.SectionCount > 0);
        host.StepFrames(2);
        pool.Return(used);
        host.Step();

        // A second pool on the same template has nothing returned to it, so its object is new and
        // serves as the reference.
        GameObject fresh = new TemplatePool<GameObject>(template).Take();
        GameObject reused = pool.Take();

        Assert.Same(used, reused);
        Quenta.Tests.Engine.ObjectGraphs.AssertSame(fresh, reused);
    }
}
