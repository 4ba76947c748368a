using System;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Curves;
using Quenta.Platform.Tweening;

namespace Quenta.SDK;

/// <summary>Moving transforms along curves with tweens.</summary>
public static class CurveEx
{
    /// <summary>
    /// Moves <paramref name="trans"/> along <see cref="MoveByCursorArg.Curve"/> by tweening a cursor's distance
    /// ratio from the start to the end ratio. The callback runs on completion; when the tween dies (also at
    /// its end, or when the cursor is destroyed) the cursor and the components following it go.
    /// </summary>
    public static MoveByCursorReturn MoveByCursor(this Transform? trans, MoveByCursorArg arg, Action? completedCallback)
    {
        Tween? tween = null;
        CurveCursor? cursor = null;
        try
        {
            Curve curve = arg.Curve ?? throw new ArgumentException("Moving by cursor needs a curve.", nameof(arg));
            GameObject host = curve.GameObject;
            cursor = host.AddComponent<CurveCursor>();
            CurveCursorFollow follow = host.AddComponent<CurveCursorFollow>();
            follow.Cursor = cursor;
            follow.Target = trans;
            CurveCursorRotate? rotate = null;
            if (arg.IsRotate)
            {
                rotate = host.AddComponent<CurveCursorRotate>();
                rotate.Cursor = cursor;
                rotate.Target = trans;
            }
            cursor.DistanceRatio = arg.StartDistanceRatio;
            CurveCursor moving = cursor;
            tween = Tween.ValueTo(() => moving.DistanceRatio, ratio => moving.DistanceRatio = ratio, arg.EndDistanceRatio, arg.Duration)
                .SetTarget(moving)
                .SetDelay(arg.Delay)
                .SetEase(arg.Ease);
            if (completedCallback is not null)
            {
                tween.OnComplete(completedCallback);
            }
            tween.OnKill(() =>
            {
                EngineObject.Destroy(rotate);
                EngineObject.Destroy(follow);
                EngineObject.Destroy(moving);
            });
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
        return new MoveByCursorReturn(tween, cursor);
    }
}
