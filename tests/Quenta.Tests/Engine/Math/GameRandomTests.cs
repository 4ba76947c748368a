/*
 * Checks the game's static random generator for repeatability, exact range ends and the spread of
 * its shaped draws. Tests usually seed it with InitState, and those about range ends then call
 * ForceNextDraw to fix the raw 32-bit value behind the next result. Reaching an end by chance
 * would be far too rare to test. The generator is shared state, so each test leaves it unseeded
 * again.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Xunit;

namespace Quenta.Tests.Engine;

[Collection("Engine")]
public sealed class GameRandomTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes an instance per test, so this runs after each one and keeps a
    /// seed from leaking into the next.
    /// </summary>
    public void Dispose() => GameRandom.ResetUnseeded();

    [Fact]
    public void SameSeed_ReplaysTheSameDraws()
    {
        GameRandom.InitState(1234);
        List<object> first = DrawMix();
        GameRandom.InitState(1234);
        List<object> second = DrawMix();
        // A neighbouring seed must give another sequence, which shows that the seed is really
        // used.
        GameRandom.InitState(1235);
        List<object> other = DrawMix();

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void IsSeeded_TracksInitStateAndResetUnseeded()
    {
        GameRandom.InitState(7);
        Assert.True(GameRandom.IsSeeded);
        List<object> seeded = DrawMix();

        GameRandom.ResetUnseeded();

        Assert.False(GameRandom.IsSeeded);
        Assert.NotEqual(seeded, DrawMix());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    public void IntRange_CoversEveryValueButExcludesTheUpperBound(int min, int max)
    {
        GameRandom.InitState(99);

        HashSet<int> seen = new();
        // With at most four possible values, 2000 draws make a missing one practically impossible,
        // and the fixed seed keeps the outcome repeatable.
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(GameRandom.Range(min, max));
        }

        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    /// <summary>
    /// The last row spans 2^32 - 1 values, which overflows an int, so the width must be computed in
    /// a wider or unsigned type.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 9)]
    [InlineData(-5, -4, -5)]
    [InlineData(int.MinValue, int.MaxValue, int.MaxValue - 1)]
    public void IntRange_AtTheHighestRawDraw_StaysBelowTheUpperBound(int min, int max, int expected)
    {
        GameRandom.InitState(1);
        GameRandom.ForceNextDraw(uint.MaxValue);

        Assert.Equal(expected, GameRandom.Range(min, max));
    }

    /// <summary>
    /// An empty or reversed range returns min instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void IntRange_WhenEmpty_ReturnsMin(int min, int max)
    {
        Assert.Equal(min, GameRandom.Range(min, max));
    }

    /// <summary>
    /// The comparison is exact. Computing min + (max - min) * 1 in floats can miss max by a
    /// rounding step, which the row with -9.2 and -2.8 guards against.
    /// </summary>
    [Theory]
    [InlineData(0u, 2f, 5f, 2f)]
    [InlineData(uint.MaxValue, 2f, 5f, 5f)]
    [InlineData(0u, -3f, 7f, -3f)]
    [InlineData(uint.MaxValue, -3f, 7f, 7f)]
    [InlineData(uint.MaxValue, -9.2f, -2.8f, -2.8f)]
    [InlineData(uint.MaxValue, 5f, 5f, 5f)]
    public void FloatRange_ReachesBothEndsExactly(uint raw, float min, float max, float expected)
    {
        GameRandom.InitState(1);
        GameRandom.ForceNextDraw(raw);

        Assert.Equal(expected, GameRandom.Range(min, max));
    }

    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(uint.MaxValue, 1f)]
    public void Value_ReachesBothEndsExactly(uint raw, float expected)
    {
        GameRandom.InitState(1);
        GameRandom.ForceNextDraw(raw);

        Assert.Equal(expected, GameRandom.Value);
    }

    [Fact]
    public void FloatRange_StaysInsideItsBounds()
    {
        GameRandom.InitState(5);

        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(GameRandom.Range(0.1f, 0.7f), 0.1f, 0.7f);
        }
    }

    [Fact]
    public void ShapedDraws_StayInTheirDomainAndSpreadAcrossIt()
    {
        GameRandom.InitState(3);
        // The bounds start inverted, so the first sample replaces them on each axis.
        Vector3 low = new(float.MaxValue);
        Vector3 high = new(float.MinValue);

        for (int i = 0; i < 2000; i++)
        {
            Vector2 disc = GameRandom.InsideUnitCircle;
            Vector3 ball = GameRandom.InsideUnitSphere;
            Vector3 sphere = GameRandom.OnUnitSphere;
            Quaternion rotation = GameRandom.Rotation;

            Assert.True(disc.LengthSquared() <= 1f, $"{disc}");
            Assert.True(ball.LengthSquared() <= 1f, $"{ball}");
            Assert.Equal(1f, sphere.Length(), 1e-5f);
            Assert.Equal(1f, rotation.Length(), 1e-5f);
            Vector3 turned = Vector3.Transform(Vector3.UnitZ, rotation);
            // The extremes are gathered over all four kinds of sample together. The disc is flat
            // and adds only 0 on Z.
            foreach (Vector3 sample in new[] { new Vector3(disc, 0f), ball, sphere, turned })
            {
                low = Vector3.Min(low, sample);
                high = Vector3.Max(high, sample);
            }
        }

        Assert.True(low.X < -0.95f && low.Y < -0.95f && low.Z < -0.95f, $"lowest {low}");
        Assert.True(high.X > 0.95f && high.Y > 0.95f && high.Z > 0.95f, $"highest {high}");
    }

    /// <summary>
    /// Draws 48 values through six different members. Boxing them into one list lets whole
    /// sequences be compared by value and in order.
    /// </summary>
    private static List<object> DrawMix()
    {
        List<object> draws = new();
        for (int i = 0; i < 8; i++)
        {
            draws.Add(GameRandom.Range(0, 1000));
            draws.Add(GameRandom.Range(-1f, 1f));
            draws.Add(GameRandom.Value);
            draws.Add(GameRandom.NextSeed());
            draws.Add(GameRandom.OnUnitSphere);
            draws.Add(GameRandom.Rotation);
        }
        return draws;
    }
}
