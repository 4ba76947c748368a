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
public sealed class CurveMeshBuilderTests
{
    [Fact]
    public void SplineTakesTheCurvesShapeOnTheFirstFrameAndAfterEveryChange()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        (CurveMeshBuilder builder, Curve curve, Spline spline) = Rig();
        curve.AddPoint(Vector3.Zero, CurveHandleMode.SymmetricBezier, new Vector3(0f, -1f, 0f));
        curve.AddPoint(new Vector3(4f, 0f, 0f), CurveHandleMode.SymmetricBezier, new Vector3(0f, 0f, -2f));
        curve.AddPoint(new Vector3(4f, 0f, 4f), CurveHandleMode.SymmetricBezier, new Vector3(1f, 0f, 0f));

        host.Step();
        Assert.Equal(3, spline.Nodes.Count);
        AssertSameShape(builder, spline);

        curve.GetPoint(1).SecondHandle = new Vector3(0f, 3f, 1f);
        curve.IsClosed = true;
        host.Step();
        Assert.Equal(4, spline.Nodes.Count);
        AssertSameShape(builder, spline);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void CurvesThatCannotBeMirroredLeaveTheSplineAlone(int fault)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        (_, Curve curve, Spline spline) = Rig();
        curve.AddPoint(Vector3.Zero, CurveHandleMode.SymmetricBezier, Vector3.UnitX);
        curve.AddPoint(new Vector3(4f, 0f, 0f), fault == 0 ? CurveHandleMode.None : CurveHandleMode.SymmetricBezier);
        switch (fault)
        {
            case 1:
                curve.Mode2D = Curve2DMode.XZ;
                break;
            case 2:
                curve.SnapStep = 0.5f;
                break;
            case 3:
                curve.PointStorage = CurvePointStorage.ChildObjects;
                break;
        }
        spline.AddNode(new SplineNode(Vector3.One, Vector3.One));

        host.Step();

        Assert.Equal(Vector3.One, Assert.Single(spline.Nodes).Position);
    }

    private static (CurveMeshBuilder Builder, Curve Curve, Spline Spline) Rig()
    {
        Spline spline = new GameObject("spline").AddComponent<Spline>();
        CurveMeshBuilder builder = new GameObject("curve").AddComponent<CurveMeshBuilder>();
        builder.Spline = spline;
        builder.PartsPerSection = 4;
        return (builder, builder.Curve!, spline);
    }

    /// <summary>The splitter's quarter steps of each section lie on the spline's curves at the same times.</summary>
    private static void AssertSameShape(CurveMeshBuilder builder, Spline spline)
    {
        Assert.Equal(1 + 4 * spline.Curves.Count, builder.Positions.Count);
        for (int i = 0; i < spline.Curves.Count; i++)
        {
            for (int k = 1; k <= 4; k++)
            {
                VectorAssert.Near(builder.Positions[1 + 4 * i + k - 1], spline.Curves[i].GetSample(k / 4f).Location, 1e-4f);
            }
        }
    }
}
