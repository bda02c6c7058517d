/*
 * Drives behaviours from Awake to OnDestroy and keeps the lists that the frame walks. Attach or an
 * activation leads to Awaken, which registers the behaviour, calls Awake and then Enable; Enable
 * queues Start for the next FlushStarts, and Run skips a behaviour until it is marked started.
 * While buildDepth is above zero, waking is held back until the outermost build ends. Destroy only
 * queues, and Commit carries the destruction out through DestroyNow. Destroyed behaviours leave
 * null slots, which Compact removes when no dispatch loop is running.
 */
using System.Numerics;
using System.Reflection;

namespace Quiverfall.Engine;

/// <summary>
/// Owns creation, activation and destruction of objects and the per-frame dispatch to behaviours.
/// Destruction is deferred to the next commit point of the frame so a callback never sees its caller vanish.
/// </summary>
internal sealed class Lifecycle
{
    // Per type: the answer cannot change while the process runs. Filled on first use, or ahead of it on a worker
    // (BehaviourTypes.Prepare), so it must take readers and writers on several threads.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, BehaviourHooks> HookCache = new();

    private readonly GameEngine engine;
    /// <summary>
    /// Awoken behaviours, each at the position stored in its registryIndex; null marks the slot of
    /// a destroyed one.
    /// </summary>
    private readonly List<Behaviour?> behaviours = new();
    // Those of them with each per-frame hook, in the same order: a frame walks only the behaviours it calls.
    private readonly List<Behaviour?> fixedUpdates = new();
    private readonly List<Behaviour?> updates = new();
    private readonly List<Behaviour?> lateUpdates = new();
    /// <summary>
    /// Two lists that trade places in FlushStarts, so a Start callback can queue more behaviours
    /// while the other list is being walked.
    /// </summary>
    private List<Behaviour> pendingStart = new();
    private List<Behaviour> startSwap = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(double at, EngineObject obj)> delayed = new();
    private readonly List<GameObject> builtDuringInstantiate = new();
    private readonly List<GameObject> subtreeScratch = new();
    /// <summary>
    /// Number of nested builds in progress; above zero, Awake, OnEnable and the changes made by
    /// enabling or disabling are held back.
    /// </summary>
    private int buildDepth;
    private int freeSlots;
    /// <summary>
    /// Number of dispatch loops in progress; Compact must not move slots while it is above zero.
    /// </summary>
    private int iterating;

    public Lifecycle(GameEngine engine) => this.engine = engine;

    public int BehaviourCount => behaviours.Count - freeSlots;

    public void OnObjectCreated(GameObject go)
    {
        if (buildDepth > 0) builtDuringInstantiate.Add(go);
    }

    /// <summary>
    /// The owner is set before OnAttached so that the component can already reach its game object
    /// there. The hooks are stored before Awaken, which uses them to pick the per-frame lists.
    /// </summary>
    public void Attach(GameObject go, Component c)
    {
        if (go.IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object {go.name}.");
        c.SetOwner(go);
        go.components.Add(c);
        c.OnAttached();
        if (c is Behaviour b)
        {
            b.hooks = HooksOf(b.GetType());
            b.physicsCallbacks = PhysicsCallbackCache.Of(b);
            if (buildDepth == 0 && go.activeInHierarchy) Awaken(b);
        }
    }

    public GameObject Instantiate(Template template, Vector2? position, float rotation, Transform? parent)
    {
        buildDepth++;
        GameObject go;
        try
        {
            go = template.Build();
            if (parent is not null) go.transform.SetParent(parent, false);
            // Placed after parenting, so the position and rotation are set on the transform under
            // its final parent. With no position the rotation argument is ignored and the
            // template's own placement stays.
            if (position is { } p)
            {
                go.transform.position = p;
                go.transform.rotation = rotation;
            }
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) ActivateBuilt();
        return go;
    }

    // Objects made by nested templates are activated together with the outermost one.
    private void ActivateBuilt()
    {
        // Copied and cleared first, because an Awake callback may instantiate again and use the
        // same list.
        var built = builtDuringInstantiate.ToArray();
        builtDuringInstantiate.Clear();
        foreach (var obj in built)
            if (!obj.IsDestroyed) ActivateTree(obj);
    }

    /// <summary>Runs a scene builder; its objects wake together once the whole scene exists.</summary>
    public void BuildScene(Action build)
    {
        buildDepth++;
        try
        {
            build();
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) ActivateBuilt();
    }

    public void RefreshActive(GameObject go)
    {
        // An object without a parent counts as having an active one.
        var parentActive = go.transform.parent?.gameObject.activeInHierarchy ?? true;
        Propagate(go, parentActive);
    }

    /// <summary>
    /// Comparing enabled with enabledCalled keeps OnEnable and OnDisable in pairs. Routines survive
    /// a disabled behaviour here, whereas deactivating its game object stops them.
    /// </summary>
    public void RefreshEnabled(Behaviour b)
    {
        if (buildDepth > 0 || !b.awoken || !b.gameObject.activeInHierarchy) return;
        if (b.enabled && !b.enabledCalled) Enable(b);
        else if (!b.enabled && b.enabledCalled) Disable(b, stopRoutines: false);
    }

    public void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // Due in game time: a delay of 2 at time 10 is stored as 12. IsDestroying stays false
            // until then, so an earlier Destroy without a delay still takes effect.
            delayed.Add((engine.Time.timeAsDouble + delay, obj));
            return;
        }
        if (obj.IsDestroying) return;
        obj.IsDestroying = true;
        destroyQueue.Add(obj);
    }

    /// <summary>The frame's commit point: pending destructions take effect here.</summary>
    public void Commit()
    {
        // Count is read again on each pass, so objects queued by OnDisable or OnDestroy callbacks
        // are destroyed in this same commit.
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public void ProcessDelayedDestroys()
    {
        if (delayed.Count == 0) return;
        var now = engine.Time.timeAsDouble;
        // Walks backwards so that RemoveAt shifts only entries already visited. Due objects are
        // merely queued here and go at the next Commit.
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].at > now + Time.WaitSlack) continue;
            var obj = delayed[i].obj;
            delayed.RemoveAt(i);
            if (!obj.IsDestroyed) Destroy(obj, 0f);
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: engine.Log.Warning($"A Transform cannot be destroyed on its own ({t.gameObject.name}); destroy its game object."); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    public void FlushStarts()
    {
        // Repeats until the queue is empty, so a behaviour enabled by another's Start also starts
        // in this flush.
        while (pendingStart.Count > 0)
        {
            (pendingStart, startSwap) = (startSwap, pendingStart);
            foreach (var b in startSwap)
            {
                b.startQueued = false;
                // One that was switched off while waiting is dropped; with startQueued cleared,
                // its next Enable queues it again.
                if (b.started || !b.isActiveAndEnabled) continue;
                // Set before the call, so a Start that throws is not run a second time.
                b.started = true;
                Call(b, static x => x.Start());
            }
            startSwap.Clear();
        }
    }

    public void RunFixedUpdate() => Run(fixedUpdates, BehaviourHooks.FixedUpdate);
    public void RunUpdate() => Run(updates, BehaviourHooks.Update);
    public void RunLateUpdate() => Run(lateUpdates, BehaviourHooks.LateUpdate);

    /// <summary>Squeezes out the slots of destroyed behaviours; only between dispatch loops.</summary>
    public void Compact()
    {
        // Waits for 64 free slots so that the lists are not rewritten for every destroyed
        // behaviour.
        if (iterating > 0 || freeSlots < 64) return;
        var w = 0;
        for (var r = 0; r < behaviours.Count; r++)
        {
            var b = behaviours[r];
            if (b is null) continue;
            // Each survivor learns its new position, which Unregister relies on: with slots A,
            // null, B, the index of B goes from 2 to 1.
            b.registryIndex = w;
            behaviours[w++] = b;
        }
        behaviours.RemoveRange(w, behaviours.Count - w);
        freeSlots = 0;
        Squeeze(fixedUpdates, BehaviourHooks.FixedUpdate);
        Squeeze(updates, BehaviourHooks.Update);
        Squeeze(lateUpdates, BehaviourHooks.LateUpdate);
    }

    /// <summary>
    /// Works in place because w never passes r, and keeps the survivors in their order.
    /// </summary>
    private static void Squeeze(List<Behaviour?> list, BehaviourHooks hook)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            b.SetHookIndex(hook, w);
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>
    /// A throwing callback is reported and swallowed, so the remaining behaviours and the caller's
    /// own bookkeeping still run.
    /// </summary>
    internal void Call(Behaviour b, Action<Behaviour> callback)
    {
        try
        {
            callback(b);
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, b);
        }
    }

    private void Run(List<Behaviour?> list, BehaviourHooks hook)
    {
        // Holds Compact off, so index i keeps meaning the same slot; a behaviour destroyed during
        // the loop turns into null and is skipped.
        iterating++;
        try
        {
            // Behaviours woken during the loop wait for the next one.
            var n = list.Count;
            for (var i = 0; i < n; i++)
            {
                var b = list[i];
                if (b is null || !b.started || !b.isActiveAndEnabled) continue;
                try
                {
                    switch (hook)
                    {
                        case BehaviourHooks.FixedUpdate: b.FixedUpdate(); break;
                        case BehaviourHooks.Update: b.Update(); break;
                        default: b.LateUpdate(); break;
                    }
                }
                catch (Exception ex)
                {
                    engine.ReportException(ex, b);
                }
            }
        }
        finally
        {
            iterating--;
        }
    }

    /// <summary>
    /// The new flag is written before any callback, so callbacks already see the new state. During
    /// a build only the flags change.
    /// </summary>
    private void Propagate(GameObject go, bool parentActive)
    {
        var now = go.activeSelfFlag && parentActive && !go.IsDestroyed;
        var was = go.activeInHierarchyFlag;
        go.activeInHierarchyFlag = now;
        if (was != now && buildDepth == 0)
        {
            // Index loops: callbacks may add components or children.
            for (var i = 0; i < go.components.Count; i++)
            {
                if (go.components[i] is not Behaviour b || b.IsDestroyed) continue;
                if (now)
                {
                    // An earlier callback may have switched the object off again, in which case
                    // the rest must not be woken.
                    if (!go.activeInHierarchyFlag) break;
                    // A behaviour attached while the object was inactive gets its first Awake
                    // here, and Awaken goes on to enable it.
                    if (!b.awoken) Awaken(b);
                    else if (b.enabled && !b.enabledCalled) Enable(b);
                }
                else if (b.enabledCalled) Disable(b, stopRoutines: true);
            }
        }
        var kids = go.transform.children;
        // Passes the flag as it stands now rather than the local value, since the callbacks above
        // may have changed it.
        for (var i = 0; i < kids.Count; i++) Propagate(kids[i].gameObject, go.activeInHierarchyFlag);
    }

    /// <summary>
    /// An object built under an inactive parent gets a false flag and no Awake; Propagate wakes it
    /// when the parent is switched on. A child can be reached both through its parent and through
    /// the built list, and the awoken test keeps Awake from running twice.
    /// </summary>
    private void ActivateTree(GameObject go)
    {
        go.activeInHierarchyFlag = go.activeSelfFlag && (go.transform.parent?.gameObject.activeInHierarchyFlag ?? true);
        if (go.activeInHierarchyFlag)
        {
            for (var i = 0; i < go.components.Count; i++)
            {
                if (!go.activeInHierarchyFlag) break;
                if (go.components[i] is Behaviour { awoken: false, IsDestroyed: false } b) Awaken(b);
            }
        }
        var kids = go.transform.children;
        for (var i = 0; i < kids.Count; i++) ActivateTree(kids[i].gameObject);
    }

    private void Awaken(Behaviour b)
    {
        // Marked and registered before Awake runs, so a behaviour that is destroyed inside its own
        // Awake has slots for Unregister to free.
        b.awoken = true;
        b.registryIndex = behaviours.Count;
        behaviours.Add(b);
        if ((b.hooks & BehaviourHooks.FixedUpdate) != 0) Enlist(fixedUpdates, b, BehaviourHooks.FixedUpdate);
        if ((b.hooks & BehaviourHooks.Update) != 0) Enlist(updates, b, BehaviourHooks.Update);
        if ((b.hooks & BehaviourHooks.LateUpdate) != 0) Enlist(lateUpdates, b, BehaviourHooks.LateUpdate);
        Call(b, static x => x.Awake());
        // Checked after Awake because that callback may have disabled or destroyed the behaviour,
        // deactivated its object or already caused it to be enabled.
        if (b.enabled && !b.IsDestroyed && b.gameObject.activeInHierarchy && !b.enabledCalled) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        b.enabledCalled = true;
        Call(b, static x => x.OnEnable());
        // Start is queued only once in a behaviour's life after it has run; enabling it again
        // later calls just OnEnable.
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStart.Add(b);
        }
    }

    private void Disable(Behaviour b, bool stopRoutines)
    {
        // Cleared before OnDisable, so a callback that deactivates or destroys the same object
        // does not trigger OnDisable again.
        b.enabledCalled = false;
        if (stopRoutines) engine.Routines.StopAll(b);
        Call(b, static x => x.OnDisable());
    }

    /// <summary>
    /// Works in passes over the whole subtree: every OnDisable, then every OnDestroy, and only then
    /// the destroyed marks. OnDestroy can therefore still reach other objects of the subtree that
    /// are not yet marked as gone.
    /// </summary>
    private void DestroyGameObject(GameObject root)
    {
        subtreeScratch.Clear();
        CollectSubtree(root, subtreeScratch);
        // A private copy, because callbacks may destroy another object at once and reuse the
        // scratch list.
        var nodes = subtreeScratch.ToArray();
        subtreeScratch.Clear();

        foreach (var go in nodes)
            for (var i = 0; i < go.components.Count; i++)
                if (go.components[i] is Behaviour { enabledCalled: true } b) Disable(b, stopRoutines: true);

        foreach (var go in nodes)
        {
            go.activeInHierarchyFlag = false;
            for (var i = 0; i < go.components.Count; i++)
            {
                if (go.components[i] is not Behaviour b) continue;
                // Needed even after the first pass, since a behaviour that was merely disabled may
                // still have routines running.
                engine.Routines.StopAll(b);
                if (b.awoken && !b.IsDestroyed) Call(b, static x => x.OnDestroy());
            }
        }

        foreach (var go in nodes)
        {
            go.IsDestroyed = true;
            foreach (var c in go.components)
            {
                // Skips components that a callback has already destroyed, so OnDetached is not
                // called for them again.
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                c.OnDetached();
                if (c is Behaviour b) Unregister(b);
            }
        }

        // Only the top of the subtree is unlinked, from the scene or from its parent.
        if (root.transform.parent is null) engine.Scenes.RemoveRoot(root);
        else root.transform.DetachFromParentForDestroy();
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.enabledCalled) Disable(b, stopRoutines: true);
            engine.Routines.StopAll(b);
            if (b.awoken) Call(b, static x => x.OnDestroy());
            Unregister(b);
        }
        c.IsDestroyed = true;
        c.OnDetached();
        // Unlike the destruction of a whole game object, this takes the component out of its
        // owner's list, and does so after OnDetached.
        c.gameObject.components.Remove(c);
    }

    private static void Enlist(List<Behaviour?> list, Behaviour b, BehaviourHooks hook)
    {
        // The count before adding is the new slot's index: the third behaviour gets 2.
        b.SetHookIndex(hook, list.Count);
        list.Add(b);
    }

    /// <summary>
    /// Slots are set to null rather than removed, so the indices held by other behaviours stay
    /// valid. The index of -1 makes a second call do nothing.
    /// </summary>
    private void Unregister(Behaviour b)
    {
        if (b.registryIndex < 0) return;
        behaviours[b.registryIndex] = null;
        b.registryIndex = -1;
        freeSlots++;
        if (b.fixedUpdateIndex >= 0) fixedUpdates[b.fixedUpdateIndex] = null;
        if (b.updateIndex >= 0) updates[b.updateIndex] = null;
        if (b.lateUpdateIndex >= 0) lateUpdates[b.lateUpdateIndex] = null;
        b.fixedUpdateIndex = b.updateIndex = b.lateUpdateIndex = -1;
    }

    private static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.transform.children) CollectSubtree(child.gameObject, into);
    }

    /// <summary>
    /// Threads that race on a new type may each compute the answer, which does no harm because the
    /// result is the same.
    /// </summary>
    internal static BehaviourHooks HooksOf(Type type) => HookCache.GetOrAdd(type, ComputeHooks);

    private static BehaviourHooks ComputeHooks(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) hooks |= BehaviourHooks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) hooks |= BehaviourHooks.LateUpdate;
        return hooks;
    }

    /// <summary>
    /// Reflection finds the most derived version, so an override inherited from an intermediate
    /// class counts too. For a type that overrides only Update, FixedUpdate resolves to Behaviour
    /// itself and yields false, which keeps the type out of that list.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
