using System.Collections;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Objects;

/// <summary>
/// A component with a lifecycle. The engine calls Awake once when its object is first active,
/// OnEnable whenever it becomes enabled and active, Start once before its first Update, then the
/// per-step and per-frame methods, and OnDisable / OnDestroy. Only methods a type overrides are called
/// every frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awakened;
    internal bool Started;
    internal bool Live;
    internal bool PendingStart;
    internal readonly BehaviourKind Kind;

    protected Behaviour()
    {
        Kind = BehaviourKind.Of(GetType());
    }

    /// <summary>Enabled behaviours on active objects are updated.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Engine.Refresh(this);
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool isActiveAndEnabled => Live;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    // Scheduling: delayed calls count scaled game time, survive deactivation and die with the behaviour.

    public void Invoke(Action method, float delay) => Engine.Scheduler.Schedule(this, method, delay, -1f);

    public void InvokeRepeating(Action method, float delay, float period) => Engine.Scheduler.Schedule(this, method, delay, period);

    public void CancelInvoke(Action method) => Engine.Scheduler.Cancel(this, method);

    public void CancelInvoke() => Engine.Scheduler.Cancel(this, null);

    public bool IsInvoking(Action method) => Engine.Scheduler.IsPending(this, method);

    public bool IsInvoking() => Engine.Scheduler.IsPending(this, null);

    // Coroutines: run until the first yield at once, then resume as their waits end.

    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Engine.Coroutines.Stop(routine);

    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallCollisionExit(Collision collision) => OnCollisionExit(collision);
}
