/*
 * Keeps colliders and bodies in registries that the fixed step and the queries share. Step prunes
 * destroyed entries, integrates the bodies, gathers participating colliders, finds candidate
 * pairs, separates the solid ones over several passes and hands trigger pairs to the contact
 * tracker. Raycasts and overlaps walk the same collider list, testing layer, trigger policy and
 * bounds before exact shapes. Step and the overlap queries work in lists and a query box that the
 * world owns and reuses, so one such call must finish before the next begins.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine.Rendering;
using Quenta.Engine.Runtime;

namespace Quenta.Engine.Physics;

/// <summary>
/// The physics of one run: settings, the registries of colliders and bodies, the fixed step and the
/// queries. A fresh world starts with every run. Queries scan the registry and bring each candidate's
/// shape up to date first, so they see transforms changed since the last step.
/// </summary>
internal sealed class PhysicsWorld
{
    // Each pass pushes every overlapping pair apart once; later passes settle what earlier ones disturbed.
    private const int c_SolverPasses = 4;

    // Pushed this far past touching, so a resolved pair does not stay in contact through rounding.
    private const float c_Skin = 1e-4f;

    /// <summary>
    /// Replaced as a whole when a run resets, settings and registries together, so read Current
    /// anew rather than keeping a reference.
    /// </summary>
    private static PhysicsWorld s_Current = new();

    private readonly List<Collider> m_Colliders = new();
    private readonly List<Rigidbody> m_Bodies = new();
    /// <summary>
    /// Working lists of one step, kept as fields to reuse their storage; Step empties them before
    /// it returns.
    /// </summary>
    private readonly List<Collider> m_Active = new();
    private readonly List<ColliderPair> m_Candidates = new();
    private readonly List<ColliderPair> m_Contacts = new();
    private readonly List<ColliderPair> m_TriggerCandidates = new();
    /// <summary>
    /// Filled by CollectSphere or CollectBox and emptied by Deliver, so a collect is followed by a
    /// delivery.
    /// </summary>
    private readonly List<Collider> m_Found = new();
    private readonly SweepAndPrune m_BroadPhase = new();
    private readonly TriggerContacts m_Triggers = new();
    private readonly BoxShape m_QueryBox = new();
    /// <summary>
    /// One row of bits per layer: bit b of row a tells whether a and b collide. SetLayersCollide
    /// writes both rows of a pair, so reading one is enough.
    /// </summary>
    private readonly uint[] m_CollidingLayers = new uint[LayerMask.LayerCount];

    static PhysicsWorld() => RunStatics.Register(static () => s_Current = new PhysicsWorld());

    private PhysicsWorld()
    {
        // With all bits set, layers collide with each other until a pair is switched off.
        Array.Fill(m_CollidingLayers, uint.MaxValue);
    }

    public static PhysicsWorld Current => s_Current;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public Vector2 Gravity2D { get; set; } = new(0f, -9.81f);

    public bool QueriesHitTriggers { get; set; } = true;

    // ---- registries ----

    public void OnComponentAdded(Component component)
    {
        // Registration only appends; destroyed entries stay listed until the next step prunes
        // them.
        switch (component)
        {
            case Collider collider:
                m_Colliders.Add(collider);
                break;
            case Rigidbody body:
                m_Bodies.Add(body);
                break;
        }
    }

    public void OnObjectDeactivated(GameObject gameObject)
    {
        // With no contact tracked there is nothing to leave, which saves walking the components.
        if (m_Triggers.IsEmpty)
        {
            return;
        }
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider)
            {
                m_Triggers.Leave(collider);
            }
        }
    }

    public void OnColliderLeft(Collider collider) => m_Triggers.Leave(collider);

    // ---- layer collision matrix ----

    public void SetLayersCollide(int a, int b, bool collide)
    {
        // Checked before use because a shift of a uint takes only the low five bits of its count:
        // b = 32 would silently address layer 0.
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (collide)
        {
            // Layers 2 and 5 set bit 5 in row 2 and bit 2 in row 5, which keeps the matrix
            // symmetric.
            m_CollidingLayers[a] |= 1u << b;
            m_CollidingLayers[b] |= 1u << a;
        }
        else
        {
            m_CollidingLayers[a] &= ~(1u << b);
            m_CollidingLayers[b] &= ~(1u << a);
        }
    }

    public bool LayersCollide(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (m_CollidingLayers[a] & (1u << b)) != 0;
    }

    // ---- the fixed step ----

    /// <summary>Moves the dynamic bodies, pushes them out of what they overlap, then raises trigger enters.</summary>
    public void Step(float deltaTime, EngineRuntime runtime)
    {
        // Pruning comes first so the rest of the step meets no entry destroyed before it, and
        // integration precedes the shape refresh so pairs are sought at the new positions.
        Prune(m_Colliders);
        Prune(m_Bodies);
        Integrate(deltaTime);

        m_Active.Clear();
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            Collider collider = m_Colliders[i];
            // A collider whose shape cannot be refreshed sits out this step.
            if (collider.IsParticipating && collider.RefreshShape())
            {
                Rigidbody? body = collider.AttachedRigidbody;
                GameObject owner = collider.GameObject;
                // Looked up once per step; the pair filter and Separate read this copy instead of
                // searching for the body again.
                collider.StepBody = body;
                // Joins the layers heard by the collider's own object with those heard by its
                // body's object, when that is a different one.
                collider.StepHearing = owner.TriggerEnterLayers
                    | (body is not null && body.GameObject != owner ? body.GameObject.TriggerEnterLayers : 0u);
                m_Active.Add(collider);
            }
        }
        m_Candidates.Clear();
        // Pairs are gathered once; the solver passes below retest this list and do not search for
        // new neighbours.
        m_BroadPhase.FindPairs(m_Active, m_Candidates);
        m_Contacts.Clear();
        m_TriggerCandidates.Clear();
        for (int i = 0; i < m_Candidates.Count; i++)
        {
            ColliderPair pair = m_Candidates[i];
            if ((m_CollidingLayers[pair.A.GameObject.Layer] & (1u << pair.B.GameObject.Layer)) == 0)
            {
                continue;
            }
            if (pair.A.IsTrigger || pair.B.IsTrigger)
            {
                // A pair whose enter nobody would hear is not worth its exact test.
                if (TriggerContacts.IsHeard(pair.A, pair.B) || TriggerContacts.IsHeard(pair.B, pair.A))
                {
                    m_TriggerCandidates.Add(pair);
                }
            }
            else if (IsDynamic(pair.A.StepBody) || IsDynamic(pair.B.StepBody))
            {
                // Two solid colliders without a dynamic body are dropped, since neither could be
                // pushed.
                m_Contacts.Add(pair);
            }
        }
        for (int pass = 0; pass < c_SolverPasses; pass++)
        {
            bool moved = false;
            for (int i = 0; i < m_Contacts.Count; i++)
            {
                // The non-short-circuiting |= runs Separate for each pair even after one has
                // moved; a pass that moves nothing ends the loop early.
                moved |= Separate(m_Contacts[i].A, m_Contacts[i].B);
            }
            if (!moved)
            {
                break;
            }
        }
        // Runs after the pushes, so triggers are judged with the bodies where the solver left
        // them.
        m_Triggers.Update(m_TriggerCandidates, runtime);
        m_Active.Clear();
        m_Candidates.Clear();
        m_Contacts.Clear();
        m_TriggerCandidates.Clear();
    }

    /// <summary>
    /// Updates velocity first and moves by the new value. From rest with default gravity, no drag
    /// and a step of 0.02, velocity becomes -0.1962 and the body drops 0.003924.
    /// </summary>
    private void Integrate(float deltaTime)
    {
        Vector3 gravity = Gravity;
        for (int i = 0; i < m_Bodies.Count; i++)
        {
            Rigidbody body = m_Bodies[i];
            if (!body.IsDynamic)
            {
                continue;
            }
            Vector3 velocity = body.Velocity;
            if (body.UseGravity)
            {
                velocity += gravity * deltaTime;
            }
            // The floor of zero keeps strong drag from reversing the motion: drag 60 over 0.02
            // gives 1 - 1.2 = -0.2, which becomes 0.
            velocity *= MathF.Max(0f, 1f - body.Drag * deltaTime);
            velocity *= body.FreeAxes;
            body.Velocity = velocity;
            // A resting body's transform is left unwritten.
            if (velocity != Vector3.Zero)
            {
                body.Transform.Position += velocity * deltaTime;
            }
        }
    }

    /// <summary>
    /// Pushes an overlapping pair apart along the cheapest free direction, sharing the way by inverse
    /// mass, and stops the bodies closing in along it. False when there was nothing to do.
    /// </summary>
    private static bool Separate(Collider a, Collider b)
    {
        Rigidbody? bodyA = a.StepBody;
        Rigidbody? bodyB = b.StepBody;
        // No body, or one that is not dynamic, counts as inverse mass 0: it takes no push and the
        // other side moves the whole way.
        float inverseA = bodyA?.InverseMass ?? 0f;
        float inverseB = bodyB?.InverseMass ?? 0f;
        Vector3 freeA = inverseA > 0f ? bodyA!.FreeAxes : Vector3.Zero;
        Vector3 freeB = inverseB > 0f ? bodyB!.FreeAxes : Vector3.Zero;
        Vector3 free = Vector3.Max(freeA, freeB);
        // Shapes are refreshed again because an earlier pair in this pass may have moved either
        // body. The normal points from a towards b, as the signs of the pushes below require.
        if (free == Vector3.Zero || !a.RefreshShape() || !b.RefreshShape()
            || !Narrowphase.Penetration(a, b, free, out Vector3 normal, out float depth) || depth <= 0f)
        {
            return false;
        }
        // Moving a along -P(n) by s changes the gap along n by s·|P(n)|²; share so the gap grows by the depth.
        Vector3 pushA = normal * freeA;
        Vector3 pushB = normal * freeB;
        // With masses 1 and 3 and all axes free, the weight is 1 + 1/3. A depth of 0.4 then gives
        // a share of about 0.3, moving a by 0.3 and b by 0.1, skin aside.
        float weight = inverseA * pushA.LengthSquared() + inverseB * pushB.LengthSquared();
        // Almost no push is possible along this normal, and dividing by so small a weight would
        // throw the bodies far away.
        if (weight < 1e-9f)
        {
            return false;
        }
        float share = (depth + c_Skin) / weight;
        Vector3 velocityA = inverseA > 0f ? bodyA!.Velocity : Vector3.Zero;
        Vector3 velocityB = inverseB > 0f ? bodyB!.Velocity : Vector3.Zero;
        // Negative when the two approach. Masses of 1 with a moving at 2 along the normal towards
        // a resting b give closing -2 and impulse 1, so both end at 1, without bounce.
        float closing = Vector3.Dot(velocityB - velocityA, normal);
        float impulse = closing < 0f ? -closing / (inverseA + inverseB) : 0f;
        if (inverseA > 0f)
        {
            bodyA!.Transform.Position -= pushA * (inverseA * share);
            bodyA.Velocity = (velocityA - normal * (impulse * inverseA)) * freeA;
        }
        if (inverseB > 0f)
        {
            bodyB!.Transform.Position += pushB * (inverseB * share);
            bodyB.Velocity = (velocityB + normal * (impulse * inverseB)) * freeB;
        }
        return true;
    }

    // ---- queries ----

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!TryDirection(direction, maxDistance, out Vector3 unit))
        {
            return false;
        }
        float nearest = maxDistance;
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            Collider collider = m_Colliders[i];
            // Cheap tests run first, and the reach shrinks with each hit, so farther boxes are
            // skipped. The null check lets a first hit at exactly maxDistance count; on a tie the
            // earlier collider stays.
            if (Accepts(collider, layerMask) && collider.RefreshShape()
                && RayMeetsBox(origin, unit, nearest, collider.WorldBounds)
                && collider.Raycast(origin, unit, nearest, out float distance, out Vector3 normal)
                && (hit.Collider is null || distance < nearest))
            {
                nearest = distance;
                hit = new RaycastHit(origin + unit * distance, normal, distance, collider);
            }
        }
        return hit.Collider is not null;
    }

    /// <summary>The nearest hits, nearest first, as many as <paramref name="results"/> holds.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask)
    {
        if (results.Length == 0 || !TryDirection(direction, maxDistance, out Vector3 unit))
        {
            return 0;
        }
        int count = 0;
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            Collider collider = m_Colliders[i];
            // Once the buffer is full, only a hit no farther than the last one kept can still
            // enter.
            float reach = count == results.Length ? results[count - 1].Distance : maxDistance;
            if (!Accepts(collider, layerMask) || !collider.RefreshShape() || !RayMeetsBox(origin, unit, reach, collider.WorldBounds)
                || !collider.Raycast(origin, unit, reach, out float distance, out Vector3 normal))
            {
                continue;
            }
            // Insertion into a sorted buffer: a full one gives up its last entry. With 2, 5, 9
            // kept and a hit at 4, the 5 moves over the 9 and 4 takes its place, leaving 2, 4, 5.
            int at = count == results.Length ? count - 1 : count++;
            while (at > 0 && results[at - 1].Distance > distance)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = new RaycastHit(origin + unit * distance, normal, distance, collider);
        }
        return count;
    }

    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask)
    {
        CollectSphere(center, radius, layerMask);
        return Deliver(results);
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        CollectSphere(center, radius, layerMask);
        return Deliver();
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Span<Collider> results, int layerMask)
    {
        CollectBox(center, halfExtents, orientation, layerMask);
        return Deliver(results);
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask)
    {
        CollectBox(center, halfExtents, orientation, layerMask);
        return Deliver();
    }

    private void CollectSphere(Vector3 center, float radius, int layerMask)
    {
        // Rejects a negative, NaN or infinite radius before the shared list is touched.
        PhysicsArguments.NotNegative(radius, nameof(radius));
        var query = new Bounds(center, new Vector3(2f * radius));
        m_Found.Clear();
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            Collider collider = m_Colliders[i];
            if (Accepts(collider, layerMask) && collider.RefreshShape() && query.Intersects(collider.WorldBounds)
                && Narrowphase.SphereOverlaps(collider, center, radius))
            {
                m_Found.Add(collider);
            }
        }
    }

    private void CollectBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask)
    {
        // Sets the shared box as the exact test's shape and takes its bounds for the quick one.
        // Negative half extents count as positive.
        Bounds query = m_QueryBox.Set(center, Quaternion.Normalize(orientation), Vector3.Abs(halfExtents));
        m_Found.Clear();
        for (int i = 0; i < m_Colliders.Count; i++)
        {
            Collider collider = m_Colliders[i];
            if (Accepts(collider, layerMask) && collider.RefreshShape() && query.Intersects(collider.WorldBounds)
                && Narrowphase.ShapeOverlaps(collider, m_QueryBox))
            {
                m_Found.Add(collider);
            }
        }
    }

    private int Deliver(Span<Collider> results)
    {
        // Colliders beyond the span's length are dropped in registry order, not by distance.
        int count = Math.Min(results.Length, m_Found.Count);
        for (int i = 0; i < count; i++)
        {
            results[i] = m_Found[i];
        }
        m_Found.Clear();
        return count;
    }

    private Collider[] Deliver()
    {
        Collider[] found = m_Found.ToArray();
        m_Found.Clear();
        return found;
    }

    private bool Accepts(Collider collider, int layerMask)
        => collider.IsParticipating && (layerMask & (1 << collider.GameObject.Layer)) != 0
            && (QueriesHitTriggers || !collider.IsTrigger);

    /// <summary>
    /// Fails on a zero, NaN or infinite length and on a negative or NaN distance; an infinite
    /// distance passes. (0, 3, 4) becomes (0, 0.6, 0.8).
    /// </summary>
    private static bool TryDirection(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 0f ? direction / length : Vector3.Zero;
        return length > 0f && float.IsFinite(length) && maxDistance >= 0f;
    }

    /// <summary>
    /// Narrows the stretch of ray inside the box axis by axis. Along +X from 0 against X from 2 to
    /// 3, it enters at 2 and leaves at 3; a maxDistance of 1.5 ends it before the entry, so it
    /// misses.
    /// </summary>
    private static bool RayMeetsBox(Vector3 origin, Vector3 direction, float maxDistance, Bounds box)
    {
        Vector3 min = box.Min;
        Vector3 max = box.Max;
        float enter = 0f;
        float exit = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            float speed = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
            float low = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float high = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // Parallel to these two faces, the ray cannot cross them, so only its start decides,
            // and no division by a near-zero speed occurs.
            if (MathF.Abs(speed) < 1e-12f)
            {
                if (start < low || start > high)
                {
                    return false;
                }
                continue;
            }
            float near = (low - start) / speed;
            float far = (high - start) / speed;
            // A ray running in the negative direction meets the high face first, so the two
            // distances are swapped.
            if (near > far)
            {
                (near, far) = (far, near);
            }
            enter = MathF.Max(enter, near);
            exit = MathF.Min(exit, far);
            if (enter > exit)
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsDynamic(Rigidbody? body) => body is not null && body.IsDynamic;

    /// <summary>
    /// Compacts in place and keeps the order: of a, a destroyed entry and b, b moves to index 1 and
    /// one tail slot is cut.
    /// </summary>
    private static void Prune<T>(List<T> items) where T : EngineObject
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (!items[i].IsDestroyed)
            {
                // Most steps drop nothing: an item already in its place is not stored again.
                if (kept != i)
                {
                    items[kept] = items[i];
                }
                kept++;
            }
        }
        items.RemoveRange(kept, items.Count - kept);
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or >= LayerMask.LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, "A layer is a number from 0 to 31.");
        }
    }
}
