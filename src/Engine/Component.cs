using Shopfloor.Engine.Hosting;
using System.Collections;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The loop calls, in this order: Awake (on
/// creation), OnEnable, Start (once, before the first Update), Update, FixedUpdate on fixed steps,
/// LateUpdate, OnDisable, OnDestroy; and OnTriggerEnter/Stay/Exit from the physics step.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool registered;
    // Which of the trigger callbacks this component's type overrides (bits: enter, stay, exit); -1 until first asked.
    internal int triggerMask = -1;
    // Start bookkeeping of the loop that registered it: order of registration, and whether it waits in the start queue.
    internal long startOrder;
    internal bool startQueued;
    internal GameLoop? startLoop;
    internal GameObject? owner;
    // Set by Collider: physics walks moved objects' components for their colliders, and a flag is cheaper to read
    // than a type test of every component on the way.
    internal bool isCollider;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");

    /// <summary>The transform of the owning object.</summary>
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? GetType().Name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Disabled components get no updates; toggling raises OnEnable/OnDisable.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }
            enabledSelf = value;
            owner?.RefreshComponentState(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && owner is not null && owner.activeInHierarchy && !destroyed;

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => owner?.GetComponentInParent<T>();

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    // ---- routines -------------------------------------------------------------------------

    /// <summary>Runs a routine owned by this component; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameLoop.Require().Routines.Start(this, routine);

    /// <summary>Starts <paramref name="routine"/> in a handle of <paramref name="slot"/> that is over (see <see cref="RoutineSlot"/>).</summary>
    public Coroutine StartCoroutine(IEnumerator routine, RoutineSlot slot) => GameLoop.Require().Routines.Start(this, routine, slot);

    public void StopCoroutine(Coroutine? routine) => GameLoop.Current?.Routines.Stop(routine);

    public void StopAllCoroutines() => GameLoop.Current?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action method, float delay) => GameLoop.Require().Routines.Invoke(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(Action method, float delay, float repeatRate) => GameLoop.Require().Routines.Invoke(this, method, delay, MathF.Max(repeatRate, 0.0001f));

    public void CancelInvoke() => GameLoop.Current?.Routines.CancelInvoke(this, null);

    public void CancelInvoke(Action method) => GameLoop.Current?.Routines.CancelInvoke(this, method);

    public bool IsInvoking(Action method) => GameLoop.Current?.Routines.IsInvoking(this, method) ?? false;

    // ---- life cycle -----------------------------------------------------------------------

    internal void Call(LifecyclePhase phase)
    {
        switch (phase)
        {
            case LifecyclePhase.Awake: Awake(); break;
            case LifecyclePhase.OnEnable: OnEnable(); break;
            case LifecyclePhase.Start: Start(); break;
            case LifecyclePhase.Update: Update(); break;
            case LifecyclePhase.FixedUpdate: FixedUpdate(); break;
            case LifecyclePhase.LateUpdate: LateUpdate(); break;
            case LifecyclePhase.OnDisable: OnDisable(); break;
            case LifecyclePhase.OnDestroy: OnDestroy(); break;
        }
    }

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallTrigger(int kind, Collider other)
    {
        switch (kind)
        {
            case 0: OnTriggerEnter(other); break;
            case 1: OnTriggerStay(other); break;
            default: OnTriggerExit(other); break;
        }
    }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void FixedUpdate() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }
}
