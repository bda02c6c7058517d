/*
 * Runs the 2D physics of one scene on an Aether world, turning colliders, rigidbodies and joints
 * into Aether fixtures, bodies and joints. Collider and joint calls mostly mark work in dirty
 * lists; SyncStructure drains them, so a new collider has no fixtures until the next sync. Step
 * drives the rest: sync, push transforms in, solve, sync again for calls made under the solver's
 * lock, write poses back, break overloaded joints, dispatch events. The add and remove methods
 * check the lock and defer themselves, and the queues share structureDirty, without which
 * SyncStructure skips them.
 */
using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Category = nkast.Aether.Physics2D.Dynamics.Category;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Quiverfall.Engine;

/// <summary>
/// The physics world of one scene: one Aether world stepped at the fixed step by the frame loop. Each step:
/// pending structure changes → bodies follow transforms moved by game code → solver → bodies write their
/// transforms → broken joints → contact and trigger events. Structural changes asked for while the solver
/// runs (inside a pre-contact hook) wait until it has finished.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly World world;
    private readonly PhysicsSettings settings;
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Joint> joints = new();
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly List<Collider> dirtyColliders = new();
    /// <summary>
    /// Joints waiting to be built. One whose bodies are not ready stays here after a sync and is
    /// tried again at the next pass that finds structureDirty set.
    /// </summary>
    private readonly List<Joint> dirtyJoints = new();
    private readonly List<Joint> brokenScratch = new();
    /// <summary>
    /// Calls made while the solver held its lock, replayed in the order they came at the start of
    /// the next SyncStructure.
    /// </summary>
    private readonly List<Action> deferred = new();
    /// <summary>
    /// Keys from ContactTracker.KeyOf, each packing two collider instance ids into the upper and
    /// lower 32 bits.
    /// </summary>
    private readonly HashSet<long> ignoredPairs = new();
    private readonly List<AShape> shapeScratch = new();
    /// <summary>
    /// Buffers for the depth sort in AfterStep, swapped each step. Used slots are set back to null
    /// so the arrays do not keep removed bodies alive.
    /// </summary>
    private Rigidbody[] order = [];
    private Rigidbody[] sorted = [];
    private int[] depthCounts = new int[8];
    /// <summary>
    /// Null means the world follows the engine's default, including later changes to it.
    /// </summary>
    private Vector2? gravityOverride;
    private bool structureDirty;
    /// <summary>
    /// Set when a rigidbody joins or leaves, because the nearest rigidbody above any collider may
    /// then be a different one.
    /// </summary>
    private bool recheckAttachments;
    private int seenMatrixVersion;
    /// <summary>
    /// A static body at the origin, created on first need and shared by the joints that have no
    /// connected body.
    /// </summary>
    private Body? worldAnchor;
    private bool disposed;

    internal PhysicsWorld(Scene scene, GameEngine engine)
    {
        Scene = scene;
        Engine = engine;
        settings = engine.PhysicsSettings;
        // Starting from the current version avoids a pointless refilter at the first sync:
        // colliders added later read the current matrix when they are built.
        seenMatrixVersion = settings.MatrixVersion;
        world = new World(settings.gravity.ToAether());
        Contacts = new ContactTracker(this);
        Queries = new PhysicsQueries(this);
        var cm = world.ContactManager;
        cm.BeginContact = Contacts.OnBegin;
        cm.EndContact = Contacts.OnEnd;
        cm.PreSolve = Contacts.OnPreSolve;
        cm.ContactFilter = Contacts.Filter;
    }

    public Scene Scene { get; }
    public GameEngine Engine { get; }

    /// <summary>This world's gravity; follows the engine's default (<see cref="PhysicsSettings.gravity"/>) until set.</summary>
    public Vector2 gravity
    {
        get => gravityOverride ?? settings.gravity;
        set
        {
            if (!PhysicsConvert.IsFinite(value))
            {
                Engine.Log.Error($"Physics: ignored a non-finite gravity {value}.");
                return;
            }
            gravityOverride = value;
        }
    }

    /// <summary>
    /// Counts Aether bodies, not rigidbodies: a built collider without a rigidbody has a static
    /// body of its own, and the shared joint anchor counts too.
    /// </summary>
    public int bodyCount => world.BodyList.Count;

    /// <summary>Collider pairs touching as of the last step.</summary>
    public int touchingPairCount => Contacts.PairCount;

    public long stepCount { get; private set; }

    /// <summary>
    /// Bytes Aether's own solver allocated on the game thread in all steps so far (its time-of-impact and contact
    /// work): allocation checks of a whole frame take these off to see what our layers and the game add.
    /// </summary>
    public long aetherAllocatedBytes { get; private set; }

    /// <summary>True while the solver runs (only pre-contact hooks see it).</summary>
    public bool isLocked => world.IsLocked;

    // ---- queries ----

    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics.AllLayers) =>
        Queries.Raycast(origin, direction, distance, layerMask);

    public bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit hit, float distance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        hit = Queries.Raycast(origin, direction, distance, layerMask);
        // The hit converts to bool, so the return value and the out parameter come from the same
        // query.
        return hit;
    }

    /// <summary>Every collider on the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics.AllLayers) =>
        Queries.RaycastAll(origin, direction, distance, layerMask);

    /// <summary>As <see cref="RaycastAll(Vector2, Vector2, float, int)"/> into a list the caller keeps; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit> results, float distance = float.PositiveInfinity, int layerMask = Physics.AllLayers) =>
        Queries.RaycastAll(origin, direction, distance, layerMask, results);

    /// <summary>The nearest collider (by its position) overlapping the circle, or null.</summary>
    public Collider? OverlapCircle(Vector2 centre, float radius, int layerMask = Physics.AllLayers)
    {
        // The list is scratch storage; just the one collider picked by First leaves this method.
        var found = Queries.Scratch();
        Queries.OverlapCircle(centre, radius, layerMask, found);
        return Queries.First(found);
    }

    public int OverlapCircle(Vector2 centre, float radius, List<Collider> results, int layerMask = Physics.AllLayers) =>
        Queries.OverlapCircle(centre, radius, layerMask, results);

    public Collider? OverlapPoint(Vector2 point, int layerMask = Physics.AllLayers)
    {
        var found = Queries.Scratch();
        Queries.OverlapPoint(point, layerMask, found);
        return Queries.First(found);
    }

    // ---- per-pair rules ----

    /// <summary>Makes two colliders pass through each other (or collide again). Takes effect at the next step; a touching pair gets its exit.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        var key = ContactTracker.KeyOf(a, b);
        // Add and Remove return false when the pair is already in the wanted state, so a repeated
        // call ends here. Ignoring the same pair twice raises the two rule counts once, not twice.
        if (ignore ? !ignoredPairs.Add(key) : !ignoredPairs.Remove(key)) return;
        var delta = ignore ? 1 : -1;
        a.ignoreRules += delta;
        b.ignoreRules += delta;
        // Refiltering one side is enough, since the pair is made of a fixture of each collider.
        // During the solver the refilter waits for the next sync.
        if (world.IsLocked) DeferRefilter(a);
        else Refilter(a);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => IsPairIgnored(a, b);

    public void Dispose()
    {
        if (disposed) return;
        // Set before the loops so that Add calls which come back to this world during teardown are
        // turned away.
        disposed = true;
        Contacts.Clear();
        // Objects that moved to another scene keep their physics there.
        foreach (var rb in rigidbodies.ToArray())
        {
            rb.Detach();
            if (rb.IsAlive() && rb.behaviourActive && rb.gameObject.scene != Scene && rb.gameObject.scene.isLoaded) rb.gameObject.scene.Physics.AddRigidbody(rb);
        }
        foreach (var c in colliders.ToArray())
        {
            // The links must be gone before another world adopts the collider: its first rebuild
            // starts with DestroyFixtures, which would otherwise try to remove this world's static
            // body from that world.
            ClearColliderLinks(c);
            c.world = null;
            if (c.IsAlive() && c.isActiveAndEnabled && c.gameObject.scene != Scene && c.gameObject.scene.isLoaded) c.gameObject.scene.Physics.AddCollider(c);
        }
        foreach (var j in joints.ToArray())
        {
            j.aetherJoint = null;
            j.world = null;
            if (j.IsAlive() && j.isActiveAndEnabled && j.gameObject.scene != Scene && j.gameObject.scene.isLoaded) j.gameObject.scene.Physics.AddJoint(j);
        }
        rigidbodies.Clear();
        colliders.Clear();
        joints.Clear();
        // Clears the Aether side in one go, which is why the loops above cut references and do not
        // remove bodies or joints one by one.
        world.Clear();
    }

    // ---- engine side ----

    internal World Aether => world;
    internal ContactTracker Contacts { get; }
    internal PhysicsQueries Queries { get; }
    internal float LastDeltaTime { get; private set; } = Time.DefaultFixedDeltaTime;

    internal bool IsPairIgnored(Collider a, Collider b) => ignoredPairs.Count != 0 && ignoredPairs.Contains(ContactTracker.KeyOf(a, b));

    internal void Step(float dt)
    {
        // Written as a negated comparison so that NaN is refused too; dt <= 0f would let it
        // through, and CheckJoints divides by dt.
        if (disposed || !(dt > 0f)) return;
        LastDeltaTime = dt;
        SyncStructure();
        if (!settings.warnedSplitWorlds && rigidbodies.Count > 0) WarnIfSplit();
        BeforeStep(dt);
        // Copied on each step, so a change to this world's gravity or to the engine default takes
        // effect without any notification.
        world.Gravity = gravity.ToAether();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        world.Step(dt);
        aetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        stepCount++;
        // Runs what pre-contact hooks asked for during the solve. A rigidbody removed there is
        // gone before AfterStep would write its transform.
        SyncStructure();
        AfterStep();
        CheckJoints(dt);
        // Comes last so that event handlers run with the solver finished, the transforms written
        // and the broken joints already dropped.
        Contacts.Dispatch();
    }

    /// <summary>Applies pending structure work (new colliders, attachments, masses, joints, layer rules). Cheap when nothing changed.</summary>
    internal void SyncStructure()
    {
        if (disposed || world.IsLocked) return;
        if (deferred.Count > 0)
        {
            // Each closure re-enters its public method, which now finds the world unlocked and
            // repeats its own membership checks.
            for (var i = 0; i < deferred.Count; i++) deferred[i]();
            deferred.Clear();
        }
        if (settings.MatrixVersion != seenMatrixVersion)
        {
            // This stands before the structureDirty test because a matrix change in the settings
            // does not raise that flag.
            seenMatrixVersion = settings.MatrixVersion;
            foreach (var c in colliders) ApplyFilter(c);
        }
        if (!structureDirty) return;
        // Lowered before the work, so that anything queued while it runs raises it again and gets
        // another pass.
        structureDirty = false;
        if (recheckAttachments)
        {
            recheckAttachments = false;
            // Picks up colliders that were waiting for a rigidbody as well as those whose nearest
            // rigidbody has changed. The loop is safe because queueing alters dirtyColliders, not
            // colliders.
            foreach (var c in colliders)
                if (c.fixtures.Count == 0 || FindRigidbody(c) != c.attachedRb) QueueCollider(c, ColliderDirty.Shape);
        }
        // The order matters: building colliders queues mass updates, FlushBodies applies them, and
        // joints are built last against finished bodies.
        for (var i = 0; i < dirtyColliders.Count; i++) ApplyCollider(dirtyColliders[i]);
        dirtyColliders.Clear();
        FlushBodies();
        // Compacts the list in place. With three joints of which the second gets built, the first
        // stays in slot 0, the third moves to slot 1, w ends at 2 and RemoveRange(2, 1) cuts the
        // tail.
        var w = 0;
        for (var i = 0; i < dirtyJoints.Count; i++)
        {
            var j = dirtyJoints[i];
            if (!j.needsBuild || j.world != this) continue;
            BuildJoint(j);
            if (j.needsBuild) dirtyJoints[w++] = j;
        }
        dirtyJoints.RemoveRange(w, dirtyJoints.Count - w);
    }

    internal void AddCollider(Collider c)
    {
        if (world.IsLocked)
        {
            DeferAdd(c);
            return;
        }
        if (c.world == this || disposed) return;
        c.world = this;
        colliders.Add(c);
        // Fixtures are not made here but at the next sync, when the rigidbody enabled in the same
        // activation has had time to join.
        QueueCollider(c, ColliderDirty.Shape);
    }

    internal void RemoveCollider(Collider c)
    {
        // Checked before the lock and again when a deferred call runs, so two removals asked for
        // during one solve take effect once.
        if (c.world != this) return;
        if (world.IsLocked)
        {
            DeferRemove(c);
            return;
        }
        DestroyFixtures(c);
        colliders.Remove(c);
        dirtyColliders.Remove(c);
        c.world = null;
    }

    internal void ColliderChanged(Collider c)
    {
        // Adds no flag of its own: ApplyCollider acts on whatever c.dirty already holds. Needs no
        // lock check, as it merely queues.
        if (c.world == this) QueueCollider(c, ColliderDirty.None);
    }

    /// <summary>A destroyed collider's pair rules go with it.</summary>
    internal void ForgetCollider(Collider c)
    {
        if (c.ignoreRules <= 0) return;
        var id = (long)c.InstanceId;
        // Matches the id in either half of the key. For id 7 that covers both the pairs with 7 in
        // the upper 32 bits and those with 7 in the lower.
        ignoredPairs.RemoveWhere(k => k >> 32 == id || (k & 0xffffffffL) == id);
        c.ignoreRules = 0;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (world.IsLocked)
        {
            DeferAdd(rb);
            return;
        }
        if (rb.world == this || disposed) return;
        rigidbodies.Add(rb);
        // The body exists from here on, while the colliders that belong to it are attached at the
        // next sync.
        rb.CreateBody(this);
        recheckAttachments = true;
        structureDirty = true;
        // Joints that could not be built may have been waiting for this body, so they go back in
        // the queue. Broken ones stay out.
        foreach (var j in joints)
            if (j.aetherJoint is null && !j.isBroken) QueueJoint(j);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.world != this) return;
        if (world.IsLocked)
        {
            DeferRemove(rb);
            return;
        }
        // Runs backwards so that a joint leaving the list during the loop does not make it skip
        // another.
        for (var i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            // connectedBody is tested as well because selfBody and otherBody are null until the
            // joint has been built.
            if (j.selfBody != rb && j.otherBody != rb && j.connectedBody != rb) continue;
            DropJoint(j);
            // Keeps a queued joint from being built by a sync that comes before its destruction
            // takes effect.
            j.needsBuild = false;
            if (!j.IsDestroyed) Engine.Lifecycle.Destroy(j, 0f);
        }
        // Removing the body ends its contacts (exit events for the partners) and takes its fixtures along.
        if (rb.body is { } body)
        {
            // The tags come off after the removal, so they are still in place when Aether reports
            // the ended contacts to the tracker.
            world.Remove(body);
            Untag(body);
        }
        // DestroyFixtures is not used here: the fixtures went with the body, and it would change
        // rb.colliders during this loop. The queued rebuild then attaches each collider to a
        // rigidbody further up or gives it a static body.
        foreach (var c in rb.colliders)
        {
            c.fixtures.Clear();
            c.body = null;
            c.attachedRb = null;
            if (c.world == this) QueueCollider(c, ColliderDirty.Shape);
        }
        rigidbodies.Remove(rb);
        dirtyBodies.Remove(rb);
        rb.Detach();
        recheckAttachments = true;
        structureDirty = true;
    }

    /// <summary>A setting changed: applied now, or after the step when the solver is running.</summary>
    internal void RigidbodyChanged(Rigidbody rb)
    {
        if (rb.world != this) return;
        // A queued body is applied by FlushBodies in the sync that follows the solver.
        if (world.IsLocked) QueueBody(rb);
        else rb.ApplyPending();
    }

    internal void AddJoint(Joint j)
    {
        if (world.IsLocked)
        {
            DeferAdd(j);
            return;
        }
        if (j.world == this || disposed) return;
        j.world = this;
        joints.Add(j);
        QueueJoint(j);
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.world != this) return;
        if (world.IsLocked)
        {
            DeferRemove(j);
            return;
        }
        DropJoint(j);
        joints.Remove(j);
        dirtyJoints.Remove(j);
        j.world = null;
    }

    internal void JointChanged(Joint j)
    {
        // A broken joint is on its way out and must not be built again by a late setting change.
        if (j.world == this && !j.isBroken) QueueJoint(j);
    }

    // ---- step phases ----

    private void BeforeStep(float dt)
    {
        var g = gravity;
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (!rb.IsSimulating) continue;
            rb.BeforeStep(dt, g);
            // Checked before the solver runs, since a non-finite body would pass its values on to
            // the bodies it touches.
            if (!rb.IsHealthy()) Freeze(rb, "before the step");
        }
        // A rebuild in here can queue a mass update, so FlushBodies follows at once and the solver
        // sees the new mass in this same step.
        for (var i = 0; i < colliders.Count; i++) CheckCollider(colliders[i]);
        FlushBodies();
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.aetherJoint is not null) j.BeforeStep(dt);
        }
    }

    private void AfterStep()
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.aetherJoint is not null) j.AfterStep();
        }
        // Grows to twice the need, at least 16, so that adding bodies one at a time does not
        // allocate on each step.
        if (order.Length < rigidbodies.Count) order = new Rigidbody[Math.Max(16, rigidbodies.Count * 2)];
        if (sorted.Length < order.Length) sorted = new Rigidbody[order.Length];
        var n = 0;
        var maxDepth = 0;
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (!rb.IsSimulating) continue;
            if (!rb.IsHealthy())
            {
                Freeze(rb, "after the step");
                continue;
            }
            rb.AfterStep();
            rb.depth = Depth(rb.transform);
            if (rb.depth > maxDepth) maxDepth = rb.depth;
            order[n++] = rb;
        }
        // Parents before children, so a child body's write is not undone by its parent's: a stable counting
        // sort by depth, linear in the number of bodies whatever their order of creation.
        if (depthCounts.Length < maxDepth + 2) depthCounts = new int[maxDepth + 2];
        Array.Clear(depthCounts, 0, maxDepth + 2);
        // Counts are stored one slot up, so that after the running sum depthCounts[d] is the first
        // index for depth d. Depths 1, 0, 1 give 0, 1, 2 and then 0, 1, 3: depth 0 starts at index
        // 0 and depth 1 at index 1.
        for (var i = 0; i < n; i++) depthCounts[order[i].depth + 1]++;
        for (var d = 1; d <= maxDepth + 1; d++) depthCounts[d] += depthCounts[d - 1];
        for (var i = 0; i < n; i++)
        {
            var rb = order[i];
            // Advancing the start index after each placement keeps bodies of equal depth in their
            // list order.
            sorted[depthCounts[rb.depth]++] = rb;
            order[i] = null!;
        }
        (order, sorted) = (sorted, order);
        // After the swap, order holds the sorted bodies, roots first.
        for (var i = 0; i < n; i++) order[i].wroteThisStep = order[i].WriteBack();
        // Only bodies that wrote their transform match it now; the others follow theirs next step if a parent's write moved it.
        for (var i = 0; i < n; i++)
        {
            var rb = order[i];
            // Read in a second loop, after all writes are done, because a parent's write can also
            // change the version of a child's transform.
            if (rb.wroteThisStep) rb.syncedVersion = rb.transform.Version;
            order[i] = null!;
        }
    }

    private void CheckJoints(float dt)
    {
        brokenScratch.Clear();
        // Aether turns a joint's impulse into a force with the inverse step time: a step of 0.02 s
        // gives a factor of 50.
        var inv = 1f / dt;
        foreach (var j in joints)
        {
            if (j.aetherJoint is not { } aj) continue;
            if (float.IsPositiveInfinity(j.breakForce) && float.IsPositiveInfinity(j.breakTorque)) continue;
            // Breaking needs a value strictly above the limit. Joints are collected first because
            // destroying one could change the list being enumerated.
            if (aj.GetReactionForce(inv).Length() > j.breakForce || MathF.Abs(aj.GetReactionTorque(inv)) > j.breakTorque) brokenScratch.Add(j);
        }
        foreach (var j in brokenScratch)
        {
            DropJoint(j);
            j.needsBuild = false;
            j.MarkBroken();
            if (!j.IsDestroyed) Engine.Lifecycle.Destroy(j, 0f);
        }
        brokenScratch.Clear();
    }

    /// <summary>
    /// Finds changes by comparing the current layer, scale, parent and transform versions with
    /// those recorded at the last build, so moving an object needs no call into physics.
    /// </summary>
    private void CheckCollider(Collider c)
    {
        if (c.fixtures.Count == 0) return;
        var t = c.transform;
        if (c.gameObject.layer != c.builtLayer) ApplyFilter(c);
        var rb = c.attachedRb;
        // A collider on the rigidbody's own object has no offset from it, so reparenting or moving
        // that object leaves its shape valid.
        var ownBody = rb is not null && rb.transform == t;
        // Scale is baked into the shapes, so a change needs a rebuild. Signs are dropped: flipping
        // a scale of (1, 1) to (-1, 1) compares equal and rebuilds nothing.
        if (Vector2.Abs(t.lossyScale) != c.builtScale || (!ownBody && t.parent != c.builtParent))
        {
            Rebuild(c);
            return;
        }
        if (rb is not null)
        {
            // The difference between the two version counters stays the same while both rise
            // together. Stored as 3 from versions 10 and 7, it still holds at 12 and 9, but 13 and
            // 9 give 4 and force a rebuild.
            if (!ownBody && t.Version - rb.transform.Version != c.relativeVersion) Rebuild(c);
        }
        else if (c.staticBody is { } sb && t.Version != c.syncedVersion)
        {
            // Recorded before the finite check, so a bad position is logged once per change and
            // not on each step.
            c.syncedVersion = t.Version;
            var p = t.position;
            var r = t.rotation;
            if (PhysicsConvert.IsFinite(p) && float.IsFinite(r)) sb.SetTransform(p.ToAether(), r * PhysicsConvert.Deg2Rad);
            else Engine.Log.Error($"Physics: '{c.gameObject.name}' was moved to a non-finite position; its collider stays where it was.");
        }
    }

    /// <summary>
    /// Bodies in two loaded scenes live in two worlds and never touch: usually a scene loaded on top that was not
    /// made active, so objects spawned later joined the other one. Said once, as it is easy to miss.
    /// </summary>
    private void WarnIfSplit()
    {
        var scenes = Engine.Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            var other = scenes[i];
            // PhysicsIfCreated is used so that this check does not itself create a world for a
            // scene without physics.
            if (other == Scene || other.PhysicsIfCreated is not { } w || w.rigidbodies.Count == 0) continue;
            settings.warnedSplitWorlds = true;
            Engine.Log.Warning($"Physics: scenes '{Scene.name}' and '{other.name}' both hold rigidbodies; objects in different scenes never collide (make the scene you spawn into active).");
            return;
        }
    }

    private void Freeze(Rigidbody rb, string when)
    {
        Engine.Log.Error($"Physics: the body of '{rb.gameObject.name}' became non-finite {when}; it was frozen and taken out of the simulation.");
        rb.FreezeByGuard();
    }

    // ---- structure ----

    private void QueueCollider(Collider c, ColliderDirty what)
    {
        // Flags add up until the next sync, so several setting changes on one collider are handled
        // in one pass.
        c.dirty |= what;
        if (!dirtyColliders.Contains(c)) dirtyColliders.Add(c);
        structureDirty = true;
    }

    private void QueueBody(Rigidbody rb)
    {
        if (!dirtyBodies.Contains(rb)) dirtyBodies.Add(rb);
        structureDirty = true;
    }

    private void QueueJoint(Joint j)
    {
        j.needsBuild = true;
        if (!dirtyJoints.Contains(j)) dirtyJoints.Add(j);
        structureDirty = true;
    }

    private void QueueMass(Rigidbody rb)
    {
        // Goes through the queue so that many collider changes on one body lead to a single update
        // in the next flush.
        rb.dirty |= RigidbodyDirty.Mass;
        QueueBody(rb);
    }

    private void FlushBodies()
    {
        if (world.IsLocked) return;
        for (var i = 0; i < dirtyBodies.Count; i++) dirtyBodies[i].ApplyPending();
        dirtyBodies.Clear();
    }

    private void ApplyCollider(Collider c)
    {
        var what = c.dirty;
        c.dirty = ColliderDirty.None;
        if (c.world != this) return;
        // A rebuild sets material and filter and queues the mass itself, so the smaller flags need
        // no separate handling after it.
        if ((what & ColliderDirty.Shape) != 0 || c.fixtures.Count == 0)
        {
            Rebuild(c);
            return;
        }
        if ((what & ColliderDirty.Material) != 0) ApplyMaterial(c);
        if ((what & ColliderDirty.Filter) != 0) ApplyFilter(c);
        if ((what & ColliderDirty.Mass) != 0 && c.attachedRb is { } rb) QueueMass(rb);
    }

    private void Rebuild(Collider c)
    {
        // Must come first: it also takes the collider off its former rigidbody, which may differ
        // from the one found below.
        DestroyFixtures(c);
        var t = c.transform;
        var target = FindRigidbody(c);
        Body body;
        ShapePose pose;
        if (target is not null)
        {
            // Waits for its rigidbody to join the world (it is being enabled in the same activation).
            if (target.body is not { } rbBody || target.world != this) return;
            body = rbBody;
            pose = RelativePose(t, target.transform);
            target.colliders.Add(c);
            c.attachedRb = target;
            c.relativeVersion = t.Version - target.transform.Version;
            QueueMass(target);
        }
        else
        {
            var p = t.position;
            var r = t.rotation;
            if (!PhysicsConvert.IsFinite(p) || !float.IsFinite(r))
            {
                Engine.Log.Error($"Physics: '{c.gameObject.name}' has a non-finite position; its collider is left out.");
                // Leaves the collider without fixtures. CheckCollider then passes it over, and a
                // later attachment recheck queues it again.
                return;
            }
            body = world.CreateBody(p.ToAether(), r * PhysicsConvert.Deg2Rad, BodyType.Static);
            body.Tag = c;
            c.staticBody = body;
            c.syncedVersion = t.Version;
            // The static body already stands at the collider's position and rotation, so the
            // shapes carry nothing but the scale.
            pose = new ShapePose(Vector2.Zero, 0f, Vector2.Abs(t.lossyScale));
        }
        c.body = body;
        shapeScratch.Clear();
        c.CreateShapes(shapeScratch, pose);
        foreach (var shape in shapeScratch)
        {
            var f = body.CreateFixture(shape);
            f.Tag = c;
            c.fixtures.Add(f);
        }
        shapeScratch.Clear();
        ApplyMaterial(c);
        ApplyFilter(c);
        // What the shapes were built from; CheckCollider compares against these values before each
        // step.
        c.builtScale = Vector2.Abs(t.lossyScale);
        c.builtParent = t.parent;
    }

    private void DestroyFixtures(Collider c)
    {
        // Kept in a local because the field is cleared below, before the rigidbody's list and mass
        // are updated.
        var rb = c.attachedRb;
        if (c.staticBody is { } sb)
        {
            // Removing the static body takes its fixtures along, whereas fixtures on a shared
            // rigidbody have to be removed one by one.
            world.Remove(sb);
            Untag(sb);
            c.staticBody = null;
        }
        else
            foreach (var f in c.fixtures)
            {
                f.Body?.Remove(f);
                f.Tag = null;
            }
        c.fixtures.Clear();
        c.body = null;
        c.attachedRb = null;
        if (rb is not null)
        {
            rb.colliders.Remove(c);
            if (rb.world == this) QueueMass(rb);
        }
    }

    private static void ClearColliderLinks(Collider c)
    {
        c.fixtures.Clear();
        c.body = null;
        c.staticBody = null;
        c.attachedRb = null;
    }

    /// <summary>
    /// Walks from the collider's own object up to the root and returns the nearest rigidbody, or
    /// null when the collider is to be static.
    /// </summary>
    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb;
        }
        return null;
    }

    private static ShapePose RelativePose(Transform collider, Transform body)
    {
        var scale = Vector2.Abs(collider.lossyScale);
        if (collider == body) return new ShapePose(Vector2.Zero, 0f, scale);
        var bodyTurn = body.rotation * PhysicsConvert.Deg2Rad;
        // Turns the world offset back by the body's rotation. With the body at (2, 0) turned 90
        // degrees and the collider at (2, 3), the offset (0, 3) becomes (3, 0) in the body's
        // frame.
        var origin = PhysicsConvert.Rotate(collider.position - body.position, -bodyTurn);
        return new ShapePose(origin, (collider.rotation - body.rotation) * PhysicsConvert.Deg2Rad, scale);
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    private static void ApplyMaterial(Collider c)
    {
        foreach (var f in c.fixtures)
        {
            f.IsSensor = c.isTrigger;
            f.Friction = c.friction;
            f.Restitution = c.bounciness;
        }
    }

    private void ApplyFilter(Collider c)
    {
        // Clamping keeps the shift in range and keeps GetLayerCollisionMask from throwing. Layer
        // 3, for example, becomes category bit 8.
        var layer = Math.Clamp(c.gameObject.layer, 0, LayerTable.MaxLayers - 1);
        var category = (Category)(1 << layer);
        var collides = (Category)settings.GetLayerCollisionMask(layer);
        foreach (var f in c.fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = collides;
            f.CollisionGroup = c.collisionGroup;
        }
        // Stores the layer unclamped because CheckCollider compares it with the raw value; a
        // clamped one would differ on each step for a layer outside the range.
        c.builtLayer = c.gameObject.layer;
    }

    /// <summary>Makes Aether filter the collider's pairs again; its setters only do that when a value changes.</summary>
    private static void Refilter(Collider c)
    {
        foreach (var f in c.fixtures)
        {
            var keep = f.CollidesWith;
            // The interim value differs from the kept one in either case, so the setter sees a
            // real change; the next line restores the mask.
            f.CollidesWith = keep == Category.None ? Category.All : Category.None;
            f.CollidesWith = keep;
        }
    }

    private void BuildJoint(Joint j)
    {
        var self = j.GetComponent<Rigidbody>();
        if (self is null)
        {
            if (!j.warned) Engine.Log.Warning($"Physics: {j.GetType().Name} on '{j.gameObject.name}' needs a Rigidbody on its object.");
            // The joint still needs building and stays queued, so the flag limits the warning to
            // once per joint.
            j.warned = true;
            return;
        }
        if (self.body is not { } b || self.world != this) return;
        var other = j.connectedBody;
        Body a;
        if (other is null) a = worldAnchor ??= world.CreateBody(AVec.Zero, 0f, BodyType.Static);
        else
        {
            if (other.IsDestroyed)
            {
                // The partner will not come back, so the joint leaves the queue. Where a body is
                // merely not in this world yet, the flag stays set and the build is retried.
                j.needsBuild = false;
                return;
            }
            if (other.body is not { } ob || other.world != this) return;
            a = ob;
        }
        // An existing Aether joint is dropped only once both bodies are known to be ready, so a
        // failed attempt leaves it in place.
        DropJoint(j);
        var localB = j.anchor.ToAether();
        var worldPoint = b.GetWorldPoint(localB);
        AVec localA;
        if (j.autoConfigureConnectedAnchor)
        {
            // Expresses the joint's current world point in the other body's frame, so the joint
            // starts out satisfied. With the point at (5, 0) and an unrotated other body at (2,
            // 0), localA is (3, 0).
            localA = a.GetLocalPoint(worldPoint);
            j.SetConnectedAnchorFromBuild(localA.ToNumerics());
        }
        else localA = j.connectedAnchor.ToAether();
        var aj = j.Create(a, b, localA, localB);
        aj.CollideConnected = j.enableCollision;
        aj.Tag = j;
        j.Configure(aj);
        world.Add(aj);
        j.aetherJoint = aj;
        j.selfBody = self;
        j.otherBody = other;
        j.needsBuild = false;
    }

    /// <summary>
    /// Aether keeps removed bodies and fixtures in its pools (freed broad-phase nodes, the last island) until the
    /// slots are reused; without our tags they reach none of our objects, so a destroyed fighter is collectable.
    /// </summary>
    private static void Untag(Body body)
    {
        body.Tag = null;
        foreach (var f in body.FixtureList) f.Tag = null;
    }

    private void DropJoint(Joint j)
    {
        if (j.aetherJoint is { } aj)
        {
            // Removing a body makes Aether take its joints out too, so a joint that has already
            // left this world is not removed again.
            if (aj.World == world) world.Remove(aj);
            aj.Tag = null;
        }
        j.aetherJoint = null;
        j.selfBody = null;
        j.otherBody = null;
    }

    // Deferral helpers live in their own methods so the closures are only made when the world is locked.
    private void DeferAdd(Collider c) => deferred.Add(() => AddCollider(c));
    private void DeferRemove(Collider c) => deferred.Add(() => RemoveCollider(c));
    private void DeferAdd(Rigidbody rb) => deferred.Add(() => AddRigidbody(rb));
    private void DeferRemove(Rigidbody rb) => deferred.Add(() => RemoveRigidbody(rb));
    private void DeferAdd(Joint j) => deferred.Add(() => AddJoint(j));
    private void DeferRemove(Joint j) => deferred.Add(() => RemoveJoint(j));
    private void DeferRefilter(Collider c) => deferred.Add(() => Refilter(c));
}
