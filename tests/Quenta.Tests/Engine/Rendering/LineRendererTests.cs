/*
 * Checks the triangle strip that LineRenderer.BuildStrip makes from a list of points and an eye
 * position. The strip holds two vertices per point, at indices 2i and 2i + 1, one on either side
 * of the line, and the tests read widths, colours and texture coordinates from those pairs.
 * MakeLine supplies a renderer with its points set and the rest at defaults, which each test then
 * adjusts before building. Positions, looping and bounds are covered as well.
 */
using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Xunit;

namespace Quenta.Tests.Engine.Rendering;

[Collection("Engine")]
public sealed class LineRendererTests
{
    /// <summary>
    /// Sits on the negative Z side of lines that mostly lie in the z = 0 plane, so their width
    /// spreads within XY and is easy to predict.
    /// </summary>
    private static readonly Vector3 s_Eye = new(0f, 0f, -10f);

    [Fact]
    public void WidthAndColourRunFromStartToEndOverTheLength()
    {
        using var host = TestHosts.Start();
        // The segments are 1 and 3 long, so the middle point lies at 1/4 of the length, not
        // halfway as its index would suggest.
        LineRenderer line = MakeLine(new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f));
        line.StartWidth = 0.2f;
        line.EndWidth = 1f;
        line.WidthMultiplier = 2f;
        line.StartColor = Color.Black;
        line.EndColor = Color.White.WithAlpha(0f);
        var strip = new TriangleStrip();

        line.BuildStrip(s_Eye, strip);

        Assert.Equal(6, strip.VertexCount);
        Assert.Equal(0.4f, StripAssert.WidthAt(strip, 0), 1e-5f);
        // Lerp from 0.2 to 1 at 0.25 gives 0.4, and the multiplier of 2 makes it 0.8.
        Assert.Equal(2f * FloatMath.Lerp(0.2f, 1f, 0.25f), StripAssert.WidthAt(strip, 1), 1e-5f);
        Assert.Equal(2f, StripAssert.WidthAt(strip, 2), 1e-5f);
        Assert.Equal(Color.Lerp(Color.Black, Color.White.WithAlpha(0f), 0.25f), strip.Colors[2]);
        // The end width is 1 times 2, so the last pair lies 1 below and 1 above the point. This
        // also fixes which side the even vertex is on.
        Assert.Equal(new Vector3(4f, -1f, 0f), strip.Positions[4]);
        Assert.Equal(new Vector3(4f, 1f, 0f), strip.Positions[5]);
    }

    /// <summary>
    /// The bend is 1 along a line of length 4. Stretch divides by the length, giving 1/4 and 4/4;
    /// Tile divides by the width of 0.5, giving 1/0.5 = 2 and 4/0.5 = 8.
    /// </summary>
    [Theory]
    [InlineData(LineTextureMode.Stretch, 0.25f, 1f)]
    [InlineData(LineTextureMode.Tile, 2f, 8f)]
    public void TilingRepeatsTheTextureOncePerWidthOfLength(LineTextureMode mode, float uAtFirstBend, float uAtEnd)
    {
        using var host = TestHosts.Start();
        LineRenderer line = MakeLine(Vector3.Zero, new Vector3(0f, 1f, 0f), new Vector3(0f, 4f, 0f));
        line.StartWidth = line.EndWidth = 0.5f;
        line.TextureMode = mode;
        var strip = new TriangleStrip();

        line.BuildStrip(s_Eye, strip);

        // U runs along the line and V across it, so the two vertices of a pair share U and differ
        // in V.
        Assert.Equal(new Vector2(0f, 0f), strip.UV[0]);
        Assert.Equal(new Vector2(0f, 1f), strip.UV[1]);
        Assert.Equal(uAtFirstBend, strip.UV[2].X, 1e-5f);
        Assert.Equal(uAtEnd, strip.UV[4].X, 1e-5f);
        Assert.Equal(uAtEnd, strip.UV[5].X, 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f, -10f)]
    [InlineData(6f, 8f, -3f)]
    [InlineData(-5f, 2f, 12f)]
    public void TheRibbonFacesTheCameraAndLiesAcrossTheView(float eyeX, float eyeY, float eyeZ)
    {
        using var host = TestHosts.Start();
        var eye = new Vector3(eyeX, eyeY, eyeZ);
        LineRenderer line = MakeLine(new Vector3(-2f, 0f, 0f), new Vector3(0f, 1f, 1f), new Vector3(2f, 0f, 3f), new Vector3(3f, -2f, 2f));
        var strip = new TriangleStrip();

        line.BuildStrip(eye, strip);

        StripAssert.FacesTheEye(strip, eye);
        // The vector across each pair must be perpendicular to the direction from that point to
        // the eye. The direction is taken per point because it changes along a line this close to
        // the eye.
        for (int i = 0; i < line.PositionCount; i++)
        {
            Vector3 across = strip.Positions[i * 2 + 1] - strip.Positions[i * 2];
            Vector3 toEye = Vector3.Normalize(eye - line.GetPosition(i));
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(across), toEye), 1e-4f);
        }
    }

    [Fact]
    public void LocalPositionsFollowTheTransformAndALoopClosesOnTheFirstPoint()
    {
        using var host = TestHosts.Start();
        LineRenderer line = MakeLine(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f));
        line.UseWorldSpace = false;
        line.Loop = true;
        line.Transform.Position = new Vector3(10f, 0f, 0f);
        var strip = new TriangleStrip();

        line.BuildStrip(s_Eye, strip);

        // Three points plus the repeated first one make four pairs, hence 8 vertices.
        Assert.Equal(8, strip.VertexCount);
        Vector3 firstCentre = (strip.Positions[0] + strip.Positions[1]) * 0.5f;
        Vector3 closingCentre = (strip.Positions[6] + strip.Positions[7]) * 0.5f;
        AssertNear(new Vector3(10f, 0f, 0f), firstCentre);
        AssertNear(firstCentre, closingCentre);
        // The moved points span (10, 0, 0) to (11, 1, 0). The box is 0.05 larger on every side, Z
        // included, with the widths left at their defaults, so changing those defaults changes
        // these numbers.
        AssertNear(new Vector3(9.95f, -0.05f, -0.05f), line.Bounds.Min);
        AssertNear(new Vector3(11.05f, 1.05f, 0.05f), line.Bounds.Max);
    }

    [Fact]
    public void PositionsResizeKeepingTheirValuesAndRefuseIndicesOutOfRange()
    {
        using var host = TestHosts.Start();
        LineRenderer line = MakeLine(new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f));
        // Shrinking and growing again must not bring back the old second point (4, 5, 6); the slot
        // has to read as zero.
        line.PositionCount = 1;
        line.PositionCount = 3;

        Assert.Equal(new Vector3(1f, 2f, 3f), line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
        // Index 3 equals the count, so it is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(-1, Vector3.One));

        var strip = new TriangleStrip();
        // One point has no segment to give the ribbon a direction, so the result is an empty strip
        // and not an exception.
        line.PositionCount = 1;
        line.BuildStrip(s_Eye, strip);
        Assert.Equal(0, strip.VertexCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) <= 1e-4f, $"expected {expected}, got {actual}");

    private static LineRenderer MakeLine(params Vector3[] positions)
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions(positions);
        return line;
    }
}
