/*
 * Checks the plane geometry helpers: splitting an outline into triangles, triangle area and
 * sampling, and rows across an isosceles trapezoid. Expected values come from shapes small enough
 * to work out by hand, while the random samplers are drawn 500 times and held to the shape's
 * bounds. The tests share the engine collection, so xUnit doesn't run them in parallel with the
 * other classes in it, which matters for the static failure event and the forced draws.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Quenta.Module;
using Xunit;

namespace Quenta.Tests.Module;

[Collection("Engine")]
public sealed class PlaneShapeTests
{
    /// <summary>
    /// Pairs each outline with its area, with the square and the L in both windings. The L is a 2
    /// by 2 square less one unit, so 3; the last outline is the same square less a notch of base 2
    /// and height 1.5, so 4 - 1.5 = 2.5.
    /// </summary>
    public static TheoryData<Vector2[], float> Outlines => new()
    {
        { [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], 1f },
        { [new(0, 1), new(1, 1), new(1, 0), new(0, 0)], 1f },
        { [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 3f },
        { [new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0), new(0, 0)], 3f },
        // A star-like concave outline with collinear bottom vertices.
        { [new(0, 0), new(1, 0), new(2, 0), new(2, 2), new(1, 0.5f), new(0, 2)], 2.5f },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void TriangulationCoversASimpleOutlineWithNMinusTwoTrianglesOfTheSameArea(Vector2[] outline, float area)
    {
        int[] indices = Polygon.Triangulate(outline, out List<Vector2[]> triangles);

        // A simple outline of n corners splits into n - 2 triangles, so the six-cornered L gives
        // four.
        Assert.Equal((outline.Length - 2) * Polygon.cVertexCount, indices.Length);
        Assert.All(indices, index => Assert.InRange(index, 0, outline.Length - 1));
        Assert.Equal(indices.Length / 3, triangles.Count);
        for (int t = 0; t < triangles.Count; t++)
        {
            Assert.Equal([outline[indices[3 * t]], outline[indices[3 * t + 1]], outline[indices[3 * t + 2]]], triangles[t]);
        }
        // TriArea is unsigned, so a triangle laid across a notch would raise the sum above the
        // outline's area instead of cancelling out.
        float covered = triangles.Sum(tri => Triangle.TriArea(tri[0], tri[1], tri[2]));
        Assert.Equal(area, covered, 4);
    }

    [Fact]
    public void OutlinesWithoutAnEarGiveNoTriangles()
    {
        // Too few points, no points and three points on one line each give an empty result, not an
        // exception.
        Assert.Empty(Polygon.Triangulate([new(0, 0), new(1, 0)]));
        Assert.Empty(Polygon.Triangulate([]));
        Assert.Empty(Polygon.Triangulate([new(0, 0), new(1, 1), new(2, 2)]));
    }

    [Fact]
    public void TriangleAreaIgnoresWinding()
    {
        Assert.Equal(0.5f, Triangle.TriArea(new(0, 0), new(1, 0), new(0, 1)));
        Assert.Equal(0.5f, Triangle.TriArea(new(0, 0), new(0, 1), new(1, 0)));
        Assert.Equal(0f, Triangle.TriArea(new(0, 0), new(1, 1), new(2, 2)));
    }

    [Fact]
    public void PointsWithinATriangleStayInsideAndTheLowestDrawIsTheFirstCorner()
    {
        Vector2 a = new(1, 1);
        Vector2 b = new(5, 1);
        Vector2 c = new(1, 4);
        for (int i = 0; i < 500; i++)
        {
            Vector2 p = Triangle.RandomWithinTriangle(a, b, c);
            // The slanted side through (5, 1) and (1, 4) satisfies 3(x - 1) + 4(y - 1) = 12, so
            // inside points stay at or below 12, give or take rounding.
            Assert.True(p.X >= 1f - 1e-5f && p.Y >= 1f - 1e-5f && 3f * (p.X - 1f) + 4f * (p.Y - 1f) <= 12f + 1e-4f, $"{p}");
        }
        ForcedDraw.Lowest();
        Assert.Equal(a, Triangle.RandomWithinTriangle(a, b, c));
    }

    [Theory]
    [InlineData(2f, -1f, 1f)]
    [InlineData(0f, -3f, 3f)]
    [InlineData(1f, -2f, 2f)]
    [InlineData(1.5f, -1.5f, 1.5f)]
    public void TrapezoidRowRunsBetweenItsLegs(float y, float xMin, float xMax)
    {
        // The legs run from half-width 1 at y = 2 to 3 at y = 0, so a row's half-width is 3 - y:
        // at y = 1.5 it spans -1.5 to 1.5.
        Assert.True(IsoscelesTrapezoid.GetMinMaxAlongLeg(new(-1, 2, 5), new(1, 2, 5), new(3, 0, 5), new(-3, 0, 5), y,
            out float min, out float max));
        Assert.Equal(xMin, min, 5);
        Assert.Equal(xMax, max, 5);
    }

    [Fact]
    public void TrapezoidPointsStayWithinTheirRowInTheCornersPlane()
    {
        Vector3 topLeft = new(-1, 2, 5);
        Vector3 topRight = new(1, 2, 5);
        Vector3 bottomRight = new(3, 0, 5);
        Vector3 bottomLeft = new(-3, 0, 5);
        for (int i = 0; i < 500; i++)
        {
            Vector3 p = IsoscelesTrapezoid.GetPoint(topLeft, topRight, bottomRight, bottomLeft);
            Assert.Equal(5f, p.Z);
            Assert.InRange(p.Y, 0f, 2f);
            float halfWidth = 3f - p.Y;
            Assert.InRange(p.X, -halfWidth - 1e-5f, halfWidth + 1e-5f);
        }
    }

    [Fact]
    public void TrapezoidWithBrokenCornersIsReportedAndStillAnswers()
    {
        using var log = new Quenta.Tests.Engine.LogCapture();
        var failures = new List<string>();
        Assertion.Failed += failures.Add;
        try
        {
            // Top corners swapped and a row above the top.
            Assert.True(IsoscelesTrapezoid.GetMinMaxAlongLeg(new(1, 2, 0), new(-1, 2, 0), new(3, 0, 0), new(-3, 0, 0), 4f,
                out float min, out _));
            // One failure is for the swapped corners and one for the row; neither stops the
            // calculation.
            Assert.Equal(2, failures.Count);
            // The left leg now runs from (-3, 0) to (1, 2), gaining 2 in x per unit of y, and is
            // extended past its top: -3 + 2 * 4 = 5.
            Assert.Equal(5f, min, 5);
        }
        finally
        {
            // The event is static and would keep this list subscribed for later tests. Removal
            // works with a new delegate because delegates compare by target and method.
            Assertion.Failed -= failures.Add;
        }
    }
}
