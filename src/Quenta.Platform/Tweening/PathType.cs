namespace Quenta.Platform.Tweening;

/// <summary>The line a path tween draws through its waypoints.</summary>
public enum PathType
{
    /// <summary>Straight segments from waypoint to waypoint.</summary>
    Linear,

    /// <summary>A smooth curve through every waypoint.</summary>
    CatmullRom,
}
