/*
 * Checks how a TrailRenderer records, ages and drops points as its object moves, and the ribbon it
 * builds from them. MakeTrail sets up a trail, Move shifts it and steps the host once per frame,
 * and the tests then read the points back, newest at index 0. The expected counts rest on the host
 * advancing about 1/60 second per step, so a different step length would change them.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

[Collection("Engine")]
public sealed class TrailRendererTests
{
    [Fact]
    public void PointsOlderThanTheTrailTimeAreDropped()
    {
        using var host = TestHosts.Start();
        TrailRenderer trail = MakeTrail(time: 0.25f, minVertexDistance: 0f);

        Move(host, trail, new Vector3(1f, 0f, 0f), frames: 60);

        // At 1/60 second a frame, 0.25 seconds spans 15 frames. The point aged exactly 15/60 lies
        // on the limit, and rounding decides whether it is kept, hence 15 or 16.
        Assert.InRange(trail.PointCount, 15, 16);
        Assert.Equal(new TrailPoint(trail.Transform.Position, 0f), trail.GetPoint(0));
        for (int i = 0; i < trail.PointCount; i++)
        {
            Assert.InRange(trail.GetPoint(i).Age, 0f, 0.25f + 1e-4f);
        }
        // The last point is the oldest; its age shows that points are not dropped too early
        // either.
        Assert.True(trail.GetPoint(trail.PointCount - 1).Age > 0.2f);
    }

    [Fact]
    public void ATrailThatStopsEmittingRecordsNothingAndEmptiesAsItsPointsAge()
    {
        using var host = TestHosts.Start();
        TrailRenderer trail = MakeTrail(time: 0.25f, minVertexDistance: 0f);
        Move(host, trail, new Vector3(1f, 0f, 0f), frames: 10);
        int recorded = trail.PointCount;

        trail.Emitting = false;
        Move(host, trail, new Vector3(1f, 0f, 0f), frames: 1);
        // Ten frames are only about 0.17 seconds, so nothing has expired yet; a larger count would
        // mean a point was recorded while not emitting.
        Assert.True(trail.PointCount <= recorded);
        // Twenty more frames take about 0.33 seconds, longer than the trail time, so every old
        // point expires.
        Move(host, trail, new Vector3(1f, 0f, 0f), frames: 20);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        Move(host, trail, new Vector3(1f, 0f, 0f), frames: 2);
        // Only the two new frames count; none of the earlier points return.
        Assert.Equal(2, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void NewPointsWaitUntilTheObjectHasMovedTheMinimumDistance()
    {
        using var host = TestHosts.Start();
        TrailRenderer trail = MakeTrail(time: 10f, minVertexDistance: 0.2f);

        Move(host, trail, new Vector3(0.06f, 0f, 0f), frames: 40);

        // Three steps cover 0.18, too little, and four cover 0.24. Points therefore fall on frames
        // 1, 5, 9 and so on up to 37, which makes ten.
        Assert.Equal(10, trail.PointCount);
        for (int i = 1; i < trail.PointCount; i++)
        {
            float gap = Vector3.Distance(trail.GetPoint(i - 1).Position, trail.GetPoint(i).Position);
            Assert.InRange(gap, 0.2f - 1e-4f, 0.25f + 1e-4f);
        }
    }

    [Fact]
    public void TheStripStartsAtTheObjectWithTheStartWidthAndTapersWithAge()
    {
        using var host = TestHosts.Start();
        TrailRenderer trail = MakeTrail(time: 1f, minVertexDistance: 0.5f);
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        Move(host, trail, new Vector3(0.1f, 0.05f, 0f), frames: 30);
        var eye = new Vector3(1f, 1f, -10f);
        var strip = new TriangleStrip();

        trail.BuildStrip(eye, strip);

        // Each point gives two vertices, one per edge, so their midpoint is the centre line. The
        // object has moved on since its last recorded point, so the ribbon must begin at its
        // present position.
        Vector3 head = (strip.Positions[0] + strip.Positions[1]) * 0.5f;
        Assert.True(Vector3.Distance(trail.Transform.Position, head) < 1e-4f, "the ribbon starts at the object");
        Assert.Equal(0.4f, StripAssert.WidthAt(strip, 0), 1e-4f);
        int last = strip.VertexCount / 2 - 1;
        float oldest = trail.GetPoint(trail.PointCount - 1).Age;
        // Width runs from StartWidth to EndWidth by age over Time. Time is 1 and EndWidth 0, so an
        // oldest age of about 0.48 gives roughly 0.21.
        Assert.Equal(0.4f * (1f - oldest), StripAssert.WidthAt(strip, last), 1e-4f);
        StripAssert.FacesTheEye(strip, eye);
    }

    // Destroyed trails hand their point buffers on, old points and all: the next trail must not see them.
    [Fact]
    public void ATrailOnTheBuffersOfDestroyedTrailsRecordsLikeTheFirstOne()
    {
        using var host = TestHosts.Start();
        TrailRenderer first = MakeTrail(time: 10f, minVertexDistance: 0f);
        Move(host, first, new Vector3(1f, 0f, 0f), frames: 40);
        TrailPoint[] firstPoints = Points(first);
        Vector3 start = first.Transform.Position;

        TrailRenderer longer = MakeTrail(time: 10f, minVertexDistance: 0f);
        longer.Transform.Position = new Vector3(0f, 50f, 0f);
        // This trail records more points than the first, at other positions, so leftovers in a
        // reused buffer would show up in the comparison below.
        Move(host, longer, new Vector3(0f, 2f, 0f), frames: 70);
        EngineObject.Destroy(first.GameObject);
        EngineObject.Destroy(longer.GameObject);
        host.Step();
        Assert.Equal(0, longer.PointCount);

        TrailRenderer next = MakeTrail(time: 10f, minVertexDistance: 0f);
        // The first trail ended 40 units along X from where it began, so this puts the new one at
        // the same starting place.
        next.Transform.Position = start - new Vector3(40f, 0f, 0f);
        Move(host, next, new Vector3(1f, 0f, 0f), frames: 40);
        TrailPoint[] nextPoints = Points(next);
        Assert.Equal(firstPoints.Length, nextPoints.Length);
        for (int i = 0; i < firstPoints.Length; i++)
        {
            Assert.Equal(firstPoints[i].Position, nextPoints[i].Position);
        }
        Assert.Equal(0f, nextPoints[0].Age);
        // The oldest of 40 points has aged 39 frames, about 0.65 seconds.
        Assert.InRange(nextPoints[^1].Age, 0.6f, 0.7f);
    }

    /// <summary>
    /// Copies the points out, newest first, so they can still be compared after the trail is
    /// destroyed.
    /// </summary>
    private static TrailPoint[] Points(TrailRenderer trail)
    {
        var points = new TrailPoint[trail.PointCount];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = trail.GetPoint(i);
        }
        return points;
    }

    private static TrailRenderer MakeTrail(float time, float minVertexDistance)
    {
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minVertexDistance;
        return trail;
    }

    /// <summary>
    /// Moves before stepping, so the position recorded in a frame already includes that frame's
    /// step.
    /// </summary>
    private static void Move(HeadlessHost host, TrailRenderer trail, Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.Transform.Position += step;
            host.Step();
        }
    }
}
