using System.Collections;

namespace Quiverfall.Engine;

/// <summary>
/// A component with the lifecycle callbacks. Order per behaviour: Awake → OnEnable → Start (before its first
/// FixedUpdate/Update) → FixedUpdate* → Update → LateUpdate each frame; OnDisable when it or its object goes
/// inactive; OnDisable then OnDestroy when destroyed (parents before children).
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool startQueued;
    internal BehaviourHooks hooks;
    internal PhysicsCallbacks physicsCallbacks;
    internal int registryIndex = -1;
    internal int fixedUpdateIndex = -1;
    internal int updateIndex = -1;
    internal int lateUpdateIndex = -1;

    internal void SetHookIndex(BehaviourHooks hook, int index)
    {
        switch (hook)
        {
            case BehaviourHooks.FixedUpdate: fixedUpdateIndex = index; break;
            case BehaviourHooks.Update: updateIndex = index; break;
            default: lateUpdateIndex = index; break;
        }
    }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (!IsDestroyed) Engine.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !IsDestroyed && gameObject.activeInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a routine owned by this behaviour; its first step runs now. Stopped when the object is destroyed or deactivated.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this behaviour is gone.</summary>
    public Coroutine Invoke(Action action, float seconds) => StartCoroutine(InvokeAfter(action, seconds));

    private static IEnumerator InvokeAfter(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
