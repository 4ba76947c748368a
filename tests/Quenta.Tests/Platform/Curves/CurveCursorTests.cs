/*
 * Checks that a curve cursor turns a share of the curve's length into a distance, and that the
 * follow and rotate components carry this over to a target's position and direction. The cursor's
 * values change at once, but the target only moves when the host steps.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.Curves;
using Quenta.Tests.Module;
using Xunit;

namespace Quenta.Tests.Platform.Curves;

[Collection("Engine")]
public sealed class CurveCursorTests
{
    [Fact]
    public void CursorIsAShareOfTheLengthAndItsFollowersPlaceAndTurnTheirTarget()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var gameObject = new GameObject("curve");
        CurveCursor cursor = gameObject.AddComponent<CurveCursor>();
        Curve curve = cursor.CurveMath!.Curve!;
        // Two straight legs of 4 units, first along X and then along Z, 8 in all.
        curve.AddPoint(Vector3.Zero);
        curve.AddPoint(new Vector3(4f, 0f, 0f));
        curve.AddPoint(new Vector3(4f, 0f, 4f));
        Transform target = new GameObject("target").Transform;
        CurveCursorFollow follow = gameObject.AddComponent<CurveCursorFollow>();
        follow.Cursor = cursor;
        follow.Target = target;
        CurveCursorRotate rotate = gameObject.AddComponent<CurveCursorRotate>();
        rotate.Cursor = cursor;
        rotate.Target = target;

        cursor.DistanceRatio = 0.75f;
        // 0.75 of 8 is 6: the whole first leg and 2 units of the second, hence (4, 0, 2) facing Z.
        Assert.Equal(6f, cursor.Distance, 5);
        host.Step();
        VectorAssert.Near(new Vector3(4f, 0f, 2f), target.Position);
        VectorAssert.Near(Vector3.UnitZ, target.Forward);

        cursor.Distance = 1f;
        host.Step();
        VectorAssert.Near(new Vector3(1f, 0f, 0f), target.Position);
        VectorAssert.Near(Vector3.UnitX, target.Forward);

        // Ratios above 1 stop at the curve's end, and NaN falls back to its start.
        cursor.DistanceRatio = 3f;
        Assert.Equal(1f, cursor.DistanceRatio);
        cursor.DistanceRatio = float.NaN;
        Assert.Equal(0f, cursor.DistanceRatio);
    }
}
