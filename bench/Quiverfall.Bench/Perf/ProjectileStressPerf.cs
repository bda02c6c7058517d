/*
 * Loads a played level with projectiles and measures what its frames cost in time, allocation and
 * physics bodies. Run waits for a level, adds a StressShooter that fires from its own Update,
 * warms up, then samples frame after frame until enough of them fell inside a level. The engine's
 * object id counter, read between frames, separates frames that created objects from quiet ones.
 * With soak set, body and projectile counts are also taken each minute and compared between the
 * two halves of the run.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Quiverfall.Engine;

/// <summary>
/// Many projectiles at once in a real level with its bots: a minigun stream, rain volleys, shuriken bursts and
/// Lewis bullets, all kept going by a stand-in that shoots them from the player's place at the nearest bot.
/// Reports the whole frame as a share of a 60 Hz frame, the allocation per frame in frames that create no
/// object (what our layers cost beyond the spawned projectiles themselves), and, over the soak, the physics
/// bodies and spawned objects each minute: whatever leaves the arena or ends its life must be gone.
/// </summary>
static class ProjectileStressPerf
{
    private const double FrameBudgetMs = 1000.0 / 60.0;

    public static void Run(int frames, bool soak)
    {
        using var session = new GameSession(seed: 11, levels: 1000, drawToNullSurface: true);
        var host = session.Host;
        if (!host.RunUntil(() => session.InLevel, 60 * 120)) throw new InvalidOperationException("The game never reached a level.");
        // The object has to be created with this host's engine current, and it must outlive scene
        // loads so that the shooting goes on in later levels.
        using (host.Engine.MakeCurrent())
        {
            var go = new GameObject("ProjectileStress");
            EngineObject.DontDestroyOnLoad(go);
            go.AddComponent<StressShooter>();
        }
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 4) host.RunFrame();

        var times = new List<double>(frames);
        long quietBytes = 0, allBytes = 0;
        int quietFrames = 0, counted = 0, peakBodies = 0;
        var perMinute = new List<(int bodies, int spawned)>();
        var clock = new Stopwatch();
        var lastId = NextId();
        for (var f = 0; counted < frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.RunFrame();
            clock.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Read after the byte count is taken, so the boxing done by the reflection call is not
            // charged to the frame. A counter that moved means at least one engine object was
            // created during the frame.
            var id = NextId();
            var created = id != lastId;
            lastId = id;
            // The id is already stored above, so objects created between levels do not mark the
            // next level's first frame as a creating one.
            if (!session.InLevel) continue;
            counted++;
            times.Add(clock.Elapsed.TotalMilliseconds);
            allBytes += bytes;
            if (!created)
            {
                quietBytes += bytes;
                quietFrames++;
            }
            var bodies = BodyCount(host);
            peakBodies = Math.Max(peakBodies, bodies);
            // 3600 counted frames are one minute of play at 60 frames a second; frames outside a
            // level do not advance it.
            if (soak && counted % 3600 == 0)
            {
                var spawned = Spawned(host);
                perMinute.Add((bodies, spawned));
                PerfRunner.Report($"soak-minute-{perMinute.Count}-bodies", bodies, "bodies");
                PerfRunner.Report($"soak-minute-{perMinute.Count}-spawned", spawned, "objects");
            }
        }
        var p50 = PerfRunner.Percentile(times, 0.5);
        PerfRunner.Report("stress-frame-p50", p50, "ms");
        PerfRunner.Report("stress-frame-p99", PerfRunner.Percentile(times, 0.99), "ms");
        PerfRunner.Report("stress-frame-mean", times.Average(), "ms");
        // A mean of 5 ms against the 16.67 ms budget reports 30 %.
        PerfRunner.Report("stress-frame-share-of-16.7ms", 100.0 * times.Average() / FrameBudgetMs, "%");
        PerfRunner.Report("stress-alloc-all-frames", (double)allBytes / counted, "B/frame");
        // With no quiet frame there is nothing to average, and NaN shows that where 0 would read
        // as a perfect result.
        PerfRunner.Report("stress-alloc-frames-creating-nothing", quietFrames == 0 ? double.NaN : (double)quietBytes / quietFrames, "B/frame");
        PerfRunner.Report("stress-frames-creating-nothing", quietFrames, "frames");
        PerfRunner.Report("stress-peak-bodies", peakBodies, "bodies");
        using (host.Engine.MakeCurrent())
        {
            var s = EngineObject.FindObjectOfType<StressShooter>()!;
            PerfRunner.Report("stress-shots", s.shots, "projectiles");
        }
        if (soak && perMinute.Count >= 2)
        {
            // With an odd number of minutes the middle one falls in the second half: 5 entries
            // split into 2 and 3. Similar averages mean that bodies are not piling up.
            var first = perMinute.Take(perMinute.Count / 2).Average(m => m.bodies);
            var last = perMinute.Skip(perMinute.Count / 2).Average(m => m.bodies);
            PerfRunner.Report("soak-bodies-first-half", first, "bodies");
            PerfRunner.Report("soak-bodies-second-half", last, "bodies");
        }
    }

    /// <summary>
    /// Looked up by name, so renaming the engine's field must be matched here. If it is not found,
    /// NextId stays 0 and every frame counts as creating nothing.
    /// </summary>
    private static readonly FieldInfo? IdField = typeof(EngineObject).GetField("nextId", BindingFlags.NonPublic | BindingFlags.Static);

    private static int NextId() => IdField?.GetValue(null) is int i ? i : 0;

    private static int BodyCount(HeadlessHost host) => host.Engine.Scenes.GetActiveScene().Physics.bodyCount;

    private static int Spawned(HeadlessHost host)
    {
        using (host.Engine.MakeCurrent())
            return EngineObject.FindObjectsOfType<Arrow>().Count + EngineObject.FindObjectsOfType<Bullet>().Count + EngineObject.FindObjectsOfType<Shuriken>().Count;
    }

    /// <summary>Keeps the projectiles coming while a level runs: what a player and bots all shooting specials would put up.</summary>
    private sealed class StressShooter : Behaviour
    {
        public int shots;
        private float mini, rain, star, lewis;

        public override void Update()
        {
            var level = LevelController.Instance;
            // Leaving early also holds the four timers still, so no backlog of shots builds up
            // between levels or while the player is dead.
            if (level is null || level.IsLevelOver || level.player is not { } player || !player.IsAlive()) return;
            var foe = level.GetNearestBot(player);
            if (foe is null) return;
            var dt = Time.deltaTime;
            var from = (Vector2)player.transform.position + new Vector2(1.5f, 2.6f);
            var to = (Vector2)foe.transform.position + new Vector2(0f, 1.8f);
            // Angle from muzzle to target in degrees, counter-clockwise from the right: a foe 3
            // across and 3 up gives 45.
            var aim = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
            var layer = CombatLayers.Layer(CombatLayers.Arrow1);
            mini += dt;
            // The remainder is carried over, which keeps the mean rate at one shot per 0.08 s
            // whatever the frame length. At 1/60 s a frame, the fifth frame reaches 0.083, fires
            // once and leaves 0.003; a long frame fires several. The slower timers below restart
            // from zero and drop their overshoot.
            while (mini >= 0.08f)
            {
                mini -= 0.08f;
                var a = Arrow_MiniShot.Spawn(ArrowType.Minigun, from, aim + 12f, layer);
                Launch(a, 22f);
            }
            rain += dt;
            if (rain >= 3f)
            {
                rain = 0f;
                var r = RainArrows.Instance;
                r.arrowLayer = layer;
                r.UpdatePosition(foe.gameObject);
                r.StartSpawn(0f);
                shots += r.tempArrow;
            }
            star += dt;
            if (star >= 1f)
            {
                star = 0f;
                var go = Instantiate(ArrowAssets.TemplateFor(ArrowType.Shuriken), to - new Vector2(3f, 0f), 0f);
                KindArt.SetLayer(go, layer);
                var s = go.GetComponent<Arrow_Shuriken>()!;
                s.SaveForce(18f);
                s.ShurikenShoot();
                // This instance serves only to release the stars, so it is removed once they are
                // thrown, and the stars are counted in its place.
                Destroy(go);
                shots += Arrow_Shuriken.StarCount;
            }
            lewis += dt;
            if (lewis >= 1f)
            {
                lewis = 0f;
                var go = Instantiate(ArrowAssets.TemplateFor(ArrowType.Lewis), from, aim);
                KindArt.SetLayer(go, layer);
                Launch(go.GetComponent<Arrow>()!, 16f);
                // Launch has already counted the arrow itself, so each round adds 9 to shots.
                shots += 8;
            }
        }

        private void Launch(Arrow a, float speed)
        {
            a.SaveForce(speed);
            a.Detach();
            // The push follows the arrow's own right axis, so the rotation given at spawn decides
            // the direction of flight.
            a.AddForce(a.transform.right * speed);
            shots++;
        }
    }
}
