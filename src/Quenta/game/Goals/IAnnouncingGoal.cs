using System;

namespace Quenta.Game;

/// <summary>A goal that announces its collection, so an area's goals can be counted as they go.</summary>
internal interface IAnnouncingGoal : IGoal
{
    /// <summary>Raised once, when the goal is collected.</summary>
    event Action? Collected;
}
