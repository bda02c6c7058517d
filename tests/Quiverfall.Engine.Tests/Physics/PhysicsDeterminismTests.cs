/*
 * Checks that the simulation is repeatable and that the engine's layer over Aether adds no steady
 * allocation. For repeatability, BuildArena sets up a busy scene, Run600Frames plays it in a host
 * and Digest folds the final poses into one number, which must match between two runs. For
 * allocation, the same world is stepped both directly through Aether and through the engine's own
 * Step, and the bytes used on the current thread are compared. NormalReader keeps a contact
 * callback busy during that measurement.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Physics;

public class PhysicsDeterminismTests
{
    /// <summary>Two jointed figures, a pile of boxes and a volley of bullet arrows on a platform.</summary>
    private static List<Rigidbody> BuildArena()
    {
        // The list order is part of the digest, so bodies must be added in the same order on each
        // build.
        var bodies = new List<Rigidbody>();
        PhysicsTest.Ground(0f, 60f);
        for (var f = 0; f < 2; f++)
        {
            var x = -4f + f * 8f;
            Rigidbody? previous = null;
            for (var p = 0; p < 5; p++)
            {
                var part = PhysicsTest.Box(new Vector2(x, 1f + p * 0.9f), new Vector2(0.4f, 0.8f), $"Part{f}{p}");
                // The figures get groups -1 and -2. By the Box2D convention, shapes that share a
                // negative group don't collide, so the parts of one figure ignore each other but
                // can still hit the other figure.
                part.GetComponent<BoxCollider>()!.collisionGroup = (short)(-1 - f);
                if (previous is not null)
                {
                    var hinge = part.gameObject.AddComponent<HingeJoint>();
                    hinge.connectedBody = previous;
                    // Parts are 0.9 apart, so 0.45 below a part's centre is midway to the part
                    // beneath it, in the 0.1 gap between the two boxes.
                    hinge.anchor = new Vector2(0f, -0.45f);
                    hinge.useLimits = true;
                    hinge.lowerAngle = -40f;
                    hinge.upperAngle = 40f;
                    hinge.useSpring = true;
                    hinge.spring = 20f;
                    hinge.damper = 1f;
                }
                previous = part;
                bodies.Add(part);
            }
        }
        for (var i = 0; i < 6; i++) bodies.Add(PhysicsTest.Box(new Vector2(-1f + i * 0.3f, 2f + i * 1.1f), new Vector2(0.5f, 0.5f), $"Crate{i}", i * 13f));
        for (var i = 0; i < 8; i++)
        {
            var arrow = PhysicsTest.Box(new Vector2(-20f, 2f + i * 0.7f), new Vector2(0.6f, 0.05f), $"Arrow{i}");
            arrow.isBullet = true;
            arrow.useAutoMass = true;
            arrow.GetComponent<BoxCollider>()!.density = 0.8f;
            // Speeds run from 40 to 61, so the arrows draw apart and strike at different times.
            arrow.velocity = new Vector2(40f + i * 3f, 4f);
            bodies.Add(arrow);
        }
        return bodies;
    }

    /// <summary>
    /// FNV-1a style mixing over whole 32-bit values. It works on the raw float bits, so a
    /// difference in the last bit of one coordinate changes the result, where a comparison with a
    /// tolerance would hide it.
    /// </summary>
    private static ulong Digest(List<Rigidbody> bodies)
    {
        var hash = 14695981039346656037UL;
        foreach (var rb in bodies)
            foreach (var v in new[] { rb.position.X, rb.position.Y, rb.rotation })
            {
                hash ^= BitConverter.SingleToUInt32Bits(v);
                hash *= 1099511628211UL;
            }
        return hash;
    }

    private static ulong Run600Frames()
    {
        ulong digest = 0;
        PhysicsTest.Run(host =>
        {
            var bodies = BuildArena();
            host.RunFrames(600);
            // Two runs that hardly simulated would also agree, so the step count is checked before
            // the digest is trusted.
            Assert.True(host.World().stepCount >= 490);
            digest = Digest(bodies);
        });
        return digest;
    }

    [Fact]
    public void Same_scene_stepped_twice_gives_the_same_digest()
    {
        var first = Run600Frames();
        var second = Run600Frames();
        // Zero is the starting value of the digest variable, and would still be there if the
        // callback never got as far as hashing.
        Assert.NotEqual(0UL, first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Steady_steps_allocate_nothing_beyond_aether() => PhysicsTest.Run(host =>
    {
        // Resting contacts (a stay every step, read by a callback), a jointed bar with a spring and limits, boxes
        // kept awake. Aether itself allocates for some of this, so the same world stepped bare is the yardstick.
        PhysicsTest.Ground(0f, 60f);
        var reader = PhysicsTest.Ball(new Vector2(6f, 0.5f)).gameObject.AddComponent<NormalReader>();
        var bar = PhysicsTest.Box(new Vector2(1f, 5f), new Vector2(2f, 0.2f), "Bar");
        var hinge = bar.gameObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector2(-1f, 0f);
        hinge.useSpring = true;
        hinge.spring = 10f;
        hinge.useLimits = true;
        hinge.lowerAngle = -20f;
        hinge.upperAngle = 20f;
        // Sleeping boxes would drop out of the work, leaving too little activity to measure.
        for (var i = 0; i < 5; i++) PhysicsTest.Box(new Vector2(-6f + i * 1.2f, 0.5f), Vector2.One, $"Box{i}").sleepingAllowed = false;
        var world = host.World();
        // Lets contacts settle, buffers grow and code get compiled, so that one-time costs stay
        // out of the measured windows.
        for (var i = 0; i < 100; i++) world.Step(0.02f);

        // Aether's own allocation varies a little with contact churn between windows, so a window where ours
        // is no more than bare is enough; a layer that allocated every step would never get one.
        long bare = 0, ours = 0;
        for (var trial = 0; trial < 5; trial++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            // Stepping Aether directly skips the engine's layer and gives the baseline for the
            // next 200 steps, which go through that layer on the same world.
            for (var i = 0; i < 200; i++) world.Aether.Step(0.02f);
            bare = GC.GetAllocatedBytesForCurrentThread() - start;
            start = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++) world.Step(0.02f);
            ours = GC.GetAllocatedBytesForCurrentThread() - start;
            if (ours <= bare) break;
        }

        // Makes sure the contact callback really ran; a low allocation figure would mean little if
        // no stay had been delivered.
        Assert.True(reader.Stays > 150);
        Assert.True(ours <= bare, $"our step allocated {ours} B over 200 steps, bare Aether {bare} B");
    });

    private sealed class NormalReader : Behaviour
    {
        public int Stays;
        public override void OnCollisionStay(Collision c)
        {
            // Reads the normal, the count and a contact point, so the cost of these accessors
            // falls inside the measured window. The normal points up into the ball, and the point
            // must be near the ground at height 0.
            if (c.normal.Y > 0.5f && c.contactCount > 0 && c.GetContact(0).point.Y < 0.1f) Stays++;
        }
    }
}
