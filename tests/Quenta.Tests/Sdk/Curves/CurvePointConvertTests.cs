using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Curves;
using Quenta.Platform.Splines;
using Quenta.SDK;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Sdk.Curves;

[Collection("Engine")]
public sealed class CurvePointConvertTests
{
    [Fact]
    public void OnlySymmetricPointsBecomeSplinePointsInTheSplinesSpace()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Spline spline = new GameObject("spline").AddComponent<Spline>();
        spline.Transform.Position = new Vector3(0f, 10f, 0f);
        Curve curve = new GameObject("curve").AddComponent<Curve>();
        curve.AddPoint(Vector3.Zero, CurveHandleMode.SymmetricBezier, new Vector3(-1f, 0f, 0f));
        curve.AddPoint(new Vector3(3f, 0f, 0f), CurveHandleMode.IndependentBezier, new Vector3(0f, 1f, 0f), Vector3.Zero);
        curve.AddPoint(new Vector3(6f, 0f, 0f), CurveHandleMode.SymmetricBezier, new Vector3(0f, 0f, 2f));

        SplineCurvePoint?[] entries = CurvePointConvert.ToSplineCurvePoint(spline, curve.Points)!;

        Assert.Equal(3, entries.Length);
        Assert.Null(entries[1]);
        VectorAssert.Near(new Vector3(0f, -10f, 0f), entries[0]!.Position);
        VectorAssert.Near(new Vector3(1f, -10f, 0f), entries[0]!.Direction);
        VectorAssert.Near(new Vector3(6f, -10f, -2f), entries[2]!.Direction);
    }

    [Fact]
    public void FewerThanTwoPointsOrNoSplineGiveNone()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Spline spline = new GameObject("spline").AddComponent<Spline>();
        Curve curve = new GameObject("curve").AddComponent<Curve>();
        curve.AddPoint(Vector3.Zero, CurveHandleMode.SymmetricBezier);

        Assert.Null(CurvePointConvert.ToSplineCurvePoint(spline, curve.Points));
        curve.AddPoint(Vector3.One, CurveHandleMode.SymmetricBezier);
        Assert.Null(CurvePointConvert.ToSplineCurvePoint(null, curve.Points));
        Assert.Null(CurvePointConvert.ToSplineCurvePoint(spline, null));
        Assert.Equal(2, CurvePointConvert.ToSplineCurvePoint(spline, curve.Points)!.Length);
    }
}
