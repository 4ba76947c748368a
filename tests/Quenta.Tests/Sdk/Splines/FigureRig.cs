/*
 * Builds the object that the figure and tiling tests share, wired so that a SplineFigure lays
 * nodes on a Spline and a SplineTilingEx places segment objects along it. The constructor adds the
 * components to an inactive root, connects and configures them, and activates the root last. Tests
 * then step a host, which must already be running, and read the outcome through the properties and
 * segment helpers.
 */
using Quenta.Content;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Platform.Splines;
using Quenta.SDK;

namespace Quenta.Tests.Sdk.Splines;

/// <summary>A figure object as the game sets one up: spline, figure and tiling, with a segments child.</summary>
internal sealed class FigureRig
{
    public FigureRig(int dotCount = 3, bool curveSpace = true, bool updateInPlayMode = false, bool tilingFirst = false,
        int materialCount = 1)
    {
        Root = new GameObject("figure");
        // Built inactive so the components wake configured.
        Root.SetActive(false);
        Spline = Root.AddComponent<Spline>();
        // The order in which the two components are added is a parameter so that tests can show
        // the result does not depend on it.
        if (tilingFirst)
        {
            Tiling = Root.AddComponent<SplineTilingEx>();
            Figure = Root.AddComponent<SplineFigure>();
        }
        else
        {
            Figure = Root.AddComponent<SplineFigure>();
            Tiling = Root.AddComponent<SplineTilingEx>();
        }
        Segments = new GameObject("Segments");
        Segments.Transform.SetParent(Root.Transform, worldPositionStays: false);
        Materials = new Material[materialCount];
        for (int i = 0; i < materialCount; i++)
        {
            // Each material is a separate instance, so a test can tell by reference which one a
            // segment received.
            Materials[i] = new Material("material " + i);
        }
        Figure.Spline = Spline;
        Figure.SplineTiling = Tiling;
        Figure.DotCount = dotCount;
        Figure.UpdateInPlayMode = updateInPlayMode;
        Tiling.Spline = Spline;
        Tiling.Segments = Segments;
        Tiling.CurveSpace = curveSpace;
        Tiling.MeshRendererSettings!.Mesh = ContentMeshes.OutlineBar;
        Tiling.SetMaterials(Materials);
        // Must stay last: the components wake here and would otherwise do so without their spline,
        // segments parent or materials.
        Root.SetActive(true);
    }

    public GameObject Root { get; }

    public Spline Spline { get; }

    public SplineFigure Figure { get; }

    public SplineTilingEx Tiling { get; }

    public GameObject Segments { get; }

    public Material[] Materials { get; }

    /// <summary>
    /// The index is the child position under Segments, so it can name a different object after a
    /// rebuild.
    /// </summary>
    public GameObject Segment(int index) => Segments.Transform.GetChild(index).GameObject;

    public string[] SegmentNames()
    {
        var names = new string[Segments.Transform.ChildCount];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = Segment(i).Name;
        }
        return names;
    }
}
