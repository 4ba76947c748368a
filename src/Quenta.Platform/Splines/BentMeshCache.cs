using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Rendering;

namespace Quenta.Platform.Splines;

/// <summary>
/// Bent meshes by what they were bent from: a source placed the same way along a curve of the same shape
/// gives the same mesh, so benders with equal inputs (every copy of one outline template) share it instead
/// of building it again. Benders count themselves as users; a mesh no bender uses any more leaves the cache
/// and, emptied, waits for the next bender, so the outlines built at every shot reuse the arrays of those
/// that went. Bounded: when full it starts over; meshes in use stay with their benders.
/// </summary>
internal static class BentMeshCache
{
    private const int c_Capacity = 512;
    private const string c_MeshName = "Bent mesh";

    private static readonly Dictionary<Key, Mesh> s_Meshes = new();
    private static readonly Dictionary<Mesh, Key> s_Keys = new();
    private static readonly Dictionary<Mesh, int> s_Users = new();
    // Used as a stack; a bend that outgrows its mesh takes one from further down that holds it.
    private static readonly List<Mesh> s_Spare = new();

    static BentMeshCache() => RunStatics.Register(static () =>
    {
        s_Meshes.Clear();
        s_Keys.Clear();
        s_Users.Clear();
        s_Spare.Clear();
    });

    public static bool TryGet(SourceMesh source, MeshFillingMode fillingMode, SplineCurve curve, out Mesh mesh)
        => s_Meshes.TryGetValue(KeyOf(source, fillingMode, curve), out mesh!);

    public static void Add(SourceMesh source, MeshFillingMode fillingMode, SplineCurve curve, Mesh mesh)
    {
        if (s_Meshes.Count >= c_Capacity)
        {
            s_Meshes.Clear();
            s_Keys.Clear();
        }
        Key key = KeyOf(source, fillingMode, curve);
        if (s_Meshes.TryGetValue(key, out Mesh? replaced))
        {
            s_Keys.Remove(replaced);
        }
        s_Meshes[key] = mesh;
        s_Keys[mesh] = key;
    }

    /// <summary>An empty mesh: one no bender uses any more, else a new one.</summary>
    public static Mesh Take()
    {
        if (s_Spare.Count == 0)
        {
            return new Mesh(c_MeshName);
        }
        Mesh mesh = s_Spare[^1];
        s_Spare.RemoveAt(s_Spare.Count - 1);
        return mesh;
    }

    /// <summary>
    /// A spare mesh whose arrays hold a fill of this size, in exchange for the empty <paramref name="mesh"/>,
    /// which a bender about to refill it no longer needs; the mesh itself when it holds the fill or no spare does.
    /// </summary>
    public static Mesh Fitting(Mesh mesh, int vertexCount, int indexCount)
    {
        if (mesh.Holds(vertexCount, indexCount))
        {
            return mesh;
        }
        for (int i = s_Spare.Count - 1; i >= 0; i--)
        {
            Mesh spare = s_Spare[i];
            if (spare.Holds(vertexCount, indexCount))
            {
                mesh.Name = c_MeshName;
                s_Spare[i] = mesh;
                return spare;
            }
        }
        return mesh;
    }

    /// <summary>A bender starts using a cached mesh.</summary>
    public static void Use(Mesh mesh) => s_Users[mesh] = s_Users.GetValueOrDefault(mesh) + 1;

    /// <summary>A bender stops using a cached mesh; the last one out recycles it.</summary>
    public static void Release(Mesh mesh)
    {
        // One counted before a reset of the run's statics is left to the collector: its other users are unknown.
        if (!s_Users.TryGetValue(mesh, out int users))
        {
            return;
        }
        if (--users > 0)
        {
            s_Users[mesh] = users;
            return;
        }
        s_Users.Remove(mesh);
        if (s_Keys.Remove(mesh, out Key key) && s_Meshes.TryGetValue(key, out Mesh? cached) && cached == mesh)
        {
            s_Meshes.Remove(key);
        }
        Recycle(mesh);
    }

    /// <summary>A mesh nothing draws or collides with any more; it comes back empty from <see cref="Take"/>.</summary>
    public static void Recycle(Mesh mesh)
    {
        if (mesh.IsDestroyed)
        {
            return;
        }
        mesh.Clear();
        mesh.Name = c_MeshName;
        s_Spare.Add(mesh);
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
