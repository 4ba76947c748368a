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

        Assert.InRange(trail.PointCount, 15, 16);
        Assert.Equal(new TrailPoint(trail.Transform.Position, 0f), trail.GetPoint(0));
        for (int i = 0; i < trail.PointCount; i++)
        {
            Assert.InRange(trail.GetPoint(i).Age, 0f, 0.25f + 1e-4f);
        }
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
        Assert.True(trail.PointCount <= recorded);
        Move(host, trail, new Vector3(1f, 0f, 0f), frames: 20);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        Move(host, trail, new Vector3(1f, 0f, 0f), frames: 2);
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

        Vector3 head = (strip.Positions[0] + strip.Positions[1]) * 0.5f;
        Assert.True(Vector3.Distance(trail.Transform.Position, head) < 1e-4f, "the ribbon starts at the object");
        Assert.Equal(0.4f, StripAssert.WidthAt(strip, 0), 1e-4f);
        int last = strip.VertexCount / 2 - 1;
        float oldest = trail.GetPoint(trail.PointCount - 1).Age;
        Assert.Equal(0.4f * (1f - oldest), StripAssert.WidthAt(strip, last), 1e-4f);
        StripAssert.FacesTheEye(strip, eye);
    }

    private static TrailRenderer MakeTrail(float time, float minVertexDistance)
    {
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minVertexDistance;
        return trail;
    }

    private static void Move(HeadlessHost host, TrailRenderer trail, Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.Transform.Position += step;
            host.Step();
        }
    }
}
