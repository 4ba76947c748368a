/*
 * Checks the Curve component and its points: handle modes, world and local forms, plane and
 * snapping limits, child object storage and copying. Most tests read a property straight after
 * setting another, so they pin down which value wins and that the effect does not wait for a
 * frame. CurveMath appears where a change of storage must also show in the measured length.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Curves;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Platform.Curves;

[Collection("Engine")]
public sealed class CurveTests
{
    [Fact]
    public void SymmetricHandlesMirrorEachOtherAndIndependentOnesDoNot()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Curve curve = new GameObject("curve").AddComponent<Curve>();
        // In symmetric mode the first handle decides, so the (9, 9, 9) passed as the second is
        // replaced by the first one negated.
        CurvePoint point = curve.AddPoint(Vector3.Zero, CurveHandleMode.SymmetricBezier, new Vector3(1f, 2f, 0f), new Vector3(9f));
        Assert.Equal(new Vector3(-1f, -2f, 0f), point.SecondHandle);

        point.SecondHandle = new Vector3(0f, 0f, 3f);
        Assert.Equal(new Vector3(0f, 0f, -3f), point.FirstHandle);

        // Leaving symmetric mode keeps both handles as they are, so setting the first no longer
        // moves the second.
        point.HandleMode = CurveHandleMode.IndependentBezier;
        point.FirstHandle = new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector3(0f, 0f, 3f), point.SecondHandle);

        // On the way back to symmetric mode the first handle wins again: (5, 0, 0) overwrites the
        // second with (-5, 0, 0).
        point.HandleMode = CurveHandleMode.SymmetricBezier;
        Assert.Equal(new Vector3(-5f, 0f, 0f), point.SecondHandle);
    }

    [Fact]
    public void WorldFormsOfPositionAndHandlesGoThroughTheCurvesTransform()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Curve curve = new GameObject("curve").AddComponent<Curve>();
        curve.Transform.Position = new Vector3(10f, 0f, 0f);
        // A quarter turn about Y takes local Z to world X, so the local point (0, 0, 1) lands at
        // (11, 0, 0) and its first handle one unit further.
        curve.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        CurvePoint point = curve.AddPoint(new Vector3(0f, 0f, 1f), CurveHandleMode.IndependentBezier, new Vector3(0f, 0f, 1f), Vector3.Zero);

        VectorAssert.Near(new Vector3(11f, 0f, 0f), point.Position);
        VectorAssert.Near(new Vector3(12f, 0f, 0f), point.FirstHandlePosition);
        VectorAssert.Near(new Vector3(11f, 0f, 0f), point.SecondHandlePosition);

        // A handle set in world space is stored as a local offset from its point: (11, 3, 0) less
        // (11, 0, 0), with Y untouched by the turn.
        point.SecondHandlePosition = new Vector3(11f, 3f, 0f);
        VectorAssert.Near(new Vector3(0f, 3f, 0f), point.SecondHandle);
        // The world offset from the curve is (0, 0, -2), and local X points along world -Z, so the
        // local position is (2, 0, 0).
        point.Position = new Vector3(10f, 0f, -2f);
        VectorAssert.Near(new Vector3(2f, 0f, 0f), point.LocalPosition);
    }

    [Fact]
    public void PlaneAndSnappingConstrainPointsAlreadyThereAndNewOnes()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        Curve curve = new GameObject("curve").AddComponent<Curve>();
        CurvePoint first = curve.AddPoint(new Vector3(1.2f, 2.7f, 3f), CurveHandleMode.IndependentBezier, new Vector3(1f, 1f, 1f), Vector3.Zero);
        int version = curve.Version;

        // Both limits are set after the first point exists, so they must rewrite it: Z is dropped,
        // then 1.2 goes to 1 and 2.7 to 2.5. The version must rise, by an amount the test leaves
        // open.
        curve.Mode2D = Curve2DMode.XY;
        curve.SnapStep = 0.5f;

        Assert.True(curve.Version > version);
        Assert.True(curve.IsSnapping);
        Assert.Equal(new Vector3(1f, 2.5f, 0f), first.LocalPosition);
        Assert.Equal(new Vector3(1f, 1f, 0f), first.FirstHandle);
        // A new point is limited as it is added: 0.3 goes to 0.5 and -0.8 to -1, the nearest
        // multiples of the step.
        CurvePoint second = curve.AddPoint(new Vector3(0.3f, -0.8f, 4f));
        Assert.Equal(new Vector3(0.5f, -1f, 0f), second.LocalPosition);
    }

    [Fact]
    public void ChildObjectStorageKeepsEachPositionOnAChildThatMovesThePoint()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        CurveMath math = new GameObject("curve").AddComponent<CurveMath>();
        Curve curve = math.Curve!;
        curve.AddPoint(Vector3.Zero);
        CurvePoint end = curve.AddPoint(new Vector3(2f, 0f, 0f));

        // Switching the storage gives the two existing points a child each, and the point added
        // afterwards gets its own, hence 3 children.
        curve.PointStorage = CurvePointStorage.ChildObjects;
        CurvePoint added = curve.AddPoint(new Vector3(2f, 3f, 0f));
        Assert.Equal(3, curve.Transform.ChildCount);
        Assert.Same(curve.Transform, added.Holder!.Parent);
        Assert.Equal(5f, math.Length, 5);

        // Moving the child moves the point, and the length follows without a frame: 4 to the moved
        // point, then the root of 2² + 3² to the last.
        end.Holder!.LocalPosition = new Vector3(4f, 0f, 0f);
        Assert.Equal(new Vector3(4f, 0f, 0f), end.LocalPosition);
        Assert.Equal(4f + MathF.Sqrt(13f), math.Length, 4);

        curve.DeletePoint(2);
        curve.PointStorage = CurvePointStorage.Inline;
        // The children are counted after a frame has run, so they need not be gone the moment the
        // storage changes. The point keeps the position its child last had.
        host.Step();
        Assert.Equal(0, curve.Transform.ChildCount);
        Assert.Null(end.Holder);
        Assert.Equal(new Vector3(4f, 0f, 0f), end.LocalPosition);
        Assert.Equal(4f, math.Length, 5);
    }

    [Fact]
    public void InstantiatedCurveOwnsCopiesOfThePoints()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        GameObject template = GameObject.CreateTemplate("curve");
        Curve original = template.AddComponent<Curve>();
        original.IsClosed = true;
        original.AddPoint(Vector3.Zero, CurveHandleMode.SymmetricBezier, new Vector3(0f, 1f, 0f));
        original.AddPoint(new Vector3(3f, 0f, 0f));

        Curve copy = EngineObject.Instantiate(original);
        // The copy is changed here so that the last assertion can show the original's point is a
        // separate object.
        copy.GetPoint(1).LocalPosition = new Vector3(7f, 0f, 0f);

        Assert.True(copy.IsClosed);
        Assert.Equal(2, copy.PointCount);
        // The copied points must name the copy as their curve, or edits through them would reach
        // the template.
        Assert.Same(copy, copy.GetPoint(0).Curve);
        Assert.Equal(CurveHandleMode.SymmetricBezier, copy.GetPoint(0).HandleMode);
        Assert.Equal(new Vector3(0f, -1f, 0f), copy.GetPoint(0).SecondHandle);
        Assert.Equal(new Vector3(3f, 0f, 0f), original.GetPoint(1).LocalPosition);
    }
}
