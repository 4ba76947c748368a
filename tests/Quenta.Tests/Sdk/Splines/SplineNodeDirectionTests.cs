using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Splines;
using Quenta.SDK;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Sdk.Splines;

[Collection("Engine")]
public sealed class SplineNodeDirectionTests
{
    [Fact]
    public void HandlesFollowTheirRulesAndVanishForCoincidentPoints()
    {
        var p = new Vector3(1f, 2f, 3f);

        // 0.001 toward the next point.
        VectorAssert.Near(p + new Vector3(0.001f, 0f, 0f), SplineNodeDirection.FromLineSegmentPoint(p, p + new Vector3(4f, 0f, 0f)), 1e-6f);
        // Parallel to the chord between the neighbours, whatever the corner itself does.
        VectorAssert.Near(p + new Vector3(0f, 0f, 0.001f),
            SplineNodeDirection.FromRegularPolygonPoint(p, new Vector3(9f, 2f, 1f), new Vector3(9f, 2f, 5f)), 1e-6f);
        // Half the span between the control points, from the first toward the second.
        VectorAssert.Near(p + new Vector3(0f, 2f, 0f),
            SplineNodeDirection.FromBezierControlPoint(p, new Vector3(7f, 0f, 0f), new Vector3(7f, 4f, 0f)));

        Assert.Equal(p, SplineNodeDirection.FromLineSegmentPoint(p, p));
        Assert.Equal(p, SplineNodeDirection.FromRegularPolygonPoint(p, Vector3.One, Vector3.One));
        // Shorter than 1e-5: no direction, so no handle rather than a handle of half its length.
        Assert.Equal(p, SplineNodeDirection.FromBezierControlPoint(p, Vector3.Zero, new Vector3(8e-6f, 0f, 0f)));
    }

    [Fact]
    public void ACurvePointIsExpressedInTheSplinesLocalSpace()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var owner = new GameObject("spline");
        owner.Transform.Position = new Vector3(10f, 0f, 0f);
        owner.Transform.Rotation = EulerMath.FromEuler(new Vector3(0f, 90f, 0f));
        Spline spline = owner.AddComponent<Spline>();

        // A quarter turn about Y takes local +Z to world +X.
        var point = new SplineCurvePoint(spline, new Vector3(12f, 0f, 0f), new Vector3(11f, 0f, 0f), new Vector3(14f, 0f, 0f));

        VectorAssert.Near(new Vector3(0f, 0f, 2f), point.Position);
        VectorAssert.Near(new Vector3(0f, 0f, 3.5f), point.Direction);

        var loose = new SplineCurvePoint(null, Vector3.One, Vector3.Zero, Vector3.UnitX);
        Assert.Equal(Vector3.Zero, loose.Position);
        Assert.Equal(Vector3.Zero, loose.Direction);
    }
}
