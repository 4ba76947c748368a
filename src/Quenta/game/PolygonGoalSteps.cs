using System;
using Quenta.Engine;

namespace Quenta.Game;

/// <summary>
/// The steps every polygon goal kind shares: building its outline, background, flags and stars, and
/// collecting it (background off, mask sweep, break, stars to the collector). Callers keep their own
/// catch-all, so a failure is reported once, as the goal's.
/// </summary>
internal static class PolygonGoalSteps
{
    /// <summary>Outline, optional flags on every corner, stars inside and the background; throws when no outline can be made.</summary>
    public static Polygon Build(Transform goal, float radius, int dotCount, bool needIgniteArrow, Stars? stars, out PolygonBG? background)
    {
        Polygon polygon = Polygon.CreatePolygon(goal, radius, dotCount)
            ?? throw new InvalidOperationException("Goal '" + goal.Name + "' got no polygon.");
        if (needIgniteArrow)
        {
            polygon.ShowIgniteArrowFlags(0);
        }
        stars?.CreateStars(radius, polygon.GetStarAreaVertices(isLocal: true));
        background = PolygonBG.CreateBackground(radius, dotCount, goal);
        return polygon;
    }

    /// <summary>Removes the background, starts the mask sweep, breaks the outline and sends the stars off.</summary>
    public static void Collect(Transform goal, Polygon? polygon, PolygonBG? background, float radius, int dotCount, Stars? stars,
        Action onMaskCompleted)
    {
        PolygonBG.DestroyPolygonBG(background);
        Polygon outline = polygon ?? throw new InvalidOperationException("Goal '" + goal.Name + "' has no polygon.");
        PolygonMask.ShowPolygonMask(outline, radius, dotCount, goal, onMaskCompleted);
        outline.Break();
        stars?.Collect();
    }

    /// <summary>Hides the outline once the mask has swept over it.</summary>
    public static void HideOutline(Polygon? polygon)
    {
        if (EngineObject.IsAlive(polygon))
        {
            polygon.GameObject.SetActive(false);
        }
    }
}
