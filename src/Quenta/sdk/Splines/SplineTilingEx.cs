using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Quenta.Engine;
using Quenta.Engine.Physics;
using Quenta.Engine.Rendering;
using Quenta.Platform.Splines;

namespace Quenta.SDK;

/// <summary>
/// Draws a spline as bent segment meshes under <see cref="Segments"/>: one per curve in curve space,
/// one along the whole spline otherwise. Segment objects are reused by name across rebuilds and the
/// ones no longer in use are destroyed.
/// </summary>
public sealed class SplineTilingEx : Behaviour
{
    private const string c_CurveSpaceSegmentMeshName = "CurveSpace_Segment_Mesh_";
    private const string c_SplineSpaceSegmentMeshName = "SplineSpace_Segment_Mesh_0";

    public Spline? Spline;
    public GameObject? Segments;
    public bool UpdateInPlayMode;
    public bool CurveSpace;
    public CurveSetting? CurveSettings = new();
    public MeshRendererSetting? MeshRendererSettings = new();
    public ColliderSetting? ColliderSettings = new();

    private static string?[] s_CurveSpaceSegmentNames = new string?[64];

    // Every goal's outline bends a handful of segments: those destroyed with it are used again.
    private static TemplatePool<GameObject>? s_SegmentPool;

    // The entries of destroyed tilings: each new one sets all its fields.
    private static readonly Stack<SegmentMesh> s_SpareSegmentMeshes = new();

    static SplineTilingEx()
    {
        RunStatics.Register(static () =>
        {
            s_SegmentPool = null;
            s_SpareSegmentMeshes.Clear();
        });
    }

    private bool m_SplineNodeListChanged;
    private readonly List<SegmentMesh> m_UsingSegmentMeshes = new();

    // Made once per tiling (a renewed copy keeps it): each outline subscribes and unsubscribes.
    private readonly EventHandler<SplineNodeListChangedEventArgs> m_OnSplineNodeListChanged;

    public SplineTilingEx() => m_OnSplineNodeListChanged = OnSplineNodeListChanged;

    public Material?[]? GetMaterials() => MeshRendererSettings?.Materials;

    public void SetMaterials(Material?[]? materials)
    {
        if (MeshRendererSettings is not null)
        {
            MeshRendererSettings.Materials = materials;
        }
    }

    /// <summary>Configuration check: the renderer settings name a source mesh.</summary>
    public bool ValidateMeshField() => MeshRendererSettings?.Mesh is not null;

    /// <summary>Configuration check: at least one material and no empty entry.</summary>
    public bool ValidateMaterialsField()
        => MeshRendererSettings?.Materials is { Length: > 0 } materials && Array.TrueForAll(materials, static m => m is not null);

    public void AddSplnieEventListener()
    {
        if (!IsAlive(Spline))
        {
            return;
        }
        // Removing first keeps a second call from subscribing twice.
        Spline.NodeListChanged -= m_OnSplineNodeListChanged;
        Spline.NodeListChanged += m_OnSplineNodeListChanged;
    }

    public void RemoveSplineEventListener()
    {
        if (Spline is not null)
        {
            Spline.NodeListChanged -= m_OnSplineNodeListChanged;
        }
    }

    /// <summary>A new empty object at the parent's origin; none for a blank name.</summary>
    public static GameObject? CreateSegmentObject(string? name, Transform? parentTrans)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }
        var segmentObject = new GameObject(name);
        Transform transform = segmentObject.Transform;
        transform.SetParent(parentTrans, worldPositionStays: false);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        transform.LocalRotation = Quaternion.Identity;
        return segmentObject;
    }

    /// <summary>At the end of the frame while the game runs, else at once.</summary>
    public static void DestroySegmentMeshObject(GameObject? segmentObject)
    {
        if (Application.IsPlaying)
        {
            Destroy(segmentObject);
        }
        else
        {
            DestroyImmediate(segmentObject);
        }
    }

    protected override void Start()
    {
        AddSplnieEventListener();
        CreateMeshs();
    }

    protected override void Update()
    {
        if (UpdateInPlayMode && m_SplineNodeListChanged)
        {
            m_SplineNodeListChanged = false;
            CreateMeshs();
        }
    }

    protected override void OnDestroy()
    {
        RemoveSplineEventListener();
        foreach (SegmentMesh segmentMesh in m_UsingSegmentMeshes)
        {
            s_SpareSegmentMeshes.Push(segmentMesh);
        }
        m_UsingSegmentMeshes.Clear();
    }

    private void OnSplineNodeListChanged(object? sender, SplineNodeListChangedEventArgs args)
    {
        if (SplineFigureUtility.IsMainStageInstance(this))
        {
            m_SplineNodeListChanged = true;
        }
    }

    private void CreateMeshs()
    {
        if (!IsAlive(Spline) || !IsAlive(Segments))
        {
            return;
        }
        SegmentMesh.s_MaterialIndex = 0;
        if (CurveSpace)
        {
            DestroyUnusedSegmentMeshObjects(static s => ObjectName(s) == c_SplineSpaceSegmentMeshName);
            IReadOnlyList<SplineCurve> curves = Spline.Curves;
            if (curves.Count > 0)
            {
                DestroyUnusedSameSpaceObjectsInPool(curves.Count - 1);
                for (int i = 0; i < curves.Count; i++)
                {
                    FindOrCreateSegmentMesh(curves[i], i);
                }
            }
        }
        else
        {
            DestroyUnusedSegmentMeshObjects(
                static s => ObjectName(s)?.Contains(c_CurveSpaceSegmentMeshName, StringComparison.Ordinal) == true);
            DestroyUnusedSameSpaceObjectsInPool(0);
            FindOrCreateSegmentMeshes();
        }
        DestroyUnusedSegmentChildren();
    }

    private void FindOrCreateSegmentMesh(SplineCurve? curve, int index)
    {
        if (curve is null || index < 0)
        {
            return;
        }
        string name = CurveSpaceSegmentName(index);
        SegmentMesh? segmentMesh = FindInUse(name) ?? CreateSegmentMesh(name);
        if (segmentMesh is null)
        {
            return;
        }
        SetSerializationFields(segmentMesh);
        if (IsAlive(segmentMesh.Bender))
        {
            segmentMesh.Bender.BendAlong(curve);
        }
    }

    private void FindOrCreateSegmentMeshes()
    {
        if (!IsAlive(Spline))
        {
            return;
        }
        SegmentMesh? segmentMesh = FindInUse(c_SplineSpaceSegmentMeshName) ?? CreateSegmentMesh(c_SplineSpaceSegmentMeshName);
        if (segmentMesh is null)
        {
            return;
        }
        SetSerializationFields(segmentMesh);
        if (IsAlive(segmentMesh.Bender))
        {
            // An interval end of 0 stands for the spline's end.
            segmentMesh.Bender.BendAlong(Spline, 0f, 0f);
        }
    }

    private SegmentMesh? CreateSegmentMesh(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || !IsAlive(Segments))
        {
            return null;
        }
        SegmentMesh segmentMesh = s_SpareSegmentMeshes.Count > 0 ? s_SpareSegmentMeshes.Pop() : new SegmentMesh();
        GameObject segmentObject = SegmentPool().Take(Segments.Transform);
        segmentObject.Name = name;
        segmentMesh.SegmentObject = segmentObject;
        m_UsingSegmentMeshes.Add(segmentMesh);
        segmentMesh.MeshRenderer = segmentObject.GetComponent<MeshRenderer>();
        segmentMesh.Bender = segmentObject.GetComponent<MeshBender>();
        segmentMesh.MeshCollider = segmentObject.GetComponent<MeshCollider>();
        return segmentMesh;
    }

    /// <summary>An empty object with what a segment draws, bends and collides with, in that order.</summary>
    private static TemplatePool<GameObject> SegmentPool()
    {
        if (s_SegmentPool is null)
        {
            GameObject template = GameObject.CreateTemplate("Segment_Mesh");
            template.AddComponent<MeshFilter>();
            template.AddComponent<MeshRenderer>();
            template.AddComponent<MeshBender>();
            template.AddComponent<MeshCollider>().Convex = true;
            s_SegmentPool = new TemplatePool<GameObject>(template);
        }
        return s_SegmentPool;
    }

    private void SetSerializationFields(SegmentMesh? segmentMesh)
    {
        if (segmentMesh is null || !IsAlive(segmentMesh.SegmentObject) || !IsAlive(segmentMesh.Bender))
        {
            return;
        }
        segmentMesh.SetCurveSetting(CurveSettings);
        segmentMesh.SetMeshRendererSetting(MeshRendererSettings);
        segmentMesh.SetColliderSetting(ColliderSettings);
        segmentMesh.SegmentObject.IsStatic = !UpdateInPlayMode;
    }

    /// <summary>Destroys, in list order, the live segments that match; walked in place, since every outline rebuilds.</summary>
    private void DestroyUnusedSegmentMeshObjects(Predicate<SegmentMesh> match)
    {
        for (int i = 0; i < m_UsingSegmentMeshes.Count; i++)
        {
            SegmentMesh segmentMesh = m_UsingSegmentMeshes[i];
            if (match(segmentMesh) && IsAlive(segmentMesh.SegmentObject))
            {
                DestroySegmentMeshObject(segmentMesh.SegmentObject);
                m_UsingSegmentMeshes.RemoveAt(i--);
            }
        }
    }

    /// <summary>
    /// Takes out of use, without destroying, the curve-space entries past <paramref name="maxUsedIndex"/>,
    /// or every spline-space entry but the first; <see cref="DestroyUnusedSegmentChildren"/> removes their objects.
    /// </summary>
    private void DestroyUnusedSameSpaceObjectsInPool(int maxUsedIndex)
    {
        if (maxUsedIndex < 0)
        {
            return;
        }
        bool isFirstKept = false;
        for (int i = 0; i < m_UsingSegmentMeshes.Count; i++)
        {
            string? name = ObjectName(m_UsingSegmentMeshes[i]);
            bool unused;
            if (CurveSpace)
            {
                unused = name is not null && name.Contains(c_CurveSpaceSegmentMeshName, StringComparison.Ordinal)
                    && int.TryParse(name.Split('_')[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)
                    && index > maxUsedIndex;
            }
            else if (name == c_SplineSpaceSegmentMeshName)
            {
                unused = isFirstKept;
                isFirstKept = true;
            }
            else
            {
                unused = false;
            }
            if (unused)
            {
                m_UsingSegmentMeshes.RemoveAt(i);
                i--;
            }
        }
    }

    private void DestroyUnusedSegmentChildren()
    {
        if (!IsAlive(Segments))
        {
            return;
        }
        Transform parent = Segments.Transform;
        // Backwards, because outside the game a destruction takes the child out of the list at once.
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            GameObject child = parent.GetChild(i).GameObject;
            if (!IsInUse(child))
            {
                DestroySegmentMeshObject(child);
            }
        }
    }

    private bool IsInUse(GameObject segmentObject)
    {
        foreach (SegmentMesh segmentMesh in m_UsingSegmentMeshes)
        {
            if (segmentMesh.SegmentObject == segmentObject)
            {
                return true;
            }
        }
        return false;
    }

    // Every outline of every shot names its segments 0, 1, 2...: the names are made once.
    private static string CurveSpaceSegmentName(int index)
    {
        string?[] names = s_CurveSpaceSegmentNames;
        if (index >= names.Length)
        {
            var grown = new string?[Math.Max(index + 1, names.Length * 2)];
            names.CopyTo(grown, 0);
            s_CurveSpaceSegmentNames = names = grown;
        }
        return names[index] ??= c_CurveSpaceSegmentMeshName + index.ToString(CultureInfo.InvariantCulture);
    }

    // An entry whose object was destroyed elsewhere is no longer found, so its segment is made anew.
    private SegmentMesh? FindInUse(string name)
    {
        foreach (SegmentMesh segmentMesh in m_UsingSegmentMeshes)
        {
            if (IsAlive(segmentMesh.SegmentObject) && segmentMesh.SegmentObject.Name == name)
            {
                return segmentMesh;
            }
        }
        return null;
    }

    private static string? ObjectName(SegmentMesh segmentMesh)
        => IsAlive(segmentMesh.SegmentObject) ? segmentMesh.SegmentObject.Name : null;

    /// <summary>The filling mode of every segment mesh.</summary>
    [Serializable]
    public sealed class CurveSetting
    {
        public MeshFillingMode FillingMode = MeshFillingMode.StretchToInterval;
    }

    /// <summary>The source mesh, its placement (translate, rotate by Euler degrees, scale) and the materials.</summary>
    [Serializable]
    public sealed class MeshRendererSetting
    {
        public Mesh? Mesh;
        public Material?[]? Materials = new Material?[1];
        public Vector3 Translation;
        public Vector3 Rotation;
        public Vector3 Scale = Vector3.One;
    }

    [Serializable]
    public sealed class ColliderSetting
    {
        public bool GenerateCollider;
        public PhysicMaterial? PhysicMaterial;
    }

    /// <summary>One segment object and the components that draw and bend it.</summary>
    public sealed class SegmentMesh
    {
        // The next material, round-robin over all segments; reset at the start of every rebuild.
        internal static int s_MaterialIndex;

        public GameObject? SegmentObject;
        public MeshRenderer? MeshRenderer;
        public MeshBender? Bender;
        public MeshCollider? MeshCollider;

        public void SetCurveSetting(CurveSetting? setting)
        {
            if (EngineObject.IsAlive(Bender) && setting is not null)
            {
                Bender.FillingMode = setting.FillingMode;
            }
        }

        public void SetMeshRendererSetting(MeshRendererSetting? setting)
        {
            if (setting is null)
            {
                return;
            }
            if (EngineObject.IsAlive(MeshRenderer) && setting.Materials is { Length: > 0 } materials)
            {
                // Shared, so a renderer that later changes its material (a mask's queue) copies it first.
                MeshRenderer.SharedMaterial = materials[s_MaterialIndex % materials.Length];
                s_MaterialIndex++;
            }
            if (EngineObject.IsAlive(Bender))
            {
                Bender.Source = setting.Mesh is null ? default : new SourceMesh(setting.Mesh)
                    .WithTranslation(setting.Translation)
                    .WithRotation(EulerMath.FromEuler(setting.Rotation))
                    .WithScale(setting.Scale);
            }
        }

        public void SetColliderSetting(ColliderSetting? setting)
        {
            if (EngineObject.IsAlive(MeshCollider) && setting is not null)
            {
                MeshCollider.Enabled = setting.GenerateCollider;
                MeshCollider.Material = setting.PhysicMaterial;
            }
        }
    }
}
