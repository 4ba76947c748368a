using System;
using System.Collections.Generic;
using System.Numerics;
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

    private readonly List<MeshBatch> m_Used = new();
    private readonly List<BatchKey> m_Evicted = new();
    // Batches let go, kept with their lists and buffers for the next group that needs one.
    private readonly Stack<MeshBatch> m_Spare = new();
    private int m_Frame;

    /// <summary>Whether the renderer may join a batch: opaque, a child of some object, its mesh with its own normals.</summary>
    public static bool CanBatch(MeshRenderer renderer, EngineMesh? mesh, Material material)
        => material.Kind == MaterialKind.Opaque && material.RenderQueue <= DrawItem.LastOpaqueQueue
            && renderer.Transform.Parent is not null
            && mesh is not null && !mesh.IsDestroyed && mesh.Normals.Length == mesh.VertexCount && mesh.VertexCount > 0;

    /// <summary>
    /// Notes how a visible renderer looks this frame (once a frame, whatever the cameras) and whether it may join
    /// a batch: false when it moved under its parent or its mesh or material changed in the last frames (a
    /// fading outline), so it is drawn by itself rather than rebuild a batch. <paramref name="local"/> is its
    /// place under the parent, from its own position, rotation and scale, so a parent that turns does not
    /// make its still children look moved by the rounding of world matrices.
    /// </summary>
    public bool IsStill(MeshRenderer renderer, EngineMesh mesh, Material material, out Matrix4x4 local)
    {
        Transform transform = renderer.Transform;
        Transform parent = transform.Parent!;
        Vector3 position = transform.LocalPosition, scale = transform.LocalScale;
        Quaternion rotation = transform.LocalRotation;
        ref DrawnState seen = ref renderer.Drawn;
        bool same = seen.Owner == this && seen.Mesh == mesh && seen.MeshVersion == mesh.Version && seen.Parent == parent
            && seen.LocalPosition == position && seen.LocalRotation == rotation && seen.LocalScale == scale
            && seen.Material == material && seen.MaterialVersion == material.Version;
        if (!same)
        {
            seen = new DrawnState
            {
                Owner = this,
                Mesh = mesh,
                MeshVersion = mesh.Version,
                Parent = parent,
                LocalPosition = position,
                LocalRotation = rotation,
                LocalScale = scale,
                Material = material,
                MaterialVersion = material.Version,
                StillSince = m_Frame,
                Local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position),
            };
        }
        local = seen.Local;
        return m_Frame - seen.StillSince >= c_StillFrames;
    }

    /// <summary>
    /// Adds a still renderer to its batch for this frame, which every camera draws (culled as a whole). A renderer
    /// still since its last look keeps the batch found for it then while that batch serves the same group: its
    /// parent and material are those the batch was found by, as any change would have renewed what was seen.
    /// </summary>
    public void Add(MeshRenderer renderer, Material material, in Matrix4x4 local, Bounds bounds)
    {
        ref DrawnState seen = ref renderer.Drawn;
        int sortingOrder = renderer.SortingOrder;
        if (seen.Owner != this || seen.Group is not MeshBatch batch || batch.Generation != seen.GroupGeneration
            || seen.GroupSortingOrder != sortingOrder)
        {
            var key = new BatchKey(renderer.Transform.Parent!, MaterialLook.Of(material), sortingOrder);
            if (!m_Batches.TryGetValue(key, out MeshBatch? found))
            {
                found = m_Spare.TryPop(out MeshBatch? spare) ? spare : new MeshBatch();
                found.Reset(key.Parent);
                m_Batches.Add(key, found);
            }
            batch = found;
            seen.Group = batch;
            seen.GroupGeneration = batch.Generation;
            seen.GroupSortingOrder = sortingOrder;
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
            batch!.Retire();
            m_Spare.Push(batch);
        }
        m_Evicted.Clear();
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

    private readonly record struct BatchKey(Transform Parent, MaterialLook Look, int SortingOrder);
}
