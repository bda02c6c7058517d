/*
 * Steps a headless physics world by hand and checks what colliding objects are told about it. A
 * test builds its scene inside PhysicsTest.Run, attaches ContactRecorder components as listeners,
 * advances with host.Steps and then reads what they logged. Summary folds a run of equal events
 * into one entry, so a landing reads "enter, stay×N, exit"; Others, Normals, Points and Steps hold
 * the details of single events. The later tests change the scene from inside callbacks, where the
 * moment of the change matters: after the solver, or while it still runs.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void Landing_gives_enter_then_stays_then_exit_on_both_objects() => PhysicsTest.Run(host =>
    {
        // The recorders go on before the first step, since one added later would miss the enter,
        // as the next test shows.
        var ground = PhysicsTest.Ground().AddComponent<ContactRecorder>();
        var ball = PhysicsTest.Ball(new Vector2(0f, 1.2f));
        var rec = ball.gameObject.AddComponent<ContactRecorder>();
        host.Steps(40);
        // Lifting the ball well clear of the ground breaks the contact without a bounce, so one
        // exit is expected within the next three steps.
        ball.transform.position = new Vector2(0f, 10f);
        host.Steps(3);

        Assert.Matches(@"^enter, stay×\d+, exit$", rec.Summary());
        Assert.Equal(rec.Summary(), ground.Summary());
        Assert.All(rec.Others, o => Assert.Equal("Ground", o));
        Assert.All(ground.Others, o => Assert.Equal("Ball", o));
        // No stay in the step that brought the enter.
        Assert.True(rec.Steps[1] > rec.Steps[0]);

        // Seen from the ball the ground pushes up; the ground sees the ball pushing down.
        Assert.Equal(1f, rec.Normals[0].Y, 3);
        // The same contact is reported twice with the normal flipped, so a listener can read it as
        // pointing from the other object towards itself.
        Assert.Equal(-1f, ground.Normals[0].Y, 3);
        // The other's velocity minus one's own: the ground comes up at the falling ball.
        Assert.True(rec.RelativeVelocities[0].Y > 1f);
        Assert.Equal(-rec.RelativeVelocities[0].Y, ground.RelativeVelocities[0].Y, 4);
        // The ground's top lies at y = 0, so the contact point must be there to one decimal.
        Assert.Equal(0f, rec.Points[0].Y, 1);
    });

    [Fact]
    public void A_listener_that_comes_while_touching_hears_stays_with_the_live_contact() => PhysicsTest.Run(host =>
    {
        PhysicsTest.Ground();
        var ball = PhysicsTest.Ball(new Vector2(0f, 1.2f));
        // Landed and resting with no one listening: the stays are not gathered at all.
        host.Steps(30);
        var rec = ball.gameObject.AddComponent<ContactRecorder>();
        host.Steps(5);
        // A disabled recorder logs nothing, but the contact itself lives on. The five steps before
        // and the five after the pause add up to stay×10, with no exit or second enter around the
        // gap.
        rec.enabled = false;
        host.Steps(5);
        rec.enabled = true;
        host.Steps(5);

        Assert.Equal("stay×10", rec.Summary());
        Assert.All(rec.Others, o => Assert.Equal("Ground", o));
        Assert.All(rec.Normals, n => Assert.Equal(1f, n.Y, 3));
        Assert.All(rec.Points, p => Assert.Equal(0f, p.Y, 1));
    });

    [Fact]
    public void A_destroyed_body_is_not_kept_alive_by_the_contacts_it_had() => PhysicsTest.Run(host =>
    {
        // A listener on the ground makes the engine gather and deliver contact events naming the
        // ball, which are the references that could keep it alive.
        PhysicsTest.Ground().AddComponent<ContactRecorder>();
        var gone = LandThenDestroy(host);
        // Aether's solver keeps its last island's bodies until it solves another: keep one falling.
        PhysicsTest.Ball(new Vector2(5f, 50f), name: "Keeper");
        host.Steps(5);
        GC.Collect();
        // Two collections are needed: objects with finalizers outlive the first, and whatever they
        // hold can go only after those finalizers have run.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
    });

    /// <summary>
    /// Without inlining, the strong references to the ball live in a frame that is gone before the
    /// collection. Inlined, a leftover local could keep the object reachable and fail the test for
    /// the wrong reason.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LandThenDestroy(HeadlessHost host)
    {
        var ball = PhysicsTest.Ball(new Vector2(0f, 1.2f));
        host.Steps(30);
        EngineObject.Destroy(ball.gameObject);
        return new WeakReference(ball.gameObject);
    }

    [Fact]
    public void Triggers_report_trigger_events_and_push_nothing() => PhysicsTest.Run(host =>
    {
        var zone = new GameObject("Zone");
        // The zone spans y = 4 to 6. The ball starts above it and must fall right through to give
        // an exit.
        zone.transform.position = new Vector2(0f, 5f);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector2(4f, 2f);
        box.isTrigger = true;
        var zoneRec = zone.AddComponent<ContactRecorder>();
        var ball = PhysicsTest.Ball(new Vector2(0f, 8f), 0.25f);
        var rec = ball.gameObject.AddComponent<ContactRecorder>();
        host.Steps(80);

        Assert.Matches(@"^trigger-enter, trigger-stay×\d+, trigger-exit$", rec.Summary());
        Assert.Equal(rec.Summary(), zoneRec.Summary());
        // A solid box would have held the ball above 6, so a height below 2 shows that the trigger
        // did not push.
        Assert.True(ball.position.Y < 2f);
    });

    [Fact]
    public void Child_collider_joins_the_parent_body_and_both_objects_hear_its_contacts() => PhysicsTest.Run(host =>
    {
        PhysicsTest.Ground(name: "Ground");
        var body = PhysicsTest.Box(new Vector2(0f, 3f), new Vector2(1f, 1f), "Body");
        var bodyRec = body.gameObject.AddComponent<ContactRecorder>();
        var foot = new GameObject("Foot");
        // The foot becomes a child before it gets its collider, and has no Rigidbody of its own,
        // so the collider belongs to the body above it.
        foot.transform.SetParent(body.transform);
        foot.transform.localPosition = new Vector2(0f, -1f);
        var footCollider = foot.AddComponent<CircleCollider>();
        footCollider.radius = 0.25f;
        var footRec = foot.AddComponent<ContactRecorder>();
        host.Steps(1);

        Assert.Same(body, footCollider.attachedRigidbody);
        // The body's own box and the foot's circle.
        Assert.Equal(2, body.attachedColliderCount);
        host.Steps(120);

        // It rests on the foot: the body's bottom is higher than the foot's.
        Assert.InRange(body.position.Y, 1.25f - 0.02f, 1.25f + 0.02f);
        // The simulation moves the body, and the foot follows through its parent; its local offset
        // must not drift.
        Assert.Equal(new Vector2(0f, -1f), foot.transform.localPosition);
        Assert.StartsWith("enter", footRec.Summary(), StringComparison.Ordinal);
        Assert.StartsWith("enter", bodyRec.Summary(), StringComparison.Ordinal);
        Assert.Equal(0.25f, footCollider.bounds.extents.X, 2);
    });

    [Fact]
    public void Disabling_a_collider_ends_its_contacts_and_enabling_restores_them() => PhysicsTest.Run(host =>
    {
        var ground = PhysicsTest.Ground().GetComponent<BoxCollider>()!;
        // The ball rests with its centre at 0.5, so it starts 0.1 above the ground and lands well
        // within 20 steps.
        var ball = PhysicsTest.Ball(new Vector2(0f, 0.6f));
        var rec = ball.gameObject.AddComponent<ContactRecorder>();
        host.Steps(20);
        Assert.True(ball.GetComponent<CircleCollider>()!.IsTouching(ground));

        ground.enabled = false;
        host.Steps(2);
        Assert.EndsWith("exit", rec.Summary(), StringComparison.Ordinal);
        Assert.False(ball.GetComponent<CircleCollider>()!.IsTouching(ground));
        var fallen = ball.position.Y;

        ground.enabled = true;
        // By now the ball has sunk below its resting height. It is put back above the surface so
        // that it lands again instead of starting inside the ground.
        ball.position = new Vector2(0f, 0.6f);
        host.Steps(20);
        Assert.True(fallen < 0.5f);
        Assert.Equal(0.5f, ball.position.Y, 1);
        Assert.EndsWith("enter", rec.Summary().Split(", stay")[0].Split(", ").Last(), StringComparison.Ordinal);
    });

    [Fact]
    public void Body_destroyed_in_its_enter_gives_the_partner_one_exit_and_itself_nothing_more() => PhysicsTest.Run(host =>
    {
        var ground = PhysicsTest.Ground().AddComponent<ContactRecorder>();
        var ball = PhysicsTest.Ball(new Vector2(0f, 1.5f));
        var rec = ball.gameObject.AddComponent<ContactRecorder>();
        // Destroys the ball from its own callback, while the events of that step are still being
        // delivered.
        rec.OnEnter = _ => EngineObject.Destroy(rec.gameObject);
        host.Steps(60);

        Assert.True(ball.IsDestroyed);
        Assert.Equal("enter", rec.Summary());
        Assert.Equal("enter, exit", ground.Summary());
        // The pair must leave the world's bookkeeping as well, not only stop sending events.
        Assert.Equal(0, host.World().touchingPairCount);
    });

    [Fact]
    public void Objects_destroyed_and_created_inside_the_step_are_handled_after_it() => PhysicsTest.Run(host =>
    {
        var ground = PhysicsTest.Ground().AddComponent<ContactRecorder>();
        var ball = PhysicsTest.Ball(new Vector2(0f, 1.5f));
        var rec = ball.gameObject.AddComponent<ContactRecorder>();
        Rigidbody? spawned = null;
        var lockedSeen = false;
        // PreContact is raised from within the solver, earlier than the enter event, which is why
        // the ball destroyed here never logs one.
        ball.GetComponent<CircleCollider>()!.PreContact += (Collider self, Collider other, ref bool enable) =>
        {
            lockedSeen |= host.World().isLocked;
            // The hook can run again for the same contact, and this guard makes the spawn and the
            // destroy happen once.
            if (spawned is not null) return;
            // The solver is running: both changes must wait for it without breaking the step.
            spawned = PhysicsTest.Ball(new Vector2(5f, 5f), 0.5f, "Spawned");
            EngineObject.DestroyImmediate(self.gameObject);
        };
        host.Steps(60);

        Assert.True(lockedSeen);
        Assert.True(ball.IsDestroyed);
        Assert.Equal("", rec.Summary());
        Assert.Equal("enter, exit", ground.Summary());
        Assert.NotNull(spawned);
        // Having fallen from 5 to below 4, the spawned ball really joined the simulation after the
        // step.
        Assert.True(spawned.position.Y < 4f);
        Assert.Equal(0, host.Engine.ExceptionCount);
    });

    [Fact]
    public void Pre_contact_hook_lets_a_fast_body_pass_without_bouncing_and_still_reports_the_hit() => PhysicsTest.Run(host =>
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector2(10f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector2(0.1f, 4f);
        var arrow = PhysicsTest.Box(Vector2.Zero, new Vector2(0.6f, 0.05f), "Arrow");
        arrow.useGravity = false;
        // At 60 units a second the arrow crosses the 0.1 thick wall in 1/600 of a second, so
        // ordinary stepping could jump over it. Bullet mode sweeps the path between steps.
        arrow.isBullet = true;
        arrow.GetComponent<BoxCollider>()!.density = 0.8f;
        arrow.useAutoMass = true;
        var rec = arrow.gameObject.AddComponent<ContactRecorder>();
        var vetoes = 0;
        arrow.GetComponent<BoxCollider>()!.PreContact += (Collider self, Collider other, ref bool enable) =>
        {
            // The veto cancels only the push of the contact; the enter event is still sent, with
            // its point and normal.
            enable = false;
            vetoes++;
        };
        host.Steps(1);
        arrow.velocity = new Vector2(60f, 0f);
        host.Steps(15);

        Assert.True(vetoes > 0);
        Assert.StartsWith("enter", rec.Summary(), StringComparison.Ordinal);
        // Never bounced: still flying at full speed, and the hit point is on the wall's near face.
        Assert.Equal(60f, arrow.velocity.X, 2);
        // The wall is centred at 10 and 0.1 thick, so its near face is at 10 - 0.05 = 9.95.
        Assert.Equal(9.95f, rec.Points[0].X, 1);
        Assert.Equal(-1f, rec.Normals[0].X, 3);
    });
}
