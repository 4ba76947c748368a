using System;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;

namespace Quenta.Game;

/// <summary>
/// The steps the goals drawn as a polygon share: building its outline, background, flags and stars,
/// collecting it (background off, mask sweep, break, stars to the collector), the landing test and the
/// removal of the arrow markers. Callers of the build and collection steps keep their own catch-all, so
/// a failure is reported once, as the goal's; the landing test and the marker removal report their own.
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

    /// <summary>Whether the landing point lies on the outline; false without one.</summary>
    public static bool IsHit(Polygon? polygon, Vector3 point)
    {
        try
        {
            return polygon is not null && polygon.ContainsPoint(point);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
            return false;
        }
    }

    /// <summary>Removes the arrow markers stuck in the outline, if there is one.</summary>
    public static void DestroyIgniteArrows(Polygon? polygon)
    {
        try
        {
            polygon?.DestryAllIgniteArrows();
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
