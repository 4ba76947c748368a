using System;
using System.Numerics;

namespace Quenta.Engine.Physics;

/// <summary>
/// Queries against the colliders of the running scenes, and the settings of the fixed step. Settings
/// belong to the run: a host start resets gravity, the trigger policy and the layer collision matrix.
/// Inactive objects and disabled colliders are never hit; a ray that starts inside a collider does not
/// hit that collider.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>(0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>Whether queries hit trigger colliders; true by default.</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsWorld.Current.QueriesHitTriggers;
        set => PhysicsWorld.Current.QueriesHitTriggers = value;
    }

    /// <summary>Stops (or, with false, restores) contacts and trigger enters between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        => PhysicsWorld.Current.SetLayersCollide(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !PhysicsWorld.Current.LayersCollide(layer1, layer2);

    /// <summary>Whether a ray meets a collider on the mask within <paramref name="maxDistance"/>; the direction need not be unit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => PhysicsWorld.Current.Raycast(origin, direction, maxDistance, layerMask, out _);

    /// <summary>The nearest collider a ray meets; <paramref name="hit"/> is the default value when there is none.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers)
        => PhysicsWorld.Current.Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>Fills <paramref name="results"/> with the nearest hits, nearest first; returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => PhysicsWorld.Current.RaycastAll(origin, direction, results, maxDistance, layerMask);

    /// <summary>Fills <paramref name="results"/> with colliders touching the ball; returns how many were stored.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = AllLayers)
        => PhysicsWorld.Current.OverlapSphere(center, radius, results, layerMask);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
        => PhysicsWorld.Current.OverlapSphere(center, radius, layerMask);

    /// <summary>Fills <paramref name="results"/> with colliders touching the box; returns how many were stored.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Span<Collider> results,
        int layerMask = AllLayers)
        => PhysicsWorld.Current.OverlapBox(center, halfExtents, orientation, results, layerMask);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers)
        => PhysicsWorld.Current.OverlapBox(center, halfExtents, orientation, layerMask);
}
