/*
 * Follows stars from StarCollector.Collect through their flight to the score, the haptic impact
 * and their destruction. Collect only starts a flight, so the tests step the host and watch each
 * frame from inside the RunUntil condition. A star shows its start by a changed scale, its arrival
 * by a higher Score and its end by no longer being alive. Score and HapticFeedback.Played are
 * reached statically, and the shared test collection keeps these classes from running in parallel
 * with each other.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Game;
using Quenta.Platform.Haptics;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Game;

[Collection("Engine")]
public sealed class StarCollectorTests
{
    /// <summary>
    /// One frame at 60 per second plus a little slack for rounding. An event can only be seen on a
    /// frame, so it may appear up to this much after its due time.
    /// </summary>
    private const double c_Frame = 1.0 / 60.0 + 1e-4;

    [Fact]
    public void StarsStartFlyingStaggeredByIndexAndArriveAtTheCollector()
    {
        using var host = GameStage.Start(out StarCollector collector);
        Transform[] stars = Loose(21);
        double collectedAt = Time.GameTimeAsDouble;
        var startedAt = new double?[stars.Length];
        var closest = Enumerable.Repeat(float.MaxValue, stars.Length).ToArray();

        for (int i = 0; i < stars.Length; i++)
        {
            collector.Collect(i, stars[i]);
        }
        host.RunUntil(() =>
        {
            for (int i = 0; i < stars.Length; i++)
            {
                if (EngineObject.IsAlive(stars[i]))
                {
                    // Only the first frame with a scale other than one is kept, as the
                    // null-coalescing assignment leaves a stored time alone.
                    startedAt[i] ??= stars[i].LocalScale != Vector3.One ? Time.GameTimeAsDouble : null;
                    closest[i] = MathF.Min(closest[i], Vector3.Distance(GameStage.CollectorPosition, stars[i].Position));
                }
            }
            // Destroyed stars are skipped above, so their last measured distance stays in closest.
            return stars.All(static star => !EngineObject.IsAlive(star));
        }, maxFrames: 180);

        Assert.Equal(stars.Length, Score.Singleton.Value);
        // Times are measured from star 0's start, so any lead time shared by all stars drops out
        // and only the step per index is tested.
        double first = startedAt[0]!.Value - collectedAt;
        for (int i = 0; i < stars.Length; i++)
        {
            Assert.InRange(startedAt[i]!.Value - collectedAt - first, i * StarCollector.c_DelayStep - 1e-4, i * StarCollector.c_DelayStep + c_Frame);
            // The curve's last drawn frame may stop a frame's travel short of its end.
            Assert.True(closest[i] < 0.25f, $"star {i} came no closer than {closest[i]}");
        }
    }

    [Fact]
    public void EveryThirdArrivalPlaysALightImpactAndTheStarGoesATenthOfASecondLater()
    {
        using var host = GameStage.Start(out StarCollector collector);
        Transform[] stars = Loose(7);
        for (int i = 0; i < stars.Length; i++)
        {
            collector.Collect(i, stars[i]);
        }
        var arrivalFrames = new List<int>();
        host.RunUntil(() =>
        {
            // At most one arrival is recorded per frame, which suffices because the stars land
            // staggered. The score therefore also tells which star has just landed: the one at
            // index count minus one.
            if (Score.Singleton.Value > arrivalFrames.Count)
            {
                arrivalFrames.Add(Time.FrameCount);
                Assert.True(EngineObject.IsAlive(stars[arrivalFrames.Count - 1]));
            }
            return arrivalFrames.Count == stars.Length;
        }, maxFrames: 180);

        // Of the indices 0 to 6, those divisible by three are 0, 3 and 6, and each impact must
        // fall in the very frame its star scored.
        Assert.Equal([arrivalFrames[0], arrivalFrames[3], arrivalFrames[6]],
            HapticFeedback.Played.Where(static p => p.Pattern == HapticPattern.LightImpact).Select(static p => p.Frame));
        // A tenth of a second is six frames, and the seventh leaves room for rounding.
        host.StepFrames(7);
        Assert.All(stars, static star => Assert.False(EngineObject.IsAlive(star)));
    }

    [Fact]
    public void ALaterWaveFliesItsOwnStarsWithItsOwnIndices()
    {
        using var host = GameStage.Start(out StarCollector collector);
        Transform[] first = Loose(5);
        for (int i = 0; i < first.Length; i++)
        {
            collector.Collect(i, first[i]);
        }
        host.RunUntil(() => first.All(static star => !EngineObject.IsAlive(star)), maxFrames: 180);
        // The first wave has already played its own impacts, so only the increase after this point
        // belongs to the second wave.
        int impactsBefore = HapticFeedback.Played.Count(static p => p.Pattern == HapticPattern.LightImpact);

        // The first wave's flights are used again: each must carry the new star and the new index.
        Transform[] second = Loose(4);
        var closest = Enumerable.Repeat(float.MaxValue, second.Length).ToArray();
        for (int i = 0; i < second.Length; i++)
        {
            // The indices are shifted by one so that stale ones would show: 0 to 3 would play two
            // impacts, at 0 and 3, while 1 to 4 play one.
            collector.Collect(i + 1, second[i]);
        }
        host.RunUntil(() =>
        {
            for (int i = 0; i < second.Length; i++)
            {
                if (EngineObject.IsAlive(second[i]))
                {
                    closest[i] = MathF.Min(closest[i], Vector3.Distance(GameStage.CollectorPosition, second[i].Position));
                }
            }
            return second.All(static star => !EngineObject.IsAlive(star));
        }, maxFrames: 180);

        Assert.Equal(first.Length + second.Length, Score.Singleton.Value);
        Assert.All(closest, static distance => Assert.True(distance < 0.25f, $"a star came no closer than {distance}"));
        // Indices 1 to 4: only 3 is a third.
        Assert.Equal(impactsBefore + 1, HapticFeedback.Played.Count(static p => p.Pattern == HapticPattern.LightImpact));
    }

    [Fact]
    public void LandedStarsWaitATenthOfASecondAndGoWithTheCollectorIfItGoesFirst()
    {
        using var host = GameStage.Start(out StarCollector collector);
        Transform[] stars = Loose(3);
        for (int i = 0; i < stars.Length; i++)
        {
            collector.Collect(i, stars[i]);
        }
        host.RunUntil(() => Score.Singleton.Value == 1, maxFrames: 180);
        double landedAt = Time.GameTimeAsDouble;
        host.RunUntil(() => !EngineObject.IsAlive(stars[0]), maxFrames: 30);
        Assert.InRange(Time.GameTimeAsDouble - landedAt, 0.1 - 1e-4, 0.1 + c_Frame);

        host.RunUntil(() => Score.Singleton.Value == 3, maxFrames: 60);
        // The last star has landed in this very frame and still has its tenth of a second to wait.
        // With the collector gone, that wait must not leave the star behind.
        EngineObject.Destroy(collector.GameObject);
        host.Step();

        Assert.All(stars, static star => Assert.False(EngineObject.IsAlive(star)));
    }

    [Fact]
    public void ANegativeIndexSendsNothingAndScoresNothing()
    {
        using var host = GameStage.Start(out StarCollector collector);
        Transform star = Loose(1)[0];

        collector.Collect(-1, star);
        host.StepFrames(90);

        Assert.Equal(0, Score.Singleton.Value);
        Assert.True(EngineObject.IsAlive(star));
        Assert.Equal(Vector3.One, star.LocalScale);
        Assert.Equal(Vector3.Zero, star.Position);
        // With no curve object in the scene, no flight was even prepared for the rejected index.
        Assert.Empty(EngineObject.FindObjectsOfType<RuntimeCurve>());
    }

    /// <summary>
    /// Makes bare objects at the origin with scale one and no Star component, which is why a
    /// changed scale can serve as the sign of a started flight.
    /// </summary>
    private static Transform[] Loose(int count)
    {
        var stars = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            stars[i] = new GameObject("star " + i).Transform;
        }
        return stars;
    }
}
