using System;
using System.Numerics;
using System.Runtime.Intrinsics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;

namespace Quenta.Platform.Splines;

/// <summary>
/// Bends a <see cref="SourceMesh"/> along one curve or along an interval of a whole spline into
/// <see cref="Mesh"/>, which the object's <see cref="MeshFilter"/> and <see cref="MeshCollider"/> get.
/// The result lies in the spline's local space. Rebuilds only when the source, the filling mode, the
/// path or the path's shape changed, into the same mesh and reused buffers.
/// </summary>
public sealed class MeshBender : Behaviour
{
    // A copy that falls short of the interval by less than this still counts as fitting.
    private const float c_RepeatFit = 1e-4f;

    [Configured]
    private SourceMesh m_Source;

    [Configured]
    private MeshFillingMode m_FillingMode = MeshFillingMode.StretchToInterval;

    private Mesh m_Mesh = BentMeshCache.Take();

    // The mesh came from (or went into) the shared cache, which counts this bender as a user: a rebuild must not write into it.
    private bool m_SharesMesh;
    private SplineCurve? m_Curve;
    private Spline? m_Spline;
    private float m_IntervalStart;
    private float m_IntervalEnd;

    private bool m_Dirty = true;
    private int m_BuiltPathVersion;
    private int m_BuiltSourceVersion;
    private Topology m_Topology;

    // Working buffers shared by every bender on a thread: a build copies its results into the mesh, and each
    // shot makes dozens of benders, so buffers of their own would be garbage as soon as they had bent once.
    [ThreadStatic]
    private static BendBuffers? s_Buffers;

    /// <summary>
    /// The bent result. Benders bending the same source along curves of the same shape share one mesh;
    /// one whose inputs then change moves to a mesh of its own.
    /// </summary>
    public Mesh Mesh => m_Mesh;

    public SourceMesh Source
    {
        get => m_Source;
        set
        {
            if (m_Source != value)
            {
                m_Source = value;
                m_Dirty = true;
            }
        }
    }

    public MeshFillingMode FillingMode
    {
        get => m_FillingMode;
        set
        {
            if (m_FillingMode != value)
            {
                m_FillingMode = value;
                m_Dirty = true;
            }
        }
    }

    /// <summary>Bends along the whole of one curve and rebuilds at once.</summary>
    public void BendAlong(SplineCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (m_Curve != curve || m_Spline is not null)
        {
            m_Curve = curve;
            m_Spline = null;
            m_Dirty = true;
        }
        Refresh();
    }

    /// <summary>
    /// Bends along the spline from <paramref name="intervalStart"/> to <paramref name="intervalEnd"/>
    /// (distances; an end of 0 or less means the spline's end) and rebuilds at once.
    /// </summary>
    public void BendAlong(Spline spline, float intervalStart, float intervalEnd)
    {
        ArgumentNullException.ThrowIfNull(spline);
        if (m_Spline != spline || m_Curve is not null || m_IntervalStart != intervalStart || m_IntervalEnd != intervalEnd)
        {
            m_Spline = spline;
            m_Curve = null;
            m_IntervalStart = intervalStart;
            m_IntervalEnd = intervalEnd;
            m_Dirty = true;
        }
        Refresh();
    }

    /// <summary>Rebuilds the mesh if anything it depends on changed since the last build.</summary>
    public void Refresh()
    {
        int pathVersion = m_Curve?.Version ?? m_Spline?.Version ?? 0;
        int sourceVersion = m_Source.Mesh?.Version ?? 0;
        if (!m_Dirty && pathVersion == m_BuiltPathVersion && sourceVersion == m_BuiltSourceVersion)
        {
            return;
        }
        m_Dirty = false;
        m_BuiltPathVersion = pathVersion;
        m_BuiltSourceVersion = sourceVersion;
        if (m_Curve is not null && BentMeshCache.TryGet(m_Source, m_FillingMode, m_Curve, out Mesh shared))
        {
            if (shared != m_Mesh)
            {
                LetGoOfMesh();
                m_Mesh = shared;
                m_SharesMesh = true;
                BentMeshCache.Use(shared);
            }
            BindOutputs();
            return;
        }
        if (m_SharesMesh)
        {
            LetGoOfMesh();
            m_Mesh = BentMeshCache.Take();
            m_Topology = default;
        }
        Build();
        if (m_Curve is not null && m_Mesh.VertexCount > 0)
        {
            BentMeshCache.Add(m_Source, m_FillingMode, m_Curve, m_Mesh);
            m_SharesMesh = true;
            BentMeshCache.Use(m_Mesh);
        }
        BindOutputs();
    }

    protected override void Start() => BindOutputs();

    protected override void LateUpdate() => Refresh();

    // The object goes with its filter and collider, so nothing else draws or hits this mesh any more.
    protected override void OnDestroy() => LetGoOfMesh();

    private void LetGoOfMesh()
    {
        if (m_SharesMesh)
        {
            BentMeshCache.Release(m_Mesh);
            m_SharesMesh = false;
        }
        else
        {
            BentMeshCache.Recycle(m_Mesh);
        }
    }

    private void BindOutputs()
    {
        MeshFilter? filter = GetComponent<MeshFilter>();
        if (filter is not null && filter.Mesh != m_Mesh)
        {
            filter.Mesh = m_Mesh;
        }
        MeshCollider? collider = GetComponent<MeshCollider>();
        if (collider is not null && collider.SharedMesh != m_Mesh)
        {
            collider.SharedMesh = m_Mesh;
        }
    }

    private void Build()
    {
        Mesh? source = m_Source.Mesh;
        float pathLength = PathLength();
        if (source is null || source.VertexCount == 0 || pathLength < 0f)
        {
            Empty();
            return;
        }
        int count = source.VertexCount;
        ReadOnlySpan<Vector3> normals = source.Normals;
        int depthCount = PlaceSource(source, count, normals);
        float minZ = Work.Depths[0];
        float maxZ = Work.Depths[depthCount - 1];

        (float start, float end) = Interval(pathLength);
        float sourceLength = maxZ - minZ;
        float intervalLength = end - start;
        int copies = 1;
        float stretch = 1f;
        if (sourceLength > 0f)
        {
            if (m_FillingMode == MeshFillingMode.Repeat)
            {
                copies = (int)MathF.Floor(intervalLength / sourceLength + c_RepeatFit);
            }
            else if (m_FillingMode == MeshFillingMode.StretchToInterval)
            {
                stretch = intervalLength / sourceLength;
            }
        }
        if (copies <= 0)
        {
            Empty();
            return;
        }

        int total = copies * count;
        Grow(ref Work.Vertices, total);
        Grow(ref Work.Normals, normals.Length == 0 ? 0 : total);
        Grow(ref Work.DepthLocations, depthCount);
        Grow(ref Work.DepthRotations, depthCount);
        for (int copy = 0; copy < copies; copy++)
        {
            int offset = copy * count;
            float copyStart = start + copy * sourceLength;
            // The path is sampled once per distinct depth: a bar's vertices share a few cross-sections.
            for (int d = 0; d < depthCount; d++)
            {
                float distance = copyStart + (Work.Depths[d] - minZ) * stretch;
                CurveSample sample = SampleAt(MathF.Min(distance, end));
                // Past the end (a single copy longer than the interval) the mesh runs on straight.
                Work.DepthLocations[d] = sample.Location + sample.Tangent * MathF.Max(0f, distance - end);
                Work.DepthRotations[d] = sample.Rotation;
            }
            for (int i = 0; i < count; i++)
            {
                Vector3 placed = Work.Placed[i];
                int depth = Work.DepthOf[i];
                Quaternion rotation = Work.DepthRotations[depth];
                Work.Vertices[offset + i] = Work.DepthLocations[depth] + Vector3.Transform(new Vector3(placed.X, placed.Y, 0f), rotation);
                if (normals.Length != 0)
                {
                    Vector3 n = Work.PlacedNormals[i];
                    Work.Normals[offset + i] = Vector3.Transform(Unit(new Vector3(n.X, n.Y, stretch > 0f ? n.Z / stretch : n.Z)), rotation);
                }
            }
        }
        Upload(source, copies, total, normals.Length != 0);
    }

    private void Upload(Mesh source, int copies, int total, bool hasNormals)
    {
        var topology = new Topology(source, source.Version, copies, m_Source.IsMirrored);
        if (topology != m_Topology || m_Mesh.VertexCount != total)
        {
            m_Topology = topology;
            m_Mesh.Clear();
            // Refill arrays that hold the bend rather than grow new ones; the outputs are bound to the mesh after the build.
            m_Mesh = BentMeshCache.Fitting(m_Mesh, total, source.Triangles.Length * copies);
            m_Mesh.Vertices = Work.Vertices.AsSpan(0, total);
            if (source.UV.Length != 0)
            {
                m_Mesh.UV = Repeat(source.UV, ref Work.UV, copies);
            }
            if (source.Colors.Length != 0)
            {
                m_Mesh.Colors = Repeat(source.Colors, ref Work.Colors, copies);
            }
            UploadTriangles(source.Triangles, copies, source.VertexCount, topology.Mirrored);
        }
        else
        {
            m_Mesh.Vertices = Work.Vertices.AsSpan(0, total);
        }
        if (hasNormals)
        {
            m_Mesh.Normals = Work.Normals.AsSpan(0, total);
        }
        else
        {
            m_Mesh.RecalculateNormals();
        }
    }

    private void UploadTriangles(ReadOnlySpan<int> triangles, int copies, int vertexCount, bool mirrored)
    {
        Grow(ref Work.Triangles, triangles.Length * copies);
        for (int copy = 0; copy < copies; copy++)
        {
            int offset = copy * triangles.Length;
            int vertexOffset = copy * vertexCount;
            for (int i = 0; i < triangles.Length; i += 3)
            {
                Work.Triangles[offset + i] = triangles[i] + vertexOffset;
                Work.Triangles[offset + i + 1] = triangles[mirrored ? i + 2 : i + 1] + vertexOffset;
                Work.Triangles[offset + i + 2] = triangles[mirrored ? i + 1 : i + 2] + vertexOffset;
            }
        }
        m_Mesh.Triangles = Work.Triangles.AsSpan(0, triangles.Length * copies);
    }

    private void Empty()
    {
        m_Topology = default;
        if (m_Mesh.VertexCount != 0)
        {
            m_Mesh.Clear();
        }
    }

    private float PathLength() => m_Curve is not null ? m_Curve.Length
        : m_Spline is not null && m_Spline.Curves.Count > 0 ? m_Spline.Length
        : -1f;

    private (float Start, float End) Interval(float pathLength)
    {
        if (m_Curve is not null)
        {
            return (0f, pathLength);
        }
        float end = m_IntervalEnd > 0f ? MathF.Min(m_IntervalEnd, pathLength) : pathLength;
        return (Math.Clamp(m_IntervalStart, 0f, end), end);
    }

    // Build reaches this only with a path (PathLength is not negative).
    private CurveSample SampleAt(float distance)
        => m_Curve?.GetSampleAtDistance(distance) ?? m_Spline!.GetSampleAtDistance(distance);

    private static ReadOnlySpan<T> Repeat<T>(ReadOnlySpan<T> values, ref T[] buffer, int copies)
    {
        Grow(ref buffer, values.Length * copies);
        for (int copy = 0; copy < copies; copy++)
        {
            values.CopyTo(buffer.AsSpan(copy * values.Length));
        }
        return buffer.AsSpan(0, values.Length * copies);
    }

    /// <summary>
    /// Places the source's vertices and normals and groups them by depth into the buffers; returns how many
    /// distinct depths there are. The segments of a shot's outlines bend one source placed one way, so what
    /// the last build placed is kept while the source, its placing and its version stay the same.
    /// </summary>
    private int PlaceSource(Mesh source, int count, ReadOnlySpan<Vector3> normals)
    {
        BendBuffers work = Work;
        if (work.PlacedDepthCount > 0 && work.PlacedVersion == source.Version && IsSamePlacing(work.PlacedSource, m_Source))
        {
            return work.PlacedDepthCount;
        }
        // A build that fails midway must not leave a half-placed source looking kept.
        work.PlacedDepthCount = 0;
        Grow(ref work.Placed, count);
        Grow(ref work.PlacedNormals, normals.Length);
        ReadOnlySpan<Vector3> vertices = source.Vertices;
        for (int i = 0; i < count; i++)
        {
            work.Placed[i] = m_Source.Place(vertices[i]);
        }
        for (int i = 0; i < normals.Length; i++)
        {
            work.PlacedNormals[i] = m_Source.PlaceNormal(normals[i]);
        }
        int depthCount = GroupByDepth(count);
        work.PlacedSource = m_Source;
        work.PlacedVersion = source.Version;
        work.PlacedDepthCount = depthCount;
        return depthCount;
    }

    // Bit for bit, so that a zero of the other sign, which places a vertex differently, is not taken for the same.
    private static bool IsSamePlacing(in SourceMesh a, in SourceMesh b)
        => a.Mesh == b.Mesh
            && a.Translation.AsVector128().AsInt32() == b.Translation.AsVector128().AsInt32()
            && a.Rotation.AsVector128().AsInt32() == b.Rotation.AsVector128().AsInt32()
            && a.Scale.AsVector128().AsInt32() == b.Scale.AsVector128().AsInt32();

    /// <summary>Sorts the placed vertices by depth into the depth buffer; returns how many distinct depths there are.</summary>
    private int GroupByDepth(int count)
    {
        Grow(ref Work.SortDepths, count);
        Grow(ref Work.SortOrder, count);
        Grow(ref Work.DepthOf, count);
        Grow(ref Work.Depths, count);
        for (int i = 0; i < count; i++)
        {
            Work.SortDepths[i] = Work.Placed[i].Z;
            Work.SortOrder[i] = i;
        }
        Array.Sort(Work.SortDepths, Work.SortOrder, 0, count);
        int depthCount = 0;
        for (int j = 0; j < count; j++)
        {
            if (depthCount == 0 || Work.SortDepths[j] != Work.Depths[depthCount - 1])
            {
                Work.Depths[depthCount++] = Work.SortDepths[j];
            }
            Work.DepthOf[Work.SortOrder[j]] = depthCount - 1;
        }
        return depthCount;
    }

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > 0f && float.IsFinite(length) ? v / length : v;
    }

    private static void Grow<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            buffer = new T[size];
        }
    }

    private static BendBuffers Work => s_Buffers ??= new BendBuffers();

    private sealed class BendBuffers
    {
        public Vector3[] Placed = [];
        public Vector3[] PlacedNormals = [];
        public Vector3[] Vertices = [];
        public Vector3[] Normals = [];
        public Vector2[] UV = [];
        public Color[] Colors = [];
        public int[] Triangles = [];
        public float[] SortDepths = [];
        public int[] SortOrder = [];
        public int[] DepthOf = [];
        public float[] Depths = [];
        public Vector3[] DepthLocations = [];
        public Quaternion[] DepthRotations = [];
        // What Placed, PlacedNormals, DepthOf and Depths hold: none while PlacedDepthCount is 0.
        public SourceMesh PlacedSource;
        public int PlacedVersion;
        public int PlacedDepthCount;
    }

    /// <summary>What the triangles, UVs and colours depend on; vertices and normals change with every build.</summary>
    private readonly record struct Topology(Mesh? Source, int SourceVersion, int Copies, bool Mirrored);
}
