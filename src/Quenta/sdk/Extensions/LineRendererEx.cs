using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.SDK;

/// <summary>Showing, drawing and hiding a line such as the dotted sight.</summary>
public static class LineRendererEx
{
    public static void StartDraw(this LineRenderer? lineRenderer)
    {
        if (lineRenderer is not null && !lineRenderer.Enabled)
        {
            lineRenderer.Enabled = true;
        }
    }

    /// <summary>Makes the points the line's points; fewer than two change nothing.</summary>
    public static void Draw(this LineRenderer? lineRenderer, Vector3[]? positions)
    {
        if (lineRenderer is null || positions is null || positions.Length < 2)
        {
            return;
        }
        lineRenderer.SetPositions(positions);
    }

    /// <summary>Sets world-space use, then draws; fewer than two points change nothing at all.</summary>
    public static void Draw(this LineRenderer? lineRenderer, bool useWorldSpace, Vector3[]? positions)
    {
        if (lineRenderer is null || positions is null || positions.Length < 2)
        {
            return;
        }
        lineRenderer.UseWorldSpace = useWorldSpace;
        lineRenderer.Draw(positions);
    }

    /// <summary>Disables an enabled line and puts it back on world-space points.</summary>
    public static void StopDraw(this LineRenderer? lineRenderer)
    {
        if (lineRenderer is not null && lineRenderer.Enabled)
        {
            lineRenderer.Enabled = false;
            lineRenderer.UseWorldSpace = true;
        }
    }
}
