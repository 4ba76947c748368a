namespace Quenta.Desktop;

/// <summary>Which build list a run loads.</summary>
internal enum LaunchScene
{
    Game,

    /// <summary>The renderer's visual check.</summary>
    Showcase,

    /// <summary>Polygon goals to look at and click.</summary>
    Goals,

    /// <summary>The chain of circle areas under the camera rig.</summary>
    Areas,

    /// <summary>The flagpole row and the connector a held press turns.</summary>
    Flagpoles,
}
