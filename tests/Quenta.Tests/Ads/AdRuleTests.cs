/*
 * Checks when AdRule lets a full-screen ad be shown. A test starts a host, calls Init so that the
 * interval begins, steps frames and asks CanShow; 60 frames make one second of game time. The
 * remote config tests use a server fixture whose answer replaces the default interval of 60 s, and
 * they read GetInterval to see which value is in force.
 */
using Quenta.Business.Ads;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Tests.Platform.RemoteConfig;
using Xunit;

namespace Quenta.Tests.Ads;

/// <summary>The pacing of interstitials and app-open ads: strictly more than the interval since pacing began or the last close.</summary>
[Collection("Engine")]
public sealed class AdRuleTests
{
    [Theory]
    [InlineData(59 * 60, false)]
    [InlineData(60 * 60, false)]
    [InlineData(61 * 60, true)]
    public void AnInterstitialIsAllowedOnlyOnceMoreThanTheDefaultIntervalHasPassed(int frames, bool allowed)
    {
        using HeadlessHost host = TestHosts.Start();
        AdRule rule = AdRule.InterstitialRule;
        rule.Init();

        // The rows stand at 59, 60 and 61 s after Init. At 60 s the rule still refuses, because
        // the comparison is strict.
        host.StepFrames(frames);

        if (frames == 60 * 60)
        {
            // Exactly the interval, to the bit.
            Assert.Equal(60f, Time.GameTime - rule.ShowTime);
        }
        Assert.Equal(allowed, rule.CanShow());
    }

    [Fact]
    public void AResetRestartsTheInterval()
    {
        using HeadlessHost host = TestHosts.Start();
        AdRule rule = AdRule.InterstitialRule;
        rule.Init();
        host.StepFrames(61 * 60);
        Assert.True(rule.CanShow());

        rule.Reset();
        // By now 91 s have passed since Init but only 30 s since the reset, so the refusal shows
        // which of the two counts.
        host.StepFrames(30 * 60);

        Assert.False(rule.CanShow());
    }

    [Fact]
    public void TheFirstAppOpenCheckIsAllowedAtOnceAndUsesTheAllowanceUp()
    {
        using HeadlessHost host = TestHosts.Start();
        AdRule rule = AdRule.AppOpenRule;
        rule.Init();

        host.StepFrames(60);
        // This check is not a mere query: the first yes uses up the allowance, so the same call is
        // refused a second later. After 60 more seconds, 61 s have passed since this check and the
        // rule allows again.
        Assert.True(rule.CanShow());
        host.StepFrames(60);
        Assert.False(rule.CanShow());
        host.StepFrames(60 * 60);
        Assert.True(rule.CanShow());
    }

    [Fact]
    public void PausedGameTimeDoesNotCountTowardsTheInterval()
    {
        using HeadlessHost host = TestHosts.Start();
        AdRule rule = AdRule.InterstitialRule;
        rule.Init();
        Time.TimeScale = 0f;

        // The frames still run, but with a time scale of 0 game time stands still, so 120 s worth
        // of frames add nothing.
        host.StepFrames(120 * 60);

        Assert.False(rule.CanShow());
    }

    [Fact]
    public void ARemoteIntervalAppliesOnceTheFetchHasCompleted()
    {
        using var server = new RemoteServerFixture("""
            { "environments": [ { "id": "production", "default": true, "values": { "AdsInterstitialInterval": 30 } } ] }
            """);
        // The answer arrives 40 s after the rule asked for it.
        HeadlessHost host = server.Start(latency: 40);
        AdRule rule = AdRule.InterstitialRule;
        rule.Init();

        host.StepFrames(35 * 60);
        Assert.Equal((60f, false), (rule.GetInterval(), rule.CanShow()));
        // At 41 s the answer is in. The new interval of 30 s applies to the wait already under
        // way, so the rule allows at once and does not start over.
        host.StepFrames(6 * 60);
        Assert.Equal((30f, true), (rule.GetInterval(), rule.CanShow()));

        rule.Reset();
        host.StepFrames(29 * 60);
        Assert.False(rule.CanShow());
        host.StepFrames(2 * 60);
        Assert.True(rule.CanShow());
    }

    [Fact]
    public void TheAppOpenIntervalHasItsOwnKey()
    {
        using var server = new RemoteServerFixture("""
            { "environments": [ { "id": "production", "default": true, "values": { "AdsAppOpenInterval": 5, "AdsInterstitialInterval": 90 } } ] }
            """);
        // Both remote values differ from each other and from the default 60, so a mixed-up key or
        // a missed fetch would show.
        server.Start();
        AdRule.InterstitialRule.Init();
        AdRule.AppOpenRule.Init();
        server.Settle();

        Assert.Equal((90f, 5f), (AdRule.InterstitialRule.GetInterval(), AdRule.AppOpenRule.GetInterval()));
    }
}
