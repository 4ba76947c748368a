using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using EngineColor = Quenta.Engine.Color;
using EngineMesh = Quenta.Engine.Rendering.Mesh;
using Material = Quenta.Engine.Rendering.Material;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// Opaque mesh renderers that are children of one object and look alike (equal material settings and
/// sorting order) are drawn as one mesh in that object's space: an outline's bars, a goal's sides, the
/// stars resting in a goal. The merged mesh is kept while its pieces, their meshes and their places
/// under the parent stay as they were, so a group that turns or moves as a whole costs one draw and
/// no rebuild. Opaque pieces may be drawn in any order, since depth decides what shows.
/// </summary>
internal sealed class MeshBatches : IDisposable
{
    private const int c_IdleFrames = 120;

    // A piece joins only after holding still this long, so pieces that stop and start do not keep rebuilding batches.
    private const int c_StillFrames = 30;

    private readonly Dictionary<BatchKey, MeshBatch> m_Batches = new();

    // What each renderer looked like when last seen, and since when it has looked so.
    private readonly Dictionary<MeshRenderer, Seen> m_Seen = new();
    private readonly List<MeshRenderer> m_Gone = new();
    private readonly List<MeshBatch> m_Used = new();
    private readonly List<BatchKey> m_Evicted = new();
    // Batches let go, kept with their lists and buffers for the next group that needs one.
    private readonly Stack<MeshBatch> m_Spare = new();
    private int m_Frame;

    /// <summary>Whether the renderer may join a batch: opaque, a child of some object, its mesh with its own normals.</summary>
    public static bool CanBatch(MeshRenderer renderer, Material material)
        => material.Kind == MaterialKind.Opaque && material.RenderQueue <= DrawItem.LastOpaqueQueue
            && renderer.Transform.Parent is not null
            && renderer.Mesh is EngineMesh mesh && !mesh.IsDestroyed && mesh.Normals.Length == mesh.VertexCount && mesh.VertexCount > 0;

    /// <summary>
    /// Notes how a visible renderer looks this frame (once a frame, whatever the cameras) and whether it may join
    /// a batch: false when it moved against its parent or its mesh or material's look changed in the last frames
    /// (a fading outline), so it is drawn by itself rather than rebuild a batch. <paramref name="local"/> is its
    /// place under the parent.
    /// </summary>
    public bool IsStill(MeshRenderer renderer, Material material, out Matrix4x4 local)
    {
        EngineMesh mesh = renderer.Mesh!;
        Transform parent = renderer.Transform.Parent!;
        local = renderer.LocalToWorldMatrix * parent.WorldToLocalMatrix;
        var look = MaterialLook.Of(material);
        ref Seen seen = ref CollectionsMarshal.GetValueRefOrAddDefault(m_Seen, renderer, out bool known);
        bool same = known && seen.Mesh == mesh && seen.Version == mesh.Version && seen.Parent == parent && seen.Local == local
            && seen.Look == look;
        int stillSince = same ? seen.StillSince : m_Frame;
        seen = new Seen(mesh, mesh.Version, parent, local, look, m_Frame, stillSince);
        return m_Frame - stillSince >= c_StillFrames;
    }

    /// <summary>Adds a still renderer to its batch for this camera's frame.</summary>
    public void Add(Camera camera, MeshRenderer renderer, Material material, in Matrix4x4 local, Bounds bounds)
    {
        Transform parent = renderer.Transform.Parent!;
        var key = new BatchKey(camera.InstanceId, parent, MaterialLook.Of(material), renderer.SortingOrder);
        if (!m_Batches.TryGetValue(key, out MeshBatch? batch))
        {
            batch = m_Spare.TryPop(out MeshBatch? spare) ? spare : new MeshBatch();
            batch.Reset(key.Parent);
            m_Batches.Add(key, batch);
        }
        if (!batch.IsCollecting)
        {
            batch.Begin(m_Frame, material);
            m_Used.Add(batch);
        }
        batch.Add(renderer, renderer.Mesh!, local, bounds);
    }

    /// <summary>The batches filled since the last call, each closed; the list is reused.</summary>
    public List<MeshBatch> TakeFilled()
    {
        for (int i = 0; i < m_Used.Count; i++)
        {
            m_Used[i].Close();
        }
        return m_Used;
    }

    public void EndFrame()
    {
        m_Frame++;
        if (m_Frame % c_IdleFrames != 0)
        {
            return;
        }
        foreach (KeyValuePair<BatchKey, MeshBatch> pair in m_Batches)
        {
            if (m_Frame - pair.Value.LastUsed > c_IdleFrames || !EngineObject.IsAlive(pair.Key.Parent))
            {
                m_Evicted.Add(pair.Key);
            }
        }
        foreach (BatchKey key in m_Evicted)
        {
            m_Batches.Remove(key, out MeshBatch? batch);
            m_Spare.Push(batch!);
        }
        m_Evicted.Clear();
        foreach (KeyValuePair<MeshRenderer, Seen> pair in m_Seen)
        {
            if (m_Frame - pair.Value.Frame > c_IdleFrames || pair.Key.IsDestroyed)
            {
                m_Gone.Add(pair.Key);
            }
        }
        foreach (MeshRenderer renderer in m_Gone)
        {
            m_Seen.Remove(renderer);
        }
        m_Gone.Clear();
    }

    public void Dispose()
    {
        foreach (MeshBatch batch in m_Batches.Values)
        {
            batch.Dispose();
        }
        foreach (MeshBatch batch in m_Spare)
        {
            batch.Dispose();
        }
        m_Batches.Clear();
        m_Spare.Clear();
    }

    /// <summary>What makes two materials draw the same.</summary>
    private readonly record struct MaterialLook(EngineColor Color, Texture2D? Texture, Vector2 Offset, Vector2 Scale, bool Lit, int Queue)
    {
        public static MaterialLook Of(Material material)
            => new(material.Color, material.MainTexture, material.TextureOffset, material.TextureScale, material.Lit, material.RenderQueue);
    }

    private readonly record struct Seen(EngineMesh Mesh, int Version, Transform Parent, Matrix4x4 Local, MaterialLook Look, int Frame,
        int StillSince);

    private readonly record struct BatchKey(int Camera, Transform Parent, MaterialLook Look, int SortingOrder);
}
