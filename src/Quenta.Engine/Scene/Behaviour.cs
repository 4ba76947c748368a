using System.Collections;
using Quenta.Engine.Physics;
using Quenta.Engine.Runtime;

namespace Quenta.Engine;

/// <summary>
/// A component with a lifecycle. The host calls only the steps a type overrides (found once per type).
/// Order: Awake, OnEnable, Start (the frame after creation), then every frame FixedUpdate/Update/LateUpdate,
/// OnDisable, OnDestroy; OnApplicationPause and OnApplicationQuit as the application reports them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_Enabled = true;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
            {
                return;
            }
            m_Enabled = value;
            EngineRuntime.Current?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and awake: the behaviour is running.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal BehaviourType Kind => m_Kind ??= Plan.Kind;

    private BehaviourType? m_Kind;

    internal bool IsAwake { get; set; }

    internal bool IsLive { get; set; }

    internal bool HasStarted { get; set; }

    internal bool IsQueuedForStart { get; set; }

    internal int QueuedFrame { get; set; }

    /// <summary>Starts a frame-scheduled routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineRuntime.Require().Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => EngineRuntime.Current?.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after a delay of scaled time.</summary>
    public void Invoke(string methodName, float delay) => EngineRuntime.Require().Invocations.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/>, then again every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
        => EngineRuntime.Require().Invocations.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke() => EngineRuntime.Current?.Invocations.Cancel(this, null);

    public void CancelInvoke(string methodName) => EngineRuntime.Current?.Invocations.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => EngineRuntime.Current?.Invocations.IsPending(this, methodName) ?? false;

    /// <summary>Runs one lifecycle step; the steps stay protected so subclasses override them plainly.</summary>
    internal void Run(LifecycleStep step)
    {
        switch (step)
        {
            case LifecycleStep.Awake: Awake(); break;
            case LifecycleStep.OnEnable: OnEnable(); break;
            case LifecycleStep.Start: Start(); break;
            case LifecycleStep.Update: Update(); break;
            case LifecycleStep.LateUpdate: LateUpdate(); break;
            case LifecycleStep.FixedUpdate: FixedUpdate(); break;
            case LifecycleStep.OnDisable: OnDisable(); break;
            case LifecycleStep.OnDestroy: OnDestroy(); break;
            case LifecycleStep.OnApplicationQuit: OnApplicationQuit(); break;
        }
    }

    internal void RunPause(bool paused) => OnApplicationPause(paused);

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// In the fixed step, once when <paramref name="other"/> starts to overlap a collider of this object
    /// (or of this object's body) and one of the two is a trigger.
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }
}
