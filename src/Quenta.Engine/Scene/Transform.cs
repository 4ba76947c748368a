/*
 * Stores position, rotation and scale relative to the parent, and computes the world matrix, world
 * rotation and inverse only when asked. World setters convert through the parent into local
 * values, and each local change ends in Invalidate, which marks the subtree stale. The next read
 * runs UpdateWorld, which brings the parent up to date first. SetParent moves a transform between
 * child lists and the scene's root list; it must read the old world pose before changing the links
 * and write it back afterwards. Matrices apply their leftmost factor first, quaternions their
 * rightmost.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quenta.Engine.Physics;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>
/// Position, rotation and scale of an object and its place in the hierarchy. World values are
/// derived from a cached matrix that is invalidated down the hierarchy on change.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Shared by all leaves, so that GetChild on one fails with the list's own range error; nothing
    /// may be added to it.
    /// </summary>
    private static readonly List<Transform> s_NoChildren = new();

    // Inverse matrices of destroyed transforms, for the next ones asked: a shot makes and drops hundreds.
    private static readonly Stack<StrongBox<Matrix4x4>> s_SpareInverses = new();

    // Made at the first child: most objects are leaves.
    private List<Transform>? m_Children;
    private Vector3 m_LocalPosition;
    /// <summary>
    /// Kept at unit length by each path that writes it, because the matrix and the world rotation
    /// are built from it without another check.
    /// </summary>
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;
    private Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    // Made at the first ask: most transforms are never asked, and a shot makes hundreds of them.
    private StrongBox<Matrix4x4>? m_WorldToLocal;
    /// <summary>
    /// Kept beside the matrix because a rotation cannot be read back reliably from a matrix that
    /// also holds scale.
    /// </summary>
    private Quaternion m_WorldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is set, the descendants' flags are set too: a child can become clean only by
    /// cleaning its parent first. Invalidate relies on this to stop early.
    /// </summary>
    private bool m_WorldDirty = true;
    /// <summary>
    /// Separate from the world flag, so that reading the matrix alone does not pay for an
    /// inversion.
    /// </summary>
    private bool m_InverseDirty = true;

    internal Transform()
    {
    }

    /// <summary>
    /// Must agree with the parent's child list, so only SetParent and DetachFromParentForDestroy
    /// change it, each updating both sides.
    /// </summary>
    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            Transform node = this;
            while (node.Parent is not null)
            {
                node = node.Parent;
            }
            return node;
        }
    }

    public int ChildCount => m_Children?.Count ?? 0;

    public Transform GetChild(int index) => (m_Children ?? s_NoChildren)[index];

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            m_LocalPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            m_LocalRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            m_LocalScale = value;
            Invalidate();
        }
    }

    public Vector3 Position
    {
        get
        {
            Matrix4x4 m = LocalToWorldMatrix;
            // Points are row vectors here, so the translation sits in the fourth row.
            return new Vector3(m.M41, m.M42, m.M43);
        }
        // Under a parent at x = 10 with scale 2, setting world x = 14 stores local x = (14 - 10) /
        // 2 = 2.
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return m_WorldRotation;
        }
        set
        {
            Quaternion world = Quaternion.Normalize(value);
            // The world rotation is parent * local, so the parent's inverse on the left leaves the
            // local part.
            LocalRotation = Parent is null ? world : Quaternion.Inverse(Parent.Rotation) * world;
        }
    }

    /// <summary>World scale, exact for unrotated hierarchies (skew cannot be represented).</summary>
    public Vector3 LossyScale => Parent is null ? m_LocalScale : Parent.LossyScale * m_LocalScale;

    /// <summary>World rotation as Euler degrees (Z, then X, then Y), each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(m_LocalRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Builds the rotation from the direction and world Y alone, so any earlier roll is
        // dropped; Up and Right instead add a turn to the current rotation.
        set => Rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>Setting turns the object the shortest way so that its up axis points along the value.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = EulerMath.FromToRotation(Up, value) * Rotation;
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = EulerMath.FromToRotation(Right, value) * Rotation;
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return m_LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            // A box from the stack still holds another transform's matrix. That is harmless
            // because m_InverseDirty is set whenever m_WorldToLocal is null, so the value is
            // overwritten below.
            m_WorldToLocal ??= s_SpareInverses.Count > 0 ? s_SpareInverses.Pop() : new StrongBox<Matrix4x4>();
            if (m_InverseDirty)
            {
                if (!Matrix4x4.Invert(m_LocalToWorld, out m_WorldToLocal.Value))
                {
                    // A zero scale has no inverse; keep points finite rather than NaN.
                    m_WorldToLocal.Value = Matrix4x4.Identity;
                }
                m_InverseDirty = false;
            }
            return m_WorldToLocal.Value;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        // Costs no second walk down the hierarchy: this transform is still dirty from the line
        // above, so Invalidate returns at once.
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that one Invalidate serves both, which is why the rotation
        // has to be normalized here.
        m_LocalPosition = position;
        m_LocalRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>
    /// With a zero scale the inverse is the identity, so the point comes back unchanged.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self uses the rotation but not the scale: a step of 1 along Z moves one world unit even
        // when the object is scaled by 3.
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Turns by Euler degrees (Z, then X, then Y) about the local or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion turn = EulerMath.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            // On the right, the turn applies before the existing rotation and so about the
            // object's own axes; on the left, as in the other branch, it applies about the
            // world's.
            LocalRotation = m_LocalRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        // A zero axis cannot be normalized and would fill the rotation with NaN, so the call does
        // nothing.
        if (axis.LengthSquared() == 0f)
        {
            return;
        }
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * FloatMath.Deg2Rad);
        if (relativeTo == Space.Self)
        {
            LocalRotation = m_LocalRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>Turns about a world axis through a world point, moving and rotating the object.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() == 0f)
        {
            return;
        }
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * FloatMath.Deg2Rad);
        // Turns the offset from the point, then adds the point back: at (6, 0, 0) around (5, 0,
        // 0), 90 degrees about Y turns the offset (1, 0, 0) into (0, 0, -1) and gives (5, 0, -1).
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 forward = worldPosition - Position;
        // A target at this very position gives no direction, so the rotation stays as it is.
        if (forward.LengthSquared() > 0f)
        {
            Rotation = EulerMath.LookRotation(forward, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void SetParent(Transform? parent) => SetParent(parent, worldPositionStays: true);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == Parent)
        {
            return;
        }
        // A loop in the hierarchy would keep Root and IsChildOf from ever ending.
        if (parent is not null && (parent == this || parent.IsChildOf(this)))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under itself or one of its descendants.");
        }
        // The world pose is read only when it is to be kept: a copy parents every cloned child without it.
        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            // These go through the old parent, so they must be read before the links change.
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        EngineRuntime runtime = EngineRuntime.Require();
        if (Parent is null)
        {
            runtime.Scenes.RemoveRoot(GameObject);
        }
        else
        {
            Parent.m_Children!.Remove(this);
        }
        Parent = parent;
        Collider.ForgetBodiesUnder(this);
        if (parent is null)
        {
            // An object that already has a scene stays in it as a root; only one without gets the
            // scene for new objects.
            runtime.Scenes.AddRoot(GameObject, GameObject.Scene ?? runtime.Scenes.SceneForNewObjects());
        }
        else
        {
            (parent.m_Children ??= new List<Transform>()).Add(this);
            // The whole subtree takes over the new parent's scene, even when that is null.
            SetSceneRecursive(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 becomes local 3. Written to the field, so
            // the Invalidate below must follow.
            m_LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            Invalidate();
            Rotation = rotation;
            Position = position;
        }
        else
        {
            // The local values are unchanged, but the cached world values still belong to the old
            // parent.
            Invalidate();
        }
        // Comes last, so that it starts from the new parent, scene and pose.
        GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Starts at the transform itself, so a transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? node = this; node is not null; node = node.Parent)
        {
            if (node == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? node = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < node!.ChildCount; i++)
            {
                // The first child with the name wins, and the search does not go back: with two
                // children named "Arm", "Arm/Hand" looks only in the first.
                if (node.m_Children![i].Name == part)
                {
                    next = node.m_Children[i];
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            node = next;
        }
        return node;
    }

    public int GetSiblingIndex()
    {
        if (Parent is not null)
        {
            return Parent.m_Children!.IndexOf(this);
        }
        // A root's place comes from its scene's list; without a scene the answer is 0.
        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        List<Transform> siblings = Parent.m_Children!;
        siblings.Remove(this);
        // Clamped after the removal, so the index is the final place: moving A to 2 in A, B, C
        // leaves B, C and then gives B, C, A. A larger index means last.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Room for the children a copy is about to get, in <paramref name="spare"/> if the copy's last life left one.</summary>
    internal void ReserveChildren(int count, List<Transform>? spare = null)
    {
        if (count > 0 && m_Children is null)
        {
            if (spare is null)
            {
                m_Children = new List<Transform>(count);
                return;
            }
            // Drops the children of the former life but keeps the list's storage, which is the
            // point of passing it on.
            spare.Clear();
            spare.Capacity = Math.Max(spare.Capacity, count);
            m_Children = spare;
        }
    }

    /// <summary>The children's list, for a renewed copy that will have children again.</summary>
    internal List<Transform>? ChildrenList => m_Children;

    internal void DetachFromParentForDestroy()
    {
        // Leaves only the parent's list; a root's entry in its scene is not touched here.
        Parent?.m_Children!.Remove(this);
        Parent = null;
        Collider.ForgetBodiesUnder(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        GameObject.Scene = scene;
        for (int i = 0; i < ChildCount; i++)
        {
            m_Children![i].SetSceneRecursive(scene);
        }
    }

    private protected override void OnDestroyed()
    {
        if (m_WorldToLocal is not null)
        {
            s_SpareInverses.Push(m_WorldToLocal);
            m_WorldToLocal = null;
            // A later ask would take a box with a foreign matrix, so the inverse must count as
            // stale again.
            m_InverseDirty = true;
        }
    }

    /// <summary>
    /// A zero parent scale allows no quotient, so the value is kept rather than becoming infinite
    /// or NaN.
    /// </summary>
    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    private void Invalidate()
    {
        // The descendants are already dirty, so repeated changes between two reads cost one walk.
        if (m_WorldDirty)
        {
            return;
        }
        m_WorldDirty = true;
        m_InverseDirty = true;
        for (int i = 0; i < ChildCount; i++)
        {
            m_Children![i].Invalidate();
        }
    }

    private void UpdateWorld()
    {
        if (!m_WorldDirty)
        {
            return;
        }
        // Scale, then rotation, then translation, so that scale acts along the object's own axes
        // and does not stretch its position.
        Matrix4x4 local = Matrix4x4.CreateScale(m_LocalScale)
            * Matrix4x4.CreateFromQuaternion(m_LocalRotation)
            * Matrix4x4.CreateTranslation(m_LocalPosition);
        if (Parent is null)
        {
            m_LocalToWorld = local;
            m_WorldRotation = m_LocalRotation;
        }
        else
        {
            // Reading the parent's matrix updates the ancestors up to the nearest clean one, which
            // keeps the rule that a clean child has a clean parent.
            m_LocalToWorld = local * Parent.LocalToWorldMatrix;
            m_WorldRotation = Quaternion.Normalize(Parent.Rotation * m_LocalRotation);
        }
        m_WorldDirty = false;
        m_InverseDirty = true;
    }
}
