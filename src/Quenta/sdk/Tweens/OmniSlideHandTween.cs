using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Tweening;
using Quenta.SDK.Internal;

namespace Quenta.SDK;

/// <summary>The tutorial hand glides from its parent's origin along a smooth curve through the waypoints, over and over.</summary>
public sealed class OmniSlideHandTween : RestartWhenEnabledTween
{
    private const float cDuration = 4f;
    private const int c_PathResolution = 10;

    /// <summary>Visited in order, at their local positions.</summary>
    public Transform[] Waypoints = [];

    protected override void CreateTweener()
    {
        try
        {
            Transform.LocalPosition = Vector3.Zero;
            var points = new Vector3[Waypoints.Length];
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = Waypoints[i].LocalPosition;
            }
            b_Tween = Transform.LocalFollowPath(points, cDuration, PathType.CatmullRom, c_PathResolution)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Restart);
        }
        catch (Exception exception)
        {
            b_Tween = null;
            Analytics.LogException(exception);
        }
    }
}
