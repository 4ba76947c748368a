using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Platform.Splines;

/// <summary>
/// Bent meshes by what they were bent from: a source placed the same way along a curve of the same shape
/// gives the same mesh, so benders with equal inputs (every copy of one outline template) share it instead
/// of building it again. Bounded: when full it starts over; meshes in use stay with their benders.
/// </summary>
internal static class BentMeshCache
{
    private const int c_Capacity = 512;

    private static readonly Dictionary<Key, Mesh> s_Meshes = new();

    static BentMeshCache() => RunStatics.Register(static () => s_Meshes.Clear());

    public static bool TryGet(SourceMesh source, MeshFillingMode fillingMode, SplineCurve curve, out Mesh mesh)
        => s_Meshes.TryGetValue(KeyOf(source, fillingMode, curve), out mesh!);

    public static void Add(SourceMesh source, MeshFillingMode fillingMode, SplineCurve curve, Mesh mesh)
    {
        if (s_Meshes.Count >= c_Capacity)
        {
            s_Meshes.Clear();
        }
        s_Meshes[KeyOf(source, fillingMode, curve)] = mesh;
    }

    private static Key KeyOf(SourceMesh source, MeshFillingMode fillingMode, SplineCurve curve)
    {
        SplineNode start = curve.Start, end = curve.End;
        return new Key(source, source.Mesh?.Version ?? 0, fillingMode,
            start.Position, start.Direction, start.Up, end.Position, end.Direction, end.Up);
    }

    private readonly record struct Key(SourceMesh Source, int SourceVersion, MeshFillingMode FillingMode,
        Vector3 StartPosition, Vector3 StartDirection, Vector3 StartUp, Vector3 EndPosition, Vector3 EndDirection, Vector3 EndUp);
}
