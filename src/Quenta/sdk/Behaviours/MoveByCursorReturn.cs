using Quenta.Platform.Curves;
using Quenta.Platform.Tweening;

namespace Quenta.SDK;

/// <summary>What <see cref="CurveEx.MoveByCursor"/> made; either may be none when a step failed.</summary>
public readonly struct MoveByCursorReturn
{
    public MoveByCursorReturn(Tween? moveTweener, CurveCursor? moveCursor)
    {
        MoveTweener = moveTweener;
        MoveCursor = moveCursor;
    }

    /// <summary>The tween of the cursor's distance ratio.</summary>
    public Tween? MoveTweener { get; }

    public CurveCursor? MoveCursor { get; }
}
