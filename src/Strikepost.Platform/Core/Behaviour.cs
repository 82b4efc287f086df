using System.Collections;

namespace Strikepost.Platform;

/// <summary>
/// A component with an enabled flag and the engine's callbacks. Override only what you need:
/// the engine calls a callback only on classes that override it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed && _gameObjectAttached) Host.Activation.EnabledChanged(this);
        }
    }

    private bool _gameObjectAttached;

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        _gameObjectAttached = true;
        Callbacks = BehaviourCallbacks.For(GetType());
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    // Engine bookkeeping.
    internal BehaviourCallbacks Callbacks { get; private set; } = BehaviourCallbacks.None;
    internal bool Awakened { get; set; }
    internal bool Started { get; set; }
    internal bool Live { get; set; }          // OnEnable ran and OnDisable has not
    internal int UpdateSlot { get; set; } = -1;
    internal int FixedSlot { get; set; } = -1;
    internal int LateSlot { get; set; } = -1;
    internal int GuiSlot { get; set; } = -1;

    /// <summary>A pooled instance taken again: enabled as built, and woken as a new one is.</summary>
    internal void Reborn(bool enabledAsBuilt)
    {
        _enabled = enabledAsBuilt;
        Awakened = false;
        Started = false;
        Live = false;
    }

    // ---- callbacks ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnGUI() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }


    // Engine entry points: the callbacks stay protected for the classes that override them.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnGUI() => OnGUI();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void RunCollisionExit(Collision c) => OnCollisionExit(c);
    internal void RunTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void RunTriggerExit(Collider c) => OnTriggerExit(c);

    // ---- scheduling ----

    /// <summary>Calls the named method of this component after <paramref name="delay"/> s of game time.</summary>
    public void Invoke(string methodName, float delay) =>
        Host.Scheduler.AddCall(this, methodName, MessageRouter.ParameterlessAction(this, methodName), delay, -1f);

    public void Invoke(Action action, float delay) => Host.Scheduler.AddCall(this, null, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> s, cancelled by <paramref name="methodName"/>
    /// as a call by name would be; the caller keeps the delegate, so nothing is made per call.</summary>
    public void Invoke(string methodName, Action action, float delay) => Host.Scheduler.AddCall(this, methodName, action, delay, -1f);

    /// <summary>Calls the named method first after <paramref name="time"/> s, then every <paramref name="repeatRate"/> s.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        Host.Scheduler.AddCall(this, methodName, MessageRouter.ParameterlessAction(this, methodName), time, Math.Max(repeatRate, 0.0001f));

    public void InvokeRepeating(Action action, float time, float repeatRate) =>
        Host.Scheduler.AddCall(this, null, action, time, Math.Max(repeatRate, 0.0001f));

    public void CancelInvoke() => Host.Scheduler.CancelCalls(this, null);

    public void CancelInvoke(string methodName) => Host.Scheduler.CancelCalls(this, methodName);

    public bool IsInvoking() => Host.Scheduler.HasCalls(this, null);

    public bool IsInvoking(string methodName) => Host.Scheduler.HasCalls(this, methodName);

    /// <summary>Runs the routine up to its first wait now, then resumes it each frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Host.Scheduler.StartRoutine(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Scheduler.StopRoutine(routine);
    }

    public void StopAllCoroutines() => Host.Scheduler.StopRoutines(this);
}
