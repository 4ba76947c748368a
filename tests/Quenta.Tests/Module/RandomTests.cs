/*
 * Checks the random helpers: weighted choice from arrays or a dictionary, distinct integers from a
 * range, and points on a circle, in a rectangle or in a polygon. Where the result must be exact,
 * ForcedDraw fixes the draw just before the call; elsewhere many samples are drawn and checked
 * against bounds. Refused input is expected to give null, false, a default or a fallback point,
 * depending on the method. The draws come from shared engine state, so the class sits in the
 * engine collection and doesn't run in parallel with its other members.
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
public sealed class RandomTests
{
    private static readonly string[] sr_Targets = ["a", "b", "c", "d"];

    [Theory]
    [InlineData(new[] { 60, 15, 15, 10 }, 0, "a")]
    [InlineData(new[] { 60, 15, 15, 10 }, 59, "a")]
    [InlineData(new[] { 60, 15, 15, 10 }, 60, "b")]
    [InlineData(new[] { 60, 15, 15, 10 }, 74, "b")]
    [InlineData(new[] { 60, 15, 15, 10 }, 75, "c")]
    [InlineData(new[] { 60, 15, 15, 10 }, 90, "d")]
    [InlineData(new[] { 60, 15, 15, 10 }, 99, "d")]
    [InlineData(new[] { 30, 30 }, 59, "b")]
    [InlineData(new[] { 30, 30 }, 60, null)]
    [InlineData(new[] { 70, 70 }, 99, "b")]
    public void WeightedChoiceTakesTheFirstTargetWhoseRunningSumExceedsTheDraw(int[] probabilities, int draw, string? expected)
    {
        // With weights 60, 15, 15, 10 the running sums are 60, 75, 90, 100. A draw of 74 falls
        // below 75 and takes "b", while 75 does not and moves on to "c".
        ForcedDraw.Integer(draw, 100);

        // Sums need not reach 100 here: 30 + 30 leaves draws from 60 up without a target, so null,
        // and with 70 + 70 the second target takes 70 to 99.
        Assert.Equal(expected, Quenta.Module.Random.RandomByProbability(sr_Targets[..probabilities.Length], probabilities));
    }

    [Fact]
    public void WeightedChoiceOfMismatchedOrMissingArraysIsTheDefault()
    {
        Assert.Null(Quenta.Module.Random.RandomByProbability(sr_Targets, [50, 50]));
        Assert.Null(Quenta.Module.Random.RandomByProbability<string>(null, [100]));
        // Without weights the result is the element type's default, 0, and not the only target, 7.
        Assert.Equal(0, Quenta.Module.Random.RandomByProbability([7], null));
    }

    [Theory]
    [InlineData(49, "first")]
    [InlineData(50, "second")]
    [InlineData(99, "second")]
    public void DictionaryChoiceOfAFullHundredSucceeds(int draw, string expected)
    {
        // The expectations rely on entries being walked in the order they were added: "first"
        // takes draws 0 to 49 and "second" 50 to 99.
        var data = new Dictionary<object, int> { ["first"] = 50, ["second"] = 50 };
        ForcedDraw.Integer(draw, 100);

        Assert.True(Quenta.Module.Random.RandomByProbability(data, out object? result));
        Assert.Equal(expected, result);
    }

    [Theory]
    [InlineData(new[] { 50, 40 })]
    [InlineData(new[] { 50, 60 })]
    [InlineData(new[] { 120, -20 })]
    public void DictionaryChoiceNotAddingUpToAHundredFailsWithoutDrawing(int[] weights)
    {
        // The weights add up to 90, 110 and 100. The last set is refused as well, although its sum
        // is right, because it holds a negative weight.
        var data = new Dictionary<object, int>();
        for (int i = 0; i < weights.Length; i++)
        {
            data[i] = weights[i];
        }
        // Notes the first number of seed 11 and then seeds again. If the refused call consumed a
        // draw, the comparison below would see the second number instead.
        GameRandom.InitState(11);
        int firstDraw = GameRandom.Range(0, int.MaxValue);
        GameRandom.InitState(11);

        Assert.False(Quenta.Module.Random.RandomByProbability(data, out object? result));
        Assert.Null(result);
        Assert.Equal(firstDraw, GameRandom.Range(0, int.MaxValue));
        Assert.False(Quenta.Module.Random.RandomByProbability(null, out _));
    }

    [Theory]
    [InlineData(0, 5, 6)]
    [InlineData(3, 3, 1)]
    [InlineData(5, 3, 1)]
    [InlineData(0, 5, 0)]
    [InlineData(0, 5, -1)]
    public void RangeWithoutEnoughIntegersIsNone(int min, int max, int requirement)
    {
        // The upper bound is exclusive, so 0 to 5 holds five integers and a request for six gives
        // null. Empty or reversed bounds and requests of zero or less do too.
        Assert.Null(Quenta.Module.Random.Range(min, max, requirement, true));
    }

    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(-3, 7, 4)]
    [InlineData(2, 9, 1)]
    [InlineData(int.MaxValue - 3, int.MaxValue, 3)]
    [InlineData(int.MinValue, int.MaxValue, 6)]
    public void RangeGivesDistinctIntegersInsideItsBoundsReachingEveryValue(int min, int max, int requirement)
    {
        var seen = new HashSet<int>();
        for (int draw = 0; draw < 400; draw++)
        {
            // Even draws ask for sorted output and are checked for order; odd draws are checked
            // only for count, distinctness and bounds.
            int[]? values = Quenta.Module.Random.Range(min, max, requirement, draw % 2 == 0);
            Assert.NotNull(values);
            Assert.Equal(requirement, values.Distinct().Count());
            Assert.All(values, value => Assert.InRange(value, min, max - 1));
            if (draw % 2 == 0)
            {
                Assert.Equal(values.Order(), values);
            }
            seen.UnionWith(values);
        }
        // The subtraction is done in long because the full int range overflows int. Only narrow
        // ranges are checked for completeness, since 400 draws can't cover billions of values.
        if ((long)max - min <= 10)
        {
            Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
        }
    }

    [Fact]
    public void PointOnCircleStaysOnTheArcBetweenItsAngles()
    {
        Vector3 center = new(1f, 2f, 3f);
        for (int i = 0; i < 500; i++)
        {
            Vector3 offset = Quenta.Module.Random.GetPointOnCircle(center, 2f, Vector3.UnitZ, 30f, 60f) - center;
            Assert.InRange(offset.Length(), 1.9999f, 2.0001f);
            // Around the Z axis, angles run from +X towards +Y, which is what Atan2 measures, so
            // the 30 to 60 degree arc can be compared directly.
            Assert.InRange(MathF.Atan2(offset.Y, offset.X) * FloatMath.Rad2Deg, 29.999f, 60.001f);
        }
        // The lowest draw must land on the smaller angle, 30 degrees, matching the plain circle
        // function.
        ForcedDraw.Lowest();
        VectorAssert.Near(Circle.GetPoint(center, 2f, 30f, Vector3.UnitZ),
            Quenta.Module.Random.GetPointOnCircle(center, 2f, Vector3.UnitZ, 30f, 60f));
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(1f, 90f, 90f)]
    [InlineData(1f, 90f, 0f)]
    public void PointOnCircleOfNoRadiusOrNoArcIsTheCentre(float radius, float min, float max)
    {
        // A zero or negative radius, equal angles, and a minimum above the maximum each return the
        // centre unchanged.
        Assert.Equal(Vector3.One, Quenta.Module.Random.GetPointOnCircle(Vector3.One, radius, Vector3.UnitZ, min, max));
    }

    [Fact]
    public void PointInsideRectStaysWithinWithTheTopAbove()
    {
        // Y grows upwards, so the top-left corner has the larger Y, 5 against 1.
        Vector2 topLeft = new(-2f, 5f);
        Vector2 bottomRight = new(3f, 1f);
        for (int i = 0; i < 500; i++)
        {
            Vector2 p = Quenta.Module.Random.GetPointInsideRect(topLeft, bottomRight);
            Assert.InRange(p.X, -2f, 3f);
            Assert.InRange(p.Y, 1f, 5f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PolygonPointsFallInsideAConcaveOutlineOfEitherWinding(bool reversed)
    {
        // An L of three unit squares; the notch (1..2, 1..2) lies outside.
        Vector2[] outline = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        // The outline is listed counter-clockwise; reversing it gives the clockwise case.
        if (reversed)
        {
            Array.Reverse(outline);
        }

        Vector2[]? points = Quenta.Module.Random.RandomPointsWithinPolygon(outline, 600);

        Assert.NotNull(points);
        Assert.Equal(600, points.Length);
        Assert.All(points, p =>
        {
            Assert.InRange(p.X, 0f, 2f);
            Assert.InRange(p.Y, 0f, 2f);
            Assert.False(p.X > 1.0001f && p.Y > 1.0001f, $"{p} lies in the notch");
        });
        // Points past 1 on each axis show that both arms of the L are sampled, not just the corner
        // square.
        Assert.Contains(points, p => p.X > 1f);
        Assert.Contains(points, p => p.Y > 1f);
    }

    [Fact]
    public void PolygonSamplingFailuresGiveNoneOrTheOrigin()
    {
        Assert.Null(Quenta.Module.Random.RandomPointsWithinPolygon(null, 3));
        Assert.Null(Quenta.Module.Random.RandomPointsWithinPolygon([new(0, 0), new(1, 0), new(0, 1)], -1));
        // Two points make no triangle, so every sample falls back to the origin.
        Assert.Equal(new Vector2[3], Quenta.Module.Random.RandomPointsWithinPolygon([new(4, 4), new(5, 5)], 3));
    }
}
