/*
 * Checks the helpers that show, draw and hide a LineRenderer. StartDraw enables the line, Draw
 * replaces its points and can set the space they are in, and StopDraw disables it and puts it back
 * in world space. Calls that do not apply, such as a draw with too few points or a stop on a
 * disabled line, must leave the line untouched.
 */
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.SDK;
using Xunit;

namespace Quenta.Tests.Sdk;

[Collection("Engine")]
public sealed class LineRendererExTests
{
    private static readonly Vector3[] s_Two = [new(0f, 0f, 0f), new(0f, 0f, 50f)];

    [Fact]
    public void TheSightIsShownDrawnThroughItsPointsAndHiddenBackInWorldSpace()
    {
        using var host = TestHosts.Start();
        LineRenderer line = new GameObject("sight").AddComponent<LineRenderer>();
        // Both flags start opposite to what StartDraw and Draw should leave, so the checks cannot
        // pass by default.
        line.Enabled = false;
        line.UseWorldSpace = false;

        line.StartDraw();
        line.Draw(useWorldSpace: true, s_Two);
        Assert.True(line.Enabled);
        Assert.Contains(line, Renderer.Active);
        Assert.True(line.UseWorldSpace);
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(0f, 0f, 50f), line.GetPosition(1));

        // A shorter list replaces the points and the count.
        line.Draw([new(1f, 0f, 0f), new(2f, 0f, 0f)]);
        // Grows to three points first, so that the following draw of two has a stale third point
        // to drop.
        line.Draw([new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f)]);
        line.Draw([new(4f, 0f, 0f), new(5f, 0f, 0f)]);
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(5f, 0f, 0f), line.GetPosition(1));

        // Switched to local space by hand, so that only StopDraw can have brought world space
        // back.
        line.UseWorldSpace = false;
        line.StopDraw();
        Assert.False(line.Enabled);
        Assert.DoesNotContain(line, Renderer.Active);
        Assert.True(line.UseWorldSpace);
    }

    [Fact]
    public void FewerThanTwoPointsChangeNothingAtAll()
    {
        using var host = TestHosts.Start();
        LineRenderer line = new GameObject("sight").AddComponent<LineRenderer>();
        line.Draw(s_Two);

        line.Draw([new(7f, 7f, 7f)]);
        line.Draw(null);
        // The requested space must be ignored along with the single point, which is why
        // UseWorldSpace is checked below.
        line.Draw(useWorldSpace: false, [new(7f, 7f, 7f)]);

        Assert.Equal(2, line.PositionCount);
        Assert.Equal(s_Two[1], line.GetPosition(1));
        Assert.True(line.UseWorldSpace);
    }

    [Fact]
    public void StopDrawLeavesADisabledLineAlone()
    {
        using var host = TestHosts.Start();
        LineRenderer line = new GameObject("sight").AddComponent<LineRenderer>();
        line.Enabled = false;
        line.UseWorldSpace = false;

        // The line is already disabled, so StopDraw must not reach the step that restores world
        // space.
        line.StopDraw();

        Assert.False(line.UseWorldSpace);
    }
}
