/*
 * Counts the touching contacts between two colliders, so that a pair with several contacts still
 * gives one enter and one exit. During the step OnBegin and OnEnd change the count and queue
 * events with a snapshot of the contact, while Filter and OnPreSolve decide whether a pair
 * collides at all. After the step Dispatch drains that queue, sends the stays, and returns ended
 * pairs to the pool. The dictionary and the active list hold the same pairs, so they must change
 * together.
 */
using System.Numerics;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using Manifold = nkast.Aether.Physics2D.Collision.Manifold;

namespace Quiverfall.Engine;

/// <summary>
/// Turns Aether's contact callbacks (which run while the world is locked) into enter/stay/exit events per collider
/// pair, queued during the step and delivered after it. Steady state allocates nothing: pairs are pooled, the
/// Collision objects belong to the pairs.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld world;
    private readonly GameEngine engine;
    private readonly Dictionary<long, ContactPair> pairs = new();
    /// <summary>
    /// The same pairs in the order they first met; stays go out in this order rather than in the
    /// dictionary's.
    /// </summary>
    private readonly List<ContactPair> active = new();
    private readonly Stack<ContactPair> pool = new();
    private readonly List<PendingContactEvent> queue = new();
    /// <summary>
    /// Number of the current dispatch; a pair stamped with it gets no stay until the next one.
    /// </summary>
    private int round;

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
        engine = world.Engine;
    }

    /// <summary>
    /// Pairs that have ended count too, until Compact removes them.
    /// </summary>
    public int PairCount => active.Count;

    /// <summary>
    /// The smaller id goes in the upper 32 bits, so both argument orders give one key: ids 3 and 7,
    /// or 7 and 3, give (3 &lt;&lt; 32) | 7 = 12884901895. The uint cast keeps a negative id's sign
    /// bits out of the upper half.
    /// </summary>
    public static long KeyOf(Collider a, Collider b)
    {
        long x = a.InstanceId, y = b.InstanceId;
        return x < y ? (x << 32) | (uint)y : (y << 32) | (uint)x;
    }

    /// <summary>
    /// An ended pair stays in the dictionary until Compact runs, so finding it is not enough; the
    /// count must be tested too.
    /// </summary>
    public bool IsTouching(Collider a, Collider b) => pairs.TryGetValue(KeyOf(a, b), out var p) && p.touching > 0;

    /// <summary>Aether: two fixtures began to touch. Returning false disables the contact.</summary>
    public bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        // A collider switched off or destroyed inside the step keeps its fixture until the step ends.
        if (!a.isActiveAndEnabled || !b.isActiveAndEnabled) return false;
        var key = KeyOf(a, b);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = pool.Count > 0 ? pool.Pop() : new ContactPair();
            pair.A = a;
            pair.B = b;
            // The rigidbodies are remembered from the first meeting, so later events go to the
            // same bodies even if a collider's attachedRb changes meanwhile.
            pair.bodyA = a.attachedRb;
            pair.bodyB = b.attachedRb;
            pair.key = key;
            pairs.Add(key, pair);
            active.Add(pair);
        }
        pair.lastContact = contact;
        // A second contact only raises the count. A pair that ended and begins again before
        // Compact is reused here and queues another enter.
        if (pair.touching++ == 0)
        {
            // Must be set before the snapshot is taken, because Snapshot reads it to leave out the
            // points of a trigger.
            pair.isTrigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            pair.enteredRound = round;
            queue.Add(new PendingContactEvent { pair = pair, kind = ContactEventKind.Enter, snapshot = Snapshot(pair, contact) });
        }
        return true;
    }

    /// <summary>Aether: two fixtures stopped touching, or one of them left the world.</summary>
    public void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        // An end whose begin was not counted, such as one refused in OnBegin, must not push the
        // count below zero.
        if (!pairs.TryGetValue(KeyOf(a, b), out var pair) || pair.touching == 0) return;
        if (pair.lastContact == contact) pair.lastContact = null;
        // With two contacts the count goes 2, 1, 0, and the exit is queued at the second end.
        if (--pair.touching == 0)
            queue.Add(new PendingContactEvent { pair = pair, kind = ContactEventKind.Exit, snapshot = ExitSnapshot(pair) });
    }

    /// <summary>Aether: a contact is about to be solved; the colliders' pre-contact hooks may disable it.</summary>
    public void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (!contact.IsTouching) return;
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        if (!a.HasPreContact && !b.HasPreContact) return;
        // Both hooks share this flag and A's runs first, so B's hook sees A's answer and may
        // overturn it.
        var enable = true;
        if (a.HasPreContact) a.RaisePreContact(b, ref enable);
        if (b.HasPreContact) b.RaisePreContact(a, ref enable);
        if (!enable) contact.Enabled = false;
    }

    /// <summary>Delivers the queued events, then a stay to every pair that was already touching, after a step.</summary>
    public void Dispatch()
    {
        // Enters go out before any stay, so a receiver hears of a pair's start first.
        Drain();
        for (var i = 0; i < active.Count; i++)
        {
            var p = active[i];
            if (p.touching == 0 || p.enteredRound == round) continue;
            if (!p.A.IsAlive() || !p.B.IsAlive()) continue;
            // Most touching pairs (limbs on ledges) have no one reading their stay: no contact data to gather.
            if (!AnyoneListens(p, p.isTrigger ? PhysicsCallbacks.TriggerStay : PhysicsCallbacks.CollisionStay))
            {
                // Following the contact even when no one listens keeps the choice of contact from
                // depending on who listened in earlier steps.
                KeepLastContact(p);
                continue;
            }
            var snap = LiveSnapshot(p);
            Deliver(p, stay: true, ContactEventKind.Enter, in snap);
        }
        // Stay callbacks may have queued events too. They must go out before Compact, which clears
        // the colliders of ended pairs that those events still refer to.
        Drain();
        Compact();
        // Raised last, so a pair entering in round 5, even from a callback, gets its first stay in
        // round 6.
        round++;
    }

    /// <summary>
    /// Drops everything without delivering it: queued events are lost and touching pairs get no
    /// exit.
    /// </summary>
    public void Clear()
    {
        queue.Clear();
        foreach (var p in active) p.Reset();
        active.Clear();
        pairs.Clear();
    }

    private void Drain()
    {
        // Callbacks may queue more (a collider destroyed at once ends its contacts): the loop picks them up.
        for (var i = 0; i < queue.Count; i++)
        {
            // A copy, so the snapshot passed by reference stays valid when a callback adds to the
            // queue and the list moves its storage.
            var e = queue[i];
            Deliver(e.pair, stay: false, e.kind, in e.snapshot);
        }
        queue.Clear();
    }

    /// <summary>
    /// Closes gaps in place and keeps the order: for touching, ended, touching, the third pair
    /// moves to index 1 and one entry is cut from the end.
    /// </summary>
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < active.Count; r++)
        {
            var p = active[r];
            if (p.touching > 0)
            {
                active[w++] = p;
                continue;
            }
            pairs.Remove(p.key);
            p.Reset();
            pool.Push(p);
        }
        active.RemoveRange(w, active.Count - w);
    }

    private void Deliver(ContactPair p, bool stay, ContactEventKind kind, in ContactSnapshot snap)
    {
        PhysicsCallbacks wanted;
        if (p.isTrigger) wanted = stay ? PhysicsCallbacks.TriggerStay : kind == ContactEventKind.Enter ? PhysicsCallbacks.TriggerEnter : PhysicsCallbacks.TriggerExit;
        else wanted = stay ? PhysicsCallbacks.CollisionStay : kind == ContactEventKind.Enter ? PhysicsCallbacks.CollisionEnter : PhysicsCallbacks.CollisionExit;
        DeliverSide(p.A, p.B, p.bodyA, p.forA, true, wanted, in snap);
        DeliverSide(p.B, p.A, p.bodyB, p.forB, false, wanted, in snap);
    }

    private void DeliverSide(Collider self, Collider other, Rigidbody? rb, Collision collision, bool selfIsA, PhysicsCallbacks wanted, in ContactSnapshot snap)
    {
        // Only the receiver is tested here, so it still hears the exit when the other collider has
        // been destroyed.
        if (self.IsDestroyed) return;
        var filled = false;
        Notify(self.gameObject, self, other, collision, selfIsA, wanted, in snap, ref filled);
        // A body on a parent object is told as well; on the collider's own object a second call
        // would notify the same behaviours twice.
        if (rb.IsAlive() && rb.gameObject != self.gameObject)
            Notify(rb.gameObject, self, other, collision, selfIsA, wanted, in snap, ref filled);
    }

    private void Notify(GameObject go, Collider self, Collider other, Collision collision, bool selfIsA,
        PhysicsCallbacks wanted, in ContactSnapshot snap, ref bool filled)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            if ((b.physicsCallbacks & wanted) == 0) continue;
            // The Collision is filled for the first listener and shared by the rest of this side.
            // Trigger callbacks take the collider itself and need none.
            if (!filled && (wanted & (PhysicsCallbacks.CollisionEnter | PhysicsCallbacks.CollisionStay | PhysicsCallbacks.CollisionExit)) != 0)
            {
                Fill(collision, self, other, selfIsA, in snap);
                filled = true;
            }
            try
            {
                switch (wanted)
                {
                    case PhysicsCallbacks.CollisionEnter: b.OnCollisionEnter(collision); break;
                    case PhysicsCallbacks.CollisionStay: b.OnCollisionStay(collision); break;
                    case PhysicsCallbacks.CollisionExit: b.OnCollisionExit(collision); break;
                    case PhysicsCallbacks.TriggerEnter: b.OnTriggerEnter(other); break;
                    case PhysicsCallbacks.TriggerStay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                // Caught per behaviour, so one that throws does not keep the event from the
                // others.
                engine.ReportException(ex, b);
            }
        }
    }

    /// <summary>
    /// Snapshots are stored as seen from A. If A falls at (0, -5) onto a resting B, the stored
    /// velocity is (0, 5) and the normal (0, -1); A is told (0, 5) and (0, 1), B (0, -5) and (0,
    /// -1).
    /// </summary>
    private static void Fill(Collision c, Collider self, Collider other, bool selfIsA, in ContactSnapshot s)
    {
        // Seen from the receiver: the normal points from the other collider toward it.
        var sign = selfIsA ? -1f : 1f;
        // Set also zeroes the point count, so it has to come before AddPoint.
        c.Set(other, self, selfIsA ? s.relativeVelocity : -s.relativeVelocity);
        if (s.count > 0) c.AddPoint(s.point0, s.normal * sign);
        if (s.count > 1) c.AddPoint(s.point1, s.normal * sign);
    }

    private static ContactSnapshot Snapshot(ContactPair pair, Contact contact)
    {
        contact.GetWorldManifold(out var n, out var pts);
        var s = new ContactSnapshot { count = contact.IsTouching && !pair.isTrigger ? contact.Manifold.PointCount : 0 };
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        // Without points, the velocities are compared midway between the two centres of mass.
        var at = s.count > 0 ? pts[0] : (fa.Body.WorldCenter + fb.Body.WorldCenter) * 0.5f;
        var rel = (fb.Body.GetLinearVelocityFromWorldPoint(at) - fa.Body.GetLinearVelocityFromWorldPoint(at)).ToNumerics();
        var normal = n.ToNumerics();
        // A later contact may name the fixtures in the other order; flipping both vectors keeps
        // the snapshot in A's view.
        if (fa.Tag != pair.A)
        {
            normal = -normal;
            rel = -rel;
        }
        s.normal = normal;
        s.relativeVelocity = rel;
        if (s.count > 0) s.point0 = pts[0].ToNumerics();
        if (s.count > 1) s.point1 = pts[1].ToNumerics();
        return s;
    }

    /// <summary>
    /// Has no points and a zero normal, and ignores spin; a collider without a body counts as at
    /// rest.
    /// </summary>
    private static ContactSnapshot ExitSnapshot(ContactPair pair)
    {
        var va = pair.A.body is { } a ? a.LinearVelocity.ToNumerics() : Vector2.Zero;
        var vb = pair.B.body is { } b ? b.LinearVelocity.ToNumerics() : Vector2.Zero;
        return new ContactSnapshot { relativeVelocity = vb - va };
    }

    private ContactSnapshot LiveSnapshot(ContactPair p)
    {
        var c = KeepLastContact(p);
        // When no touching contact is found the stay is still delivered, without points.
        return c is null ? ExitSnapshot(p) : Snapshot(p, c);
    }

    /// <summary>The pair's contact now: the last one while it still joins them and touches, else the first that does.</summary>
    private static Contact? KeepLastContact(ContactPair p)
    {
        var c = p.lastContact;
        if (c is null || !c.IsTouching || !Joins(c, p)) c = Find(p);
        if (c is not null) p.lastContact = c;
        return c;
    }

    /// <summary>Whether delivering <paramref name="wanted"/> to the pair would call anyone, by the very tests <see cref="Notify"/> makes.</summary>
    private static bool AnyoneListens(ContactPair p, PhysicsCallbacks wanted) =>
        SideListens(p.A, p.bodyA, wanted) || SideListens(p.B, p.bodyB, wanted);

    /// <summary>
    /// Mirrors DeliverSide, as Listens mirrors Notify. Change them together: a stricter test here
    /// would silently lose stays.
    /// </summary>
    private static bool SideListens(Collider self, Rigidbody? rb, PhysicsCallbacks wanted)
    {
        if (self.IsDestroyed) return false;
        if (Listens(self.gameObject, wanted)) return true;
        return rb.IsAlive() && rb.gameObject != self.gameObject && Listens(rb.gameObject, wanted);
    }

    private static bool Listens(GameObject go, PhysicsCallbacks wanted)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return false;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.isActiveAndEnabled && (b.physicsCallbacks & wanted) != 0) return true;
        return false;
    }

    private static Contact? Find(ContactPair p)
    {
        // A contact is listed on both of its bodies, so searching A's list is enough. That list
        // also holds the body's contacts with others, hence the Joins test.
        if (p.A.body is not { } body) return null;
        for (var e = body.ContactList; e is not null; e = e.Next)
            if (e.Contact is { IsTouching: true } c && Joins(c, p)) return c;
        return null;
    }

    private static bool Joins(Contact c, ContactPair p)
    {
        // A contact no longer in use may have no fixtures; its null tags then match neither
        // collider.
        object? ta = c.FixtureA?.Tag, tb = c.FixtureB?.Tag;
        return (ta == p.A && tb == p.B) || (ta == p.B && tb == p.A);
    }

    /// <summary>Aether's pair filter: per-pair ignore rules.</summary>
    public bool Filter(AFixture fa, AFixture fb) =>
        fa.Tag is not Collider a || fb.Tag is not Collider b || !world.IsPairIgnored(a, b);
}
