/*
 * Checks how stretching a rod changes its scale and moves the two ends it connects. Rig builds the
 * ends, the rod and the component that drives them; a test then steps the host once, because
 * Stretch has no effect before the first frame, and reads the transforms back.
 */
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Quenta.Platform.AnalyticsService;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Module.Parabolas;

[Collection("Engine")]
public sealed class TelescopicRodBehaviourTests
{
    /// <summary>
    /// The length starts at 1, the distance between the ends. Adding 0.5 moves both free ends by
    /// 0.25, or one free end by the whole 0.5, and the rod sits at their midpoint: with the start
    /// fixed, (-0.5 + 1) / 2 = 0.25. Large deltas stop at lengths 2 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.5f, 1.5f, -0.75f, 0.75f, 0f)]
    [InlineData(true, false, 0.5f, 1.5f, -0.5f, 1f, 0.25f)]
    [InlineData(false, true, 0.5f, 1.5f, -1f, 0.5f, -0.25f)]
    [InlineData(false, false, 5f, 2f, -1f, 1f, 0f)]
    [InlineData(false, false, -5f, 0.5f, -0.25f, 0.25f, 0f)]
    public void StretchScalesTheRodWithinItsLimitsAndMovesTheFreeEnds(bool startFixed, bool endFixed, float delta,
        float length, float startX, float endX, float rodX)
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        TelescopicRodBehaviour rod = Rig(startFixed, endFixed);
        host.Step();

        rod.Stretch(delta);

        Assert.Equal(new Vector3(1f, length, 1f), rod.ConnectingRodTrans!.LocalScale);
        Assert.Equal(new Vector3(startX, 0f, 0f), rod.StartTrans!.Position);
        Assert.Equal(new Vector3(endX, 0f, 0f), rod.EndTrans!.Position);
        Assert.Equal(new Vector3(rodX, 0f, 0f), rod.ConnectingRodTrans.Position);
    }

    [Fact]
    public void BothEndsFixedIsReportedAfterTheRodWasScaledAndNothingHappensBeforeTheFirstFrame()
    {
        using var host = HeadlessHost.StartNew(new HostOptions { LogToConsole = false });
        var sent = new List<AnalyticsEvent>();
        AnalyticsSdk.Client.EventSent += sent.Add;
        TelescopicRodBehaviour rod = Rig(true, true);

        rod.Stretch(0.5f);
        Assert.Equal(Vector3.One, rod.ConnectingRodTrans!.LocalScale);

        host.Step();
        rod.Stretch(0.5f);

        // The scale changes although neither end may move, so after the report the rod no longer
        // matches the distance between its ends.
        Assert.Equal(new Vector3(1f, 1.5f, 1f), rod.ConnectingRodTrans.LocalScale);
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), rod.StartTrans!.Position);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), rod.EndTrans!.Position);
        // Expecting a single event also shows that the call before the first frame reported
        // nothing.
        Assert.Contains("StartFixed and EndFixed cannot both be true.", Assert.Single(sent).Message);
    }

    /// <summary>Ends at x = ±0.5 and a rod above them (the rod is moved onto their line), scaled along its y axis.</summary>
    private static TelescopicRodBehaviour Rig(bool startFixed, bool endFixed)
    {
        Transform start = new GameObject("start").Transform;
        start.Position = new Vector3(-0.5f, 0f, 0f);
        Transform end = new GameObject("end").Transform;
        end.Position = new Vector3(0.5f, 0f, 0f);
        Transform connecting = new GameObject("rod").Transform;
        connecting.Position = new Vector3(0f, 1f, 0f);
        TelescopicRodBehaviour rod = new GameObject("telescope").AddComponent<TelescopicRodBehaviour>();
        // The length limits are not set here, so the tests rely on the component's own defaults.
        rod.StartFixed = startFixed;
        rod.EndFixed = endFixed;
        rod.StartTrans = start;
        rod.EndTrans = end;
        rod.ConnectingRodTrans = connecting;
        rod.StretchDirection = ConnectingRodDirection.Y;
        return rod;
    }
}
