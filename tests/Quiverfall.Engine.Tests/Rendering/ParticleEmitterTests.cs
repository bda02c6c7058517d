/*
 * Exercises ParticleEmitter: burst and continuous emission, lifetimes, motion, seeding,
 * self-destruction and memory use. Tests create their emitter through the Emitter helper, which
 * configures it and runs one frame, then emit and advance time with the host or with Simulate.
 * Expected values follow from the helper's lifetime range of 0.5 to 1 second unless a test
 * overrides it.
 */
using System.Numerics;
using Quiverfall.Engine;

public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(HeadlessHost host, Action<ParticleEmitter>? setup = null)
    {
        var e = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        e.lifetime = new FloatRange(0.5f, 1f);
        // Runs after the default lifetime is set, so a test can override it, and before the first
        // frame, so that frame already sees the test's settings.
        setup?.Invoke(e);
        host.RunFrame();
        return e;
    }

    [Fact]
    public void A_burst_spawns_its_count_up_to_the_pool_size()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, x => x.maxParticles = 50);
        e.Emit(30);
        Assert.Equal(30, e.particleCount);
        e.Emit(30);
        // Only 20 of the second 30 fit into the pool of 50. The surplus is dropped without an
        // error.
        Assert.Equal(50, e.particleCount);
    }

    [Theory]
    [InlineData(10f, 1.0, 10)]
    [InlineData(30f, 0.5, 15)]
    [InlineData(7.5f, 2.0, 15)]
    public void Rate_emits_that_many_per_second_of_game_time(float rate, double seconds, int expected)
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, x =>
        {
            x.rateOverTime = rate;
            // With a lifetime of 100 seconds nothing dies during the run, so the growth in count
            // equals the number emitted.
            x.lifetime = new FloatRange(100f, 100f);
            x.maxParticles = 1000;
        });
        // The helper's frame may already have emitted something, so only the growth from here on
        // is compared. One particle fewer is accepted because a fraction may still be pending at
        // the end.
        var before = e.particleCount;
        host.RunSeconds(seconds);
        Assert.InRange(e.particleCount - before, expected - 1, expected);
    }

    [Fact]
    public void Every_particle_dies_within_the_longest_lifetime()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host);
        e.Emit(100);
        // At 0.45 seconds even the shortest lifetime, 0.5, has not run out. At 1.05 seconds in
        // total the longest has, so the pool must be empty.
        host.RunSeconds(0.45);
        Assert.Equal(100, e.particleCount);
        host.RunSeconds(0.6);
        Assert.Equal(0, e.particleCount);
    }

    [Fact]
    public void Gravity_drag_and_pause_act_in_game_time()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, x =>
        {
            x.speed = 0f;
            x.gravity = new Vector2(0, -10);
            x.lifetime = 10f;
        });
        e.Emit(1);
        host.RunSeconds(0.5);
        var y = e.Particles[0].position.Y;
        // Falling from rest for half a second at 10 units per second squared covers 1.25 units.
        // The range allows for the error of stepping frame by frame.
        Assert.InRange(y, -1.4f, -1.1f);
        host.Engine.Time.timeScale = 0;
        host.RunSeconds(1);
        Assert.Equal(y, e.Particles[0].position.Y);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static Particle[] Run(int seed)
        {
            using var host = new HeadlessHost(seed);
            var e = Emitter(host, x =>
            {
                x.spread = 360;
                x.emitRadius = 2;
                x.rateOverTime = 40;
            });
            e.Emit(20);
            host.RunSeconds(0.4);
            // Copies the particles out before the host is disposed, so that the runs can be
            // compared afterwards.
            return e.Particles.ToArray();
        }
        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }

    [Fact]
    public void A_done_emitter_destroys_its_object_when_asked()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, x => x.destroyWhenDone = true);
        host.RunFrames(5);
        // Having no live particles is not enough to count as done; at least one must have been
        // emitted first. Otherwise the object would vanish before its first burst.
        Assert.False(e.IsDestroyed, "an emitter that never emitted is not done");
        e.Emit(5);
        host.RunSeconds(1.1);
        Assert.True(e.gameObject.IsDestroyed);
    }

    [Fact]
    public void Particles_are_launched_inside_the_cone()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, x =>
        {
            x.direction = 0;
            x.spread = 40;
            x.speed = 2;
        });
        e.transform.rotation = 90;
        e.Emit(200);
        foreach (var p in e.Particles)
        {
            var angle = MathF.Atan2(p.velocity.Y, p.velocity.X) * 180 / MathF.PI;
            // The object's rotation of 90 turns the cone, and the spread of 40 is its full width,
            // 20 to each side. No time passes after Emit, so these are the launch velocities.
            Assert.InRange(angle, 70f - 1e-3f, 110f + 1e-3f);
            Assert.Equal(2f, p.velocity.Length(), 3);
        }
    }

    [Fact]
    public void Emitting_allocates_nothing_once_warm()
    {
        using var host = new HeadlessHost();
        var e = Emitter(host, x => x.maxParticles = 500);
        // Fills the pool once, then simulates past the longest lifetime so that it is empty but
        // fully warmed up. The loop emits 20 times 25, or 500 particles, and so cannot exceed the
        // pool.
        e.Emit(500);
        e.Simulate(2f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            e.Emit(25);
            e.Simulate(0.05f);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
