/*
 * Runs the lifecycle of behaviours: it wakes, enables, starts, steps, disables and destroys them,
 * and instantiates object trees. Waking puts a behaviour in the step lists its type needs and
 * enabling queues it for RunStarts in a later frame; only then do the per-frame steps call it.
 * Creation batches hold waking back until a new tree is wired, and scheduled destruction waits for
 * RunDestroyQueue, which also hands pooled copies back. Hooks may create or destroy objects while
 * they run, so work lists are swapped, pooled or read by index. Hooks run through Call, which
 * reports their exceptions and lets the caller carry on.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using Quenta.Engine.Physics;

namespace Quenta.Engine.Runtime;

/// <summary>
/// The state of one run: scenes, lifecycle lists, routines, clocks and the destruction queue.
/// The host drives it through the frame steps; scene types reach it through <see cref="Current"/>.
/// </summary>
internal sealed class EngineRuntime
{
    private static readonly Comparison<Behaviour> s_ByOrder = BehaviourList.CompareByOrder;
    private static readonly Predicate<Behaviour> s_IsDestroyed = static behaviour => behaviour.IsDestroyed;

    private readonly BehaviourList m_Updates = new();
    private readonly BehaviourList m_LateUpdates = new();
    private readonly BehaviourList m_FixedUpdates = new();
    private readonly BehaviourList m_PauseListeners = new();
    private readonly BehaviourList m_QuitListeners = new();
    /// <summary>
    /// Enabled behaviours whose first step is still to come; IsQueuedForStart keeps one from being
    /// added twice.
    /// </summary>
    private readonly List<Behaviour> m_PendingStart = new();
    private readonly List<Behaviour> m_StartBatch = new();
    /// <summary>
    /// Behaviours to wake when the outermost creation batch ends. The same one may be listed twice,
    /// since the second Wake finds it already awake and live.
    /// </summary>
    private List<Behaviour> m_Deferred = new();
    // Lists of ended batches; a behaviour woken from a batch may end a batch of its own meanwhile.
    private readonly Stack<List<Behaviour>> m_FreeBatches = new();
    private List<EngineObject> m_DestroyQueue = new();
    private List<EngineObject> m_DestroyBatch = new();
    // Destruction can nest (an OnDestroy destroys another tree), so each level takes its own list.
    private readonly Stack<List<GameObject>> m_SubtreePool = new();
    /// <summary>
    /// Null while template roots are not being noted, which makes NoteTemplate do nothing.
    /// </summary>
    private List<GameObject>? m_NotedTemplates;
    // Read from any thread; a run handed to another thread changes it between frames.
    private volatile int m_MainThreadId;
    // Pools holding copies destroyed in this pass; they hand them out once the pass is over.
    private readonly List<TemplatePoolCore> m_PoolsWaiting = new();
    private int m_CreationBatchDepth;
    /// <summary>
    /// Null before the first copy and while a copy is being made, so a nested Instantiate creates a
    /// cloner of its own.
    /// </summary>
    private ObjectCloner? m_IdleCloner;

    public EngineRuntime(IReadOnlyList<SceneDefinition> buildList)
    {
        m_MainThreadId = Environment.CurrentManagedThreadId;
        Time = new TimeState();
        // Created before SynchronizationContext, which takes it as an argument. The parts given
        // this runtime receive it before the constructor has finished.
        MainThreadQueue = new MainThreadQueue(this);
        Routines = new RoutineScheduler(this);
        Invocations = new InvocationScheduler(this);
        Scenes = new SceneRegistry(this, buildList);
        SynchronizationContext = new MainThreadSynchronizationContext(MainThreadQueue);
        Screen = new ScreenState();
        Application = new ApplicationState();
        Pointer = new PointerDevice(this);
    }

    public ScreenState Screen { get; }

    public MouseDevice Mouse { get; } = new();

    public KeyboardDevice Keyboard { get; } = new();

    /// <summary>Null until the host reports a touchscreen.</summary>
    public TouchscreenDevice? Touchscreen { get; set; }

    public PointerDevice Pointer { get; }

    public ApplicationState Application { get; }

    public static EngineRuntime? Current { get; set; }

    public TimeState Time { get; }

    public MainThreadQueue MainThreadQueue { get; }

    public RoutineScheduler Routines { get; }

    public InvocationScheduler Invocations { get; }

    public SceneRegistry Scenes { get; }

    public SynchronizationContext SynchronizationContext { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == m_MainThreadId;

    /// <summary>Makes the calling thread the run's main thread; the host hands a run over between frames.</summary>
    public void AdoptCurrentThread() => m_MainThreadId = Environment.CurrentManagedThreadId;

    public static EngineRuntime Require()
        => Current ?? throw new InvalidOperationException("No game host is running; start a GameHost first.");

    // ---- creation and activation ----

    public void BeginCreationBatch() => m_CreationBatchDepth++;

    /// <summary>Wakes what the outermost batch created, in execution order, once the whole tree is wired.</summary>
    public void EndCreationBatch()
    {
        // Only the outermost end wakes anything: with two batches open, the inner end takes the
        // depth from 2 to 1 and returns, and the outer one takes it to 0 and goes on.
        if (--m_CreationBatchDepth > 0 || m_Deferred.Count == 0)
        {
            return;
        }
        List<Behaviour> batch = m_Deferred;
        // Swapped before anything wakes: the depth is already 0, so an Awake that instantiates
        // opens and ends a batch of its own, which must not add to or clear the list being walked
        // here.
        m_Deferred = m_FreeBatches.Count > 0 ? m_FreeBatches.Pop() : new List<Behaviour>();
        batch.Sort(s_ByOrder);
        for (int i = 0; i < batch.Count; i++)
        {
            Behaviour behaviour = batch[i];
            // Checked again because a behaviour woken earlier in this batch may have deactivated
            // the object. One skipped here is woken by OnObjectActivated later.
            if (behaviour.GameObject.ActiveInHierarchy)
            {
                Wake(behaviour);
            }
        }
        batch.Clear();
        m_FreeBatches.Push(batch);
    }

    public void OnComponentAdded(Component component)
    {
        // Physics hears of the component before its Awake can run.
        PhysicsWorld.Current.OnComponentAdded(component);
        if (component is Behaviour behaviour && component.GameObject.ActiveInHierarchy)
        {
            WakeOrDefer(behaviour);
        }
    }

    public void OnObjectActivated(GameObject gameObject)
    {
        IReadOnlyList<Component> components = gameObject.Components;
        // Count is read on each turn because an Awake may add components. One added that way is
        // woken by OnComponentAdded and met again here, where Wake changes nothing.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                WakeOrDefer(behaviour);
            }
        }
    }

    public void OnObjectDeactivated(GameObject gameObject)
    {
        PhysicsWorld.Current.OnObjectDeactivated(gameObject);
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                // OnDisable runs before the routines are stopped, so a routine it starts on this
                // behaviour is stopped too. Routines are stopped even for a behaviour that was not
                // live.
                Disable(behaviour);
                Routines.StopAll(behaviour);
            }
        }
    }

    public void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        // Disabling acts at once, even inside a creation batch, while enabling may be deferred. A
        // behaviour not yet awake is left alone when enabled, because Wake reads Enabled itself
        // when its turn comes. Routines are not stopped on this path.
        if (!behaviour.Enabled)
        {
            Disable(behaviour);
        }
        else if (behaviour.IsAwake && behaviour.GameObject.ActiveInHierarchy)
        {
            WakeOrDefer(behaviour);
        }
    }

    private void WakeOrDefer(Behaviour behaviour)
    {
        if (m_CreationBatchDepth > 0)
        {
            // Woken when the batch ends; waking twice is harmless.
            m_Deferred.Add(behaviour);
            return;
        }
        Wake(behaviour);
    }

    private void Wake(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed || behaviour.IsPendingDestroy)
        {
            return;
        }
        if (!behaviour.IsAwake)
        {
            // Set before Awake is called, so a hook that leads back here, for example by
            // deactivating and reactivating its own object, doesn't run Awake or Register a second
            // time.
            behaviour.IsAwake = true;
            Register(behaviour);
            if (behaviour.Kind.HasAwake)
            {
                Call(behaviour, LifecycleStep.Awake);
            }
        }
        // Awake may have disabled the behaviour, deactivated its object or destroyed it, so the
        // conditions are read after the call.
        if (behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy && !behaviour.IsDestroyed)
        {
            Enable(behaviour);
        }
    }

    private void Enable(Behaviour behaviour)
    {
        // This guard makes repeated waking harmless: OnEnable runs only on the change from not
        // live to live.
        if (behaviour.IsLive)
        {
            return;
        }
        behaviour.IsLive = true;
        if (!behaviour.HasStarted && !behaviour.IsQueuedForStart)
        {
            behaviour.IsQueuedForStart = true;
            // RunStarts takes only entries queued at a lower frame count: one queued at frame 10
            // is passed over while the count is 10 and started at 11. Disabling and enabling again
            // while queued keeps the first number.
            behaviour.QueuedFrame = Time.FrameCount;
            m_PendingStart.Add(behaviour);
        }
        if (behaviour.Kind.HasOnEnable)
        {
            Call(behaviour, LifecycleStep.OnEnable);
        }
    }

    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.IsLive)
        {
            return;
        }
        // Cleared before OnDisable, so a hook that disables or destroys its own behaviour doesn't
        // make OnDisable run again.
        behaviour.IsLive = false;
        if (behaviour.Kind.HasOnDisable)
        {
            Call(behaviour, LifecycleStep.OnDisable);
        }
    }

    /// <summary>
    /// Lists a behaviour by what its type overrides, whether or not it is enabled. The lists are
    /// not touched when it is disabled or enabled later; the steps check IsLive instead.
    /// </summary>
    private void Register(Behaviour behaviour)
    {
        BehaviourType kind = behaviour.Kind;
        if (kind.HasUpdate)
        {
            m_Updates.Add(behaviour);
        }
        if (kind.HasLateUpdate)
        {
            m_LateUpdates.Add(behaviour);
        }
        if (kind.HasFixedUpdate)
        {
            m_FixedUpdates.Add(behaviour);
        }
        if (kind.HasOnApplicationPause)
        {
            m_PauseListeners.Add(behaviour);
        }
        if (kind.HasOnApplicationQuit)
        {
            m_QuitListeners.Add(behaviour);
        }
    }

    // ---- instantiation ----

    public T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
        => Instantiate(original, parent, position, rotation, null);

    /// <summary>A copy of <paramref name="original"/>; with a pool, one renewed from a returned copy where the pool has one.</summary>
    public T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, TemplatePoolCore? pool)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Cannot instantiate the destroyed object '{original.Name}'.", nameof(original));
        }
        // Copying a component copies the whole tree of the object it sits on; MapOf below then
        // finds the component's counterpart in the copy.
        GameObject source = original switch
        {
            GameObject gameObject => gameObject,
            Component component => component.GameObject,
            _ => throw new ArgumentException($"Only objects and components can be instantiated, not {original.GetType().Name}.",
                nameof(original)),
        };
        // Every shot instantiates dozens of trees: the cloner's tables are kept, unless a copy is made while one is under way.
        ObjectCloner cloner = m_IdleCloner ?? new ObjectCloner();
        // Put back only after a copy succeeds, so a cloner left half filled by an exception is not
        // kept for the next call.
        m_IdleCloner = null;
        // Holds waking back until the copy has its parent and position, so Awake and OnEnable see
        // it in place.
        BeginCreationBatch();
        try
        {
            Scene scene = parent?.GameObject.Scene ?? Scenes.SceneForNewObjects();
            // Null without a pool or without a spare, in which case CloneTree is given no copy to
            // renew.
            RecycledCopy? spare = pool?.TakeSpare();
            if (spare is not null && spare.Parts.Length != CountParts(source))
            {
                // The template changed shape since this copy was made.
                spare = null;
            }
            GameObject copy = cloner.CloneTree(source, scene, pool, spare);
            if (parent is not null)
            {
                // The copy keeps its local placement under the parent; a position passed by the
                // caller is applied afterwards.
                copy.Transform.SetParent(parent, worldPositionStays: false);
            }
            if (position.HasValue)
            {
                // A position without a rotation sets the identity rotation rather than keeping the
                // template's, and a rotation without a position is ignored.
                copy.Transform.SetPositionAndRotation(position.Value, rotation ?? Quaternion.Identity);
            }
            // Looked up before Clear empties the cloner's tables.
            var result = (T)cloner.MapOf(original);
            cloner.Clear();
            m_IdleCloner = cloner;
            return result;
        }
        finally
        {
            // In a finally so that the depth comes down even when copying throws; otherwise later
            // objects would stay deferred. On success the copy wakes here, before the caller
            // receives it.
            EndCreationBatch();
        }
    }

    /// <summary>
    /// Counts one for each object in the tree plus one for each live component other than its
    /// transform. A root with two such components and a child with none gives 3 + 1 = 4, to be
    /// compared with the length of the spare's Parts.
    /// </summary>
    private static int CountParts(GameObject template)
    {
        int count = 0;
        IReadOnlyList<Component> components = template.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Transform && !components[i].IsDestroyed)
            {
                count++;
            }
        }
        count++;
        Transform transform = template.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            count += CountParts(transform.GetChild(i).GameObject);
        }
        return count;
    }

    // ---- destruction ----

    public void ScheduleDestroy(EngineObject obj)
    {
        // The Transform case must stay above the Component case, because a transform is a
        // component too. An object or component already pending falls through to the empty cases
        // and so is queued once; other kinds of engine object have no hooks to run and are marked
        // destroyed at once.
        switch (obj)
        {
            case GameObject gameObject when !gameObject.IsPendingDestroy:
                gameObject.IsPendingDestroy = true;
                m_DestroyQueue.Add(gameObject);
                break;
            case Transform:
                Debug.LogWarning($"A transform cannot be destroyed alone; destroy the object '{obj.Name}' instead.");
                break;
            case Component component when !component.IsPendingDestroy:
                component.IsPendingDestroy = true;
                m_DestroyQueue.Add(component);
                break;
            case GameObject:
            case Component:
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    /// <summary>Runs the scheduled destructions, including those that destruction itself schedules.</summary>
    public void RunDestroyQueue()
    {
        while (m_DestroyQueue.Count > 0)
        {
            // Destroying can queue more; those go to the emptied list for the next pass.
            (m_DestroyBatch, m_DestroyQueue) = (m_DestroyQueue, m_DestroyBatch);
            foreach (EngineObject obj in m_DestroyBatch)
            {
                // An object queued by itself may already have gone with its parent's tree earlier
                // in the pass; DestroyNow returns at once for it.
                DestroyNow(obj);
            }
            m_DestroyBatch.Clear();
        }
        // Left until the queue is empty, so no copy is renewed while destructions are still to
        // run.
        ReleasePooledCopies();
    }

    private void ReleasePooledCopies()
    {
        if (m_PoolsWaiting.Count == 0)
        {
            return;
        }
        // A copy back in use must not be queued twice; the step lists tell a renewed copy's old entries by its creation number.
        m_PendingStart.RemoveAll(s_IsDestroyed);
        // Like the start queue above, physics must let go of destroyed objects before the pools
        // can hand them out again.
        PhysicsWorld.Current.DropDestroyed();
        foreach (TemplatePoolCore pool in m_PoolsWaiting)
        {
            pool.ReleaseWaiting();
        }
        m_PoolsWaiting.Clear();
    }

    /// <summary>Gives each pooled copy in a destroyed tree back to its pool, cut loose from what is left of the tree.</summary>
    private void ParkPooledCopies(List<GameObject> subtree)
    {
        foreach (GameObject gameObject in subtree)
        {
            RecycledCopy? copy = gameObject.Recycled;
            if (copy is null)
            {
                continue;
            }
            // Relies on DestroyTree having marked the subtree already. A copy with a part that
            // survives elsewhere can't be renewed as a whole, so its link to the pool is cut and
            // it is left as an ordinary destroyed object.
            if (!copy.IsWhollyDestroyed())
            {
                gameObject.Recycled = null;
                continue;
            }
            // A pooled copy may sit deep inside the destroyed tree; without this it would go back
            // to its pool still attached to a dead parent.
            gameObject.Transform.DetachFromParentForDestroy();
            // Parking alone doesn't make the copy available: ReleasePooledCopies does that, at the
            // end of the next RunDestroyQueue when DestroyNow was called directly.
            if (copy.Pool.Park(copy))
            {
                m_PoolsWaiting.Add(copy.Pool);
            }
        }
    }

    /// <summary>
    /// Destroys at once, running the hooks before it returns. Given a transform it destroys the
    /// whole object with its children, where ScheduleDestroy only logs a warning.
    /// </summary>
    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        switch (obj)
        {
            case GameObject gameObject:
                DestroyTree(gameObject);
                break;
            case Transform transform:
                DestroyTree(transform.GameObject);
                break;
            case Component component:
                DestroyComponent(component);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private void DestroyComponent(Component component)
    {
        if (component is Behaviour behaviour)
        {
            // OnDisable comes before OnDestroy, and a behaviour that never woke gets neither. The
            // component is marked destroyed and removed only after both, so the hooks still find
            // it on its object.
            Disable(behaviour);
            if (behaviour.IsAwake && behaviour.Kind.HasOnDestroy)
            {
                Call(behaviour, LifecycleStep.OnDestroy);
            }
            Routines.StopAll(behaviour);
            Invocations.Cancel(behaviour, null);
            MarkListsDirty();
        }
        component.MarkDestroyed();
        component.GameObject.RemoveComponent(component);
    }

    private void DestroyTree(GameObject root)
    {
        List<GameObject> subtree = m_SubtreePool.Count > 0 ? m_SubtreePool.Pop() : new List<GameObject>();
        // Collected before any hook runs, parents ahead of their children, so the passes below
        // don't depend on the hierarchy staying as it was.
        CollectSubtree(root, subtree);
        // Indexed loops over each object's components, read again at each use: a step may add or remove some.
        foreach (GameObject gameObject in subtree)
        {
            IReadOnlyList<Component> components = gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                {
                    // Disabling the whole tree first means that no OnDestroy in it runs while
                    // another of its behaviours still waits for OnDisable.
                    Disable(behaviour);
                }
            }
        }
        foreach (GameObject gameObject in subtree)
        {
            IReadOnlyList<Component> components = gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                {
                    // An OnDestroy that ran earlier in this pass may have destroyed this behaviour
                    // already, so its own must not run twice.
                    if (behaviour.IsAwake && behaviour.Kind.HasOnDestroy && !behaviour.IsDestroyed)
                    {
                        Call(behaviour, LifecycleStep.OnDestroy);
                    }
                    Routines.StopAll(behaviour);
                    Invocations.Cancel(behaviour, null);
                }
            }
        }
        // A root is held by the scene registry and a child by its parent's transform, so each is
        // unlinked from the one that holds it.
        if (root.Transform.Parent is null)
        {
            Scenes.RemoveRoot(root);
            Collider.ForgetBodiesUnder(root.Transform);
        }
        else
        {
            root.Transform.DetachFromParentForDestroy();
        }
        foreach (GameObject gameObject in subtree)
        {
            // Indexed: a foreach over the read-only list boxes its enumerator.
            IReadOnlyList<Component> components = gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // Marked only after the hooks of the whole tree have run, so during them the
                // tree's objects don't yet count as destroyed.
                components[i].MarkDestroyed();
            }
            gameObject.IsDestroyed = true;
            gameObject.Scene = null;
        }
        // Must follow the marking above, which IsWhollyDestroyed depends on, and must come before
        // the list is cleared.
        ParkPooledCopies(subtree);
        subtree.Clear();
        m_SubtreePool.Push(subtree);
        MarkListsDirty();
    }

    private static void CollectSubtree(GameObject gameObject, List<GameObject> into)
    {
        into.Add(gameObject);
        Transform transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            CollectSubtree(transform.GetChild(i).GameObject, into);
        }
    }

    /// <summary>
    /// Marks all five lists without asking which of them hold the destroyed behaviours; each drops
    /// its stale entries in its next Run or Merge.
    /// </summary>
    private void MarkListsDirty()
    {
        m_Updates.MarkRemoval();
        m_LateUpdates.MarkRemoval();
        m_FixedUpdates.MarkRemoval();
        m_PauseListeners.MarkRemoval();
        m_QuitListeners.MarkRemoval();
    }

    // ---- frame steps ----

    public void BeginFrame(double unscaledDelta) => Time.Advance(unscaledDelta);

    /// <summary>First-frame step of every behaviour enabled before this frame, in execution order.</summary>
    public void RunStarts()
    {
        int frame = Time.FrameCount;
        // Compacted in one pass: a shot queues hundreds, and removing each would shift the rest.
        int kept = 0;
        // With frame 11 and entries queued at 10, 11 and 10, the first and third go to the batch,
        // the second moves to index 0, kept ends at 1 and the last two places are removed.
        for (int i = 0; i < m_PendingStart.Count; i++)
        {
            Behaviour behaviour = m_PendingStart[i];
            if (behaviour.QueuedFrame < frame)
            {
                m_StartBatch.Add(behaviour);
            }
            else
            {
                m_PendingStart[kept++] = behaviour;
            }
        }
        // The queue is trimmed before any Start runs, so behaviours that a Start enables are added
        // behind the kept ones and wait for a later frame.
        m_PendingStart.RemoveRange(kept, m_PendingStart.Count - kept);
        if (m_StartBatch.Count == 0)
        {
            return;
        }
        m_StartBatch.Sort(s_ByOrder);
        for (int i = 0; i < m_StartBatch.Count; i++)
        {
            Behaviour behaviour = m_StartBatch[i];
            // Cleared even when the behaviour is skipped below, so that one disabled before its
            // Start is queued again by its next Enable.
            behaviour.IsQueuedForStart = false;
            if (behaviour.IsDestroyed || !behaviour.IsLive)
            {
                continue;
            }
            // Set for types without a Start as well, because BehaviourList.Run steps only started
            // behaviours. It is set before the call, so a Start that throws is not tried again.
            behaviour.HasStarted = true;
            if (behaviour.Kind.HasStart)
            {
                Call(behaviour, LifecycleStep.Start);
            }
        }
        m_StartBatch.Clear();
    }

    public void RunFixedUpdates() => RunList(m_FixedUpdates, LifecycleStep.FixedUpdate);

    public void RunUpdates() => RunList(m_Updates, LifecycleStep.Update);

    public void RunLateUpdates() => RunList(m_LateUpdates, LifecycleStep.LateUpdate);

    private void RunList(BehaviourList list, LifecycleStep step) => list.Run(this, step);

    public void NotifyPause(bool paused)
    {
        // Listeners that wake during the loop wait in the pending list until the next merge, so
        // the indexes stay valid.
        m_PauseListeners.Merge();
        for (int i = 0; i < m_PauseListeners.Count; i++)
        {
            Behaviour behaviour = m_PauseListeners[i];
            // Being live is enough here; unlike the frame steps, a pause also reaches behaviours
            // whose Start has not run.
            if (behaviour.IsLive)
            {
                try
                {
                    // Caught here rather than in Call, which passes a step and has no place for
                    // the argument; one failing listener doesn't keep the rest from hearing.
                    behaviour.RunPause(paused);
                }
                catch (Exception exception)
                {
                    ReportException(exception, behaviour, "OnApplicationPause");
                }
            }
        }
    }

    public void NotifyQuit()
    {
        m_QuitListeners.Merge();
        for (int i = 0; i < m_QuitListeners.Count; i++)
        {
            Behaviour behaviour = m_QuitListeners[i];
            // Disabled behaviours are told too, as long as they have woken and are not destroyed.
            if (behaviour.IsAwake && !behaviour.IsDestroyed)
            {
                Call(behaviour, LifecycleStep.OnApplicationQuit);
            }
        }
    }

    /// <summary>Keeps the template roots made from now on for <see cref="PrepareCopies"/>.</summary>
    public void NoteTemplates() => m_NotedTemplates ??= new List<GameObject>();

    internal void NoteTemplate(GameObject template) => m_NotedTemplates?.Add(template);

    /// <summary>
    /// Builds the copying and renewal of every component type in the noted templates (what pools hand out
    /// again), so the first copy of a type renewed in play does not generate and compile them in its frame.
    /// </summary>
    public void PrepareCopies()
    {
        var objects = new List<GameObject>();
        foreach (GameObject template in m_NotedTemplates ?? [])
        {
            if (!template.IsDestroyed)
            {
                CollectSubtree(template, objects);
            }
        }
        // Ends the noting; templates made later are kept only after another NoteTemplates.
        m_NotedTemplates = null;
        var seen = new HashSet<Type>();
        foreach (GameObject gameObject in objects)
        {
            foreach (Component component in gameObject.Components)
            {
                // Plans are shared per type, so one component of each type is enough.
                if (component is not Transform && seen.Add(component.GetType()))
                {
                    component.Plan.Prepare();
                }
            }
        }
    }

    /// <summary>Destroys every loaded object, kept ones included; the last step of a run.</summary>
    public void DestroyAll()
    {
        var roots = new List<GameObject>();
        // Copied to a separate list because destroying a root removes it from the registry.
        Scenes.CollectRoots(roots);
        foreach (GameObject root in roots)
        {
            DestroyNow(root);
        }
        // Runs what the hooks scheduled meanwhile and releases the pooled copies parked above.
        RunDestroyQueue();
    }

    /// <summary>
    /// Exceptions from the hook end here. The loops and batches above count on that to finish their
    /// own clean-up, such as returning lists to their stacks.
    /// </summary>
    internal void Call(Behaviour behaviour, LifecycleStep step)
    {
        try
        {
            behaviour.Run(step);
        }
        catch (Exception exception)
        {
            ReportException(exception, behaviour, step.ToString());
        }
    }

    /// <summary>A failure that escaped a behaviour: logged once per type, step and exception type; the frame goes on.</summary>
    public void ReportException(Exception exception, Behaviour? behaviour, string step)
    {
        string source = behaviour is null ? step : $"{behaviour.GetType().FullName}.{step}";
        // The key leaves out the instance and the message: a null reference in the Update of a
        // type Game.Door gives exception:Game.Door.Update:System.NullReferenceException for each
        // door, so only the first one's text and stack are logged.
        Debug.LogOnce($"exception:{source}:{exception.GetType().FullName}", LogLevel.Error,
            $"Unhandled exception in {source}: {exception}");
    }
}
