using Quenta.Engine;

namespace Quenta.Essential;

/// <summary>
/// Base of scene components of which one instance exists: found or created on first access, kept
/// across scene loads; a duplicate loses its component at creation.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>, new()
{
    private static readonly object s_Lock = new();
    private static bool s_ShuttingDown;
    // Held strongly but read through IsAlive, so a destroyed instance reads as none.
    private static T? s_Singleton;

    static SingletonBehaviour()
    {
        RunStatics.Register(static () =>
        {
            s_ShuttingDown = false;
            s_Singleton = null;
        });
    }

    public static T? Singleton
    {
        get
        {
            if (s_ShuttingDown)
            {
                Debug.LogWarning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return Held;
            }
            // A live instance needs no lock: the lock only keeps two first reads from making two.
            if (Held is T held)
            {
                return held;
            }
            lock (s_Lock)
            {
                if (Held is null)
                {
                    s_Singleton = FindObjectOfType<T>(includeInactive: true);
                    if (s_Singleton is null)
                    {
                        var gameObject = new GameObject(typeof(T).Name);
                        s_Singleton = gameObject.AddComponent<T>();
                    }
                }
                return s_Singleton;
            }
        }
    }

    private static T? Held => IsAlive(s_Singleton) ? s_Singleton : null;

    protected override void Awake()
    {
        // The held instance may be this one: found in the scene before it woke.
        T? held = Held;
        if (held is null)
        {
            s_Singleton = (T)this;
        }
        else if (held != this)
        {
            Destroy(this);
        }
        if (Transform.Parent is null)
        {
            if (!GameObject.Name.StartsWith('['))
            {
                GameObject.Name = "[" + GameObject.Name + "]";
            }
            KeepAcrossLoads(GameObject);
        }
    }

    protected override void OnApplicationQuit() => s_ShuttingDown = true;

    protected override void OnDestroy() => s_ShuttingDown = true;
}
