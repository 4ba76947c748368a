/*
 * Steps a host for 40 frames under a BackgroundScript with three trips and compares every pause
 * notice, with its frame number, against an exact list.
 */
using System.Collections.Generic;
using Quenta.Desktop;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Xunit;

namespace Quenta.Tests.Desktop;

[Collection("Engine")]
public sealed class BackgroundScriptTests
{
    [Fact]
    public void EachTripLeavesAfterItsFrameReturnsAfterItsSecondsAndATripDueWhileAwayWaitsForTheReturn()
    {
        using HeadlessHost host = TestHosts.Start();
        var notices = new List<(int Frame, bool Paused)>();
        Application.PauseChanged += paused => notices.Add((Time.FrameCount, paused));
        // 0.1 s is six frames at 60 a second; the second trip falls due while the first is away.
        var script = new BackgroundScript([new BackgroundVisit(3, 0.1), new BackgroundVisit(5, 0.05), new BackgroundVisit(30, 0.05)]);

        // The order matters: AfterStep decides on the frame just run, and its answer is applied
        // before the next, so a notice carries that frame's number.
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            script.AfterStep();
            host.SetApplicationPaused(script.InBackground);
        }

        // The trip due at 5 waits for the return at 9, leaves at 10 and lasts three frames, to 13.
        Assert.Equal([(3, true), (9, false), (10, true), (13, false), (30, true), (33, false)], notices);
    }
}
