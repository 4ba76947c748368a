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
public sealed class CurveUtilityTests
{
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void GetCurvePointsRepeatsTheFirstPointOfAClosedCurve(bool closed, int expected)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Curve curve = Triangle();
        curve.IsClosed = closed;

        List<CurvePoint> points = CurveUtility.GetCurvePoints(curve)!;

        Assert.Equal(expected, points.Count);
        Assert.Same(curve.GetPoint(0), points[0]);
        Assert.Same(closed ? curve.GetPoint(0) : curve.GetPoint(2), points[^1]);
    }

    [Fact]
    public void GetCurvePointsGivesNoneForAMissingCurveOrPointsKeptOnChildObjects()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Curve curve = Triangle();
        curve.PointStorage = CurvePointStorage.ChildObjects;

        Assert.Null(CurveUtility.GetCurvePoints(curve));
        Assert.Null(CurveUtility.GetCurvePoints(null));
        Assert.Empty(CurveUtility.GetCurvePoints(new GameObject("empty").AddComponent<Curve>())!);
    }

    [Fact]
    public void CalcPositionAndRotationFacesAlongTheCurveTurnedByTheOffset()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = new GameObject("curve").AddComponent<CurveMath>();
        math.Curve!.AddPoint(Vector3.Zero);
        math.Curve.AddPoint(new Vector3(0f, 0f, 6f));

        Vector3 position = CurveUtility.CalcPositionAndRotation(math, 2f, out Quaternion rotation, new Vector3(0f, 90f, 0f));
        VectorAssert.Near(new Vector3(0f, 0f, 2f), position);
        VectorAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, rotation), 1e-4f);

        Assert.Equal(Vector3.Zero, CurveUtility.CalcPositionAndRotation(math, -0.1f, out rotation, new Vector3(0f, 90f, 0f)));
        Assert.Equal(Quaternion.Identity, rotation);
        Assert.Equal(Vector3.Zero, CurveUtility.CalcPositionAndRotation(null, 1f, out rotation, Vector3.Zero));
    }

    private static Curve Triangle()
    {
        Curve curve = new GameObject("curve").AddComponent<Curve>();
        curve.AddPoint(Vector3.Zero);
        curve.AddPoint(Vector3.UnitX);
        curve.AddPoint(Vector3.UnitY);
        return curve;
    }
}
