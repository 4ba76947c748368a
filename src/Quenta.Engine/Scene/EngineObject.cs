using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Threading;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>
/// Base of everything that lives in a scene or is an asset. Destruction is deferred to the end of
/// the frame; a destroyed object stays a valid reference but reads as gone through <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int s_NextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_NextInstanceId);
    }

    /// <summary>Creation order; also breaks ties between equal execution orders.</summary>
    public int InstanceId { get; private set; }

    public abstract string Name { get; set; }

    /// <summary>A pooled copy handed out again is a new object to everyone who compares creation order.</summary>
    private protected void RenewInstanceId() => InstanceId = Interlocked.Increment(ref s_NextInstanceId);

    /// <summary>True once the object has really been destroyed (not merely scheduled).</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a whole object or one component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!IsAlive(obj))
        {
            return;
        }
        EngineRuntime.Require().ScheduleDestroy(obj);
    }

    /// <summary>Destroys at once; meant for templates and tests, not for per-frame game code.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj))
        {
            return;
        }
        EngineRuntime.Require().DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and everything under it) across scene loads.</summary>
    public static void KeepAcrossLoads(EngineObject? obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (!IsAlive(go))
        {
            return;
        }
        EngineRuntime.Require().Scenes.KeepAcrossLoads(go);
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
        => EngineRuntime.Require().Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject
        => EngineRuntime.Require().Instantiate(original, parent, position, rotation);

    /// <summary>Every component of type T in all loaded scenes (objects kept across loads included).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        EngineRuntime.Require().Scenes.CollectComponents(found, includeInactive, firstOnly: false);
        return found;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>(1);
        EngineRuntime.Require().Scenes.CollectComponents(found, includeInactive, firstOnly: true);
        return found.Count > 0 ? found[0] : null;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
