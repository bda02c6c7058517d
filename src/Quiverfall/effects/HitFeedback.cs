using System.Globalization;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// What every hit feels like, in the levels and the sandbox alike: a white flash on the struck part, a damage
/// number that pops above the victim's back shoulder, a thud, a flinch, a camera shake and a hit-stop that both
/// grow with the damage (longest on a kill), sparks off armor or a puff off the body; a head shot that kills
/// slows time for a moment. When the player is hurt by anything, the screen's edges flash red.
/// </summary>
public class HitFeedback : Behaviour
{
    public CameraShake? shake;
    public ParticleEmitter? sparks;
    public ParticleEmitter? puff;
    public HurtVignette? vignette;

    /// <summary>Spawns "HEADSHOT" and its sound in the world; off where a HUD announces head shots itself.</summary>
    public bool announceHeadShots = true;

    /// <summary>Game speed while a hit holds the action still: nearly stopped, but never the 0 a pause uses.</summary>
    public const float StopScale = 0.05f;
    public const float SlowScale = 0.25f;
    public const float FlashSeconds = 0.12f;

    private readonly List<(ShapeRenderer shape, float left)> flashing = new();
    private readonly HashSet<Archer> watched = new();
    // Released this frame; they tumble on the next update, once the killing hit (if any) has been resolved.
    private readonly List<Archer> pendingTumbles = new();
    // The velocity of the arrow that killed each fighter, for the direction its body tumbles.
    private readonly Dictionary<Archer, Vector2> lastBlow = new();
    private float stopLeft;
    private float slowLeft;
    private float resumeScale = 1f;
    private float applied = -1f;

    /// <summary>The hit feedback of the running scene, if it has one.</summary>
    public static HitFeedback? Instance => GameEngine.Current?.Singletons.Get<HitFeedback>();

    /// <summary>Builds the scene's hit feedback with its particles and the hurt vignette, shaking <paramref name="shake"/>.</summary>
    public static HitFeedback Create(CameraShake? shake)
    {
        var go = new GameObject("HitFeedback");
        var feedback = go.AddComponent<HitFeedback>();
        feedback.shake = shake;
        feedback.sparks = Emitter("HitSparks", CombatPalette.Spark, ParticleShape.Streak, new FloatRange(3f, 8f));
        feedback.puff = Emitter("HitPuff", CombatPalette.Dust, ParticleShape.Circle, new FloatRange(0.6f, 2.2f));
        feedback.vignette = go.AddComponent<HurtVignette>();
        return feedback;
    }

    /// <summary>Seconds a hit of <paramref name="damage"/> holds the action (armor blocks the least, a kill the most).</summary>
    public static float HitStopSeconds(int damage, bool killed, bool blocked) =>
        killed ? 0.2f : blocked ? 0.03f : Math.Clamp(0.035f + 0.0015f * damage, 0.04f, 0.12f);

    /// <summary>Camera shake strength (world units) for a hit of <paramref name="damage"/>.</summary>
    public static float ShakeAmount(int damage, bool killed) => killed ? 0.32f : Math.Clamp(0.07f + 0.004f * damage, 0.08f, 0.26f);

    /// <summary>True while a hit-stop or a head-shot slow-down holds the game's speed.</summary>
    public bool IsHoldingTime => applied >= 0f;

    /// <summary>Fighters whose hits this feedback listens to now.</summary>
    internal int WatchedCount => watched.Count;

    public override void Awake() => Engine.Singletons.Set(this);

    /// <summary>Listens to every hit on <paramref name="fighter"/>, once however often it is asked.</summary>
    public void Watch(Archer fighter)
    {
        if (!watched.Add(fighter)) return;
        fighter.ArrowHitResolved += OnHit;
        fighter.Released += f => pendingTumbles.Add(f);
        fighter.Died += OnDied;
        if (fighter.health is { } health && fighter.IsPlayer) health.Damaged += OnPlayerDamaged;
    }

    /// <summary>
    /// A released body goes limp and tumbles: every part gets its own spin and a push along the killing blow (or
    /// outward from the chest), so the pieces fall apart visibly instead of dropping in formation; the bow goes down
    /// with the bow hand.
    /// </summary>
    public void Tumble(Archer fighter)
    {
        // A body kept in one piece (the balloon's catch) neither tumbles nor lets go of its bow.
        if (fighter.ragDollControl is not { } ragdoll || ragdoll.GetBodyPart(BodyPartType.Chest) is not { IsJointDestroy: true }) return;
        FallingBow.Drop(fighter);
        var chest = ragdoll.GetBodyBeDraged();
        var centre = chest.IsAlive() ? chest.position : (Vector2)fighter.transform.position + new Vector2(0f, 2f);
        var blow = lastBlow.TryGetValue(fighter, out var v) ? v : Vector2.Zero;
        var r = Engine.Random;
        foreach (var part in ragdoll.bodyParts)
        {
            if (!part.IsAlive() || !part.rb.IsAlive()) continue;
            var body = part.rb;
            var outward = body.position - centre;
            outward = outward.LengthSquared() > 1e-4f ? Vector2.Normalize(outward) : new Vector2(0f, 1f);
            var kick = blow * 0.35f + outward * r.Range(1.2f, 2.4f) + new Vector2(0f, r.Range(0.5f, 1.5f));
            body.velocity += kick;
            body.angularVelocity += r.Range(-1f, 1f) * r.Range(160f, 420f);
        }
        lastBlow.Remove(fighter);
    }

    /// <summary>The player at 0 HP slumps where it stood: the body lets go of its stand and its pose, the bow drops.</summary>
    public static void Slump(Archer fighter)
    {
        if (fighter.ragDollControl is not { } ragdoll) return;
        ragdoll.LooseJoint();
        // Fully limp, with a nudge back from the foe: the legs fold and the body sinks onto the ledge.
        foreach (var part in ragdoll.bodyParts)
            if (part.IsAlive() && part.joint is HingeJoint hinge)
            {
                hinge.useSpring = false;
                hinge.spring = 0f;
            }
        var chest = ragdoll.GetBodyPart(BodyPartType.Chest);
        chest?.BreakJoint();
        if (chest?.rb is { } body && body.IsAlive())
        {
            body.velocity += new Vector2(fighter.isBot ? 1.2f : -1.2f, -0.6f);
            body.angularVelocity += fighter.isBot ? -90f : 90f;
        }
        FallingBow.Drop(fighter);
    }

    public void OnHit(ArrowHit hit)
    {
        var at = hit.Arrow.IsAlive() ? hit.Arrow.transform.position + hit.Arrow.transform.right * (ArrowAssets.TipX - Arrow.SinkDepth) : hit.Part.transform.position;
        var damage = hit.Outcome.Damage;
        if (hit.Killed && hit.Arrow.IsAlive()) lastBlow[hit.Victim] = hit.Arrow.transform.right * 6f;
        var blocked = hit.Outcome.ArmorAbsorbed;
        if (blocked)
        {
            Burst(sparks, at, 16);
            FloatingText.Spawn("BLOCK", NumberSpot(hit.Victim), CombatPalette.Steel, 0.46f);
            shake?.Shake(0.08f, 0.15f);
        }
        else
        {
            Burst(puff, at, 12 + Math.Min(damage / 5, 12));
            if (damage > 0)
            {
                FighterAudio.PlaySFX(SoundName.HitBody, Math.Clamp(0.55f + damage / 100f, 0.55f, 1f));
                var color = hit.Outcome.Critical ? CombatPalette.Ember : CombatPalette.Text;
                var label = hit.Outcome.Critical ? $"{damage}!" : damage.ToString(CultureInfo.InvariantCulture);
                FloatingText.Spawn(label, NumberSpot(hit.Victim), color, hit.Outcome.Critical || hit.Killed ? 0.7f : 0.56f);
                Flinch(hit);
            }
            shake?.Shake(ShakeAmount(damage, hit.Killed), hit.Killed ? 0.4f : 0.22f);
        }
        Flash(hit.Part);
        HoldStill(HitStopSeconds(damage, hit.Killed, blocked));
        if (hit.Killed && hit.Part.type == BodyPartType.Head)
        {
            if (announceHeadShots)
            {
                FloatingText.Spawn("HEADSHOT", NumberSpot(hit.Victim) + new Vector2(0f, 0.8f), CombatPalette.Ember, 0.72f);
                FighterAudio.PlaySFX(SoundName.Headshot);
            }
            slowLeft = 0.7f;
        }
    }

    /// <summary>Where a hit's number rises from: over the victim's back shoulder, clear of its bow and its bar.</summary>
    public static Vector2 NumberSpot(Archer victim)
    {
        var facing = victim.isBot ? -1f : 1f;
        return victim.transform.position + new Vector2(-facing * 1.6f, FighterBuilder.BarY + 0.2f);
    }

    /// <summary>Holds the game nearly still for <paramref name="seconds"/> of real time (the longer of two holds wins).</summary>
    public void HoldStill(float seconds) => stopLeft = Math.Max(stopLeft, seconds);

    /// <summary>Washes every shape of <paramref name="part"/> white, fading back over <see cref="FlashSeconds"/>.</summary>
    public void Flash(BodyPart part)
    {
        foreach (var s in part.allSprites)
            if (s is ShapeRenderer shape && shape.IsAlive())
            {
                shape.flash = 1f;
                flashing.RemoveAll(f => ReferenceEquals(f.shape, shape));
                flashing.Add((shape, FlashSeconds));
            }
    }

    public override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        for (var i = flashing.Count - 1; i >= 0; i--)
        {
            var (shape, left) = flashing[i];
            left -= dt;
            if (!shape.IsAlive() || left <= 0f)
            {
                if (shape.IsAlive()) shape.flash = 0f;
                flashing.RemoveAt(i);
                continue;
            }
            shape.flash = left / FlashSeconds;
            flashing[i] = (shape, left);
        }
        HoldTime(dt);
        for (var i = 0; i < pendingTumbles.Count; i++)
            if (pendingTumbles[i].IsAlive()) Tumble(pendingTumbles[i]);
        pendingTumbles.Clear();
        // The feedback outlives the fighters of a level: let go of the destroyed ones so their bodies can be collected.
        watched.RemoveWhere(static f => !f.IsAlive());
        // One stale entry a frame is plenty (entries come from kills) and leaves the frame free of allocation.
        foreach (var f in lastBlow.Keys)
            if (!f.IsAlive())
            {
                lastBlow.Remove(f);
                break;
            }
    }

    public override void OnDestroy()
    {
        if (applied >= 0f && Time.timeScale == applied) Time.timeScale = resumeScale;
        Engine.Singletons.Clear(this);
    }

    /// <summary>
    /// Runs the hit-stop and the slow-down on the game's speed. A pause (speed 0) only suspends them; anyone
    /// else setting another speed meanwhile takes over, and nothing is restored over it.
    /// </summary>
    private void HoldTime(float dt)
    {
        if (applied >= 0f && Time.timeScale != applied)
        {
            if (Time.timeScale == 0f) return;
            applied = -1f;
            stopLeft = slowLeft = 0f;
            return;
        }
        if (stopLeft > 0f) stopLeft -= dt;
        else if (slowLeft > 0f) slowLeft -= dt;
        var want = stopLeft > 0f ? StopScale : slowLeft > 0f ? SlowScale : -1f;
        if (want < 0f)
        {
            if (applied >= 0f) Time.timeScale = resumeScale;
            applied = -1f;
            return;
        }
        if (applied < 0f)
        {
            if (Time.timeScale == 0f) return;
            resumeScale = Time.timeScale;
        }
        Time.timeScale = applied = want;
    }

    private void OnDied(Archer fighter)
    {
        if (fighter.IsPlayer) Slump(fighter);
    }

    private void OnPlayerDamaged(int amount)
    {
        vignette?.Pulse(Math.Clamp(0.45f + amount / 60f, 0.45f, 1f));
        shake?.Shake(Math.Clamp(0.1f + amount * 0.004f, 0.12f, 0.3f), 0.25f);
    }

    /// <summary>The struck side gives: the chest twists away from the arrow as the part is knocked back.</summary>
    private static void Flinch(ArrowHit hit)
    {
        if (hit.Victim.IsDead() || hit.Victim.ragDollControl?.GetBodyBeDraged() is not { } chest) return;
        var from = hit.Arrow.IsAlive() ? hit.Arrow.Velocity : Vector2.Zero;
        var away = from.X >= 0f ? -1f : 1f;
        chest.angularVelocity += away * Math.Clamp(40f + hit.Outcome.Damage * 1.5f, 40f, 160f);
    }

    private static void Burst(ParticleEmitter? e, Vector2 at, int count)
    {
        if (!e.IsAlive()) return;
        e.transform.position = at;
        e.Emit(count);
    }

    private static ParticleEmitter Emitter(string name, Color color, ParticleShape shape, FloatRange speed)
    {
        var e = new GameObject(name).AddComponent<ParticleEmitter>();
        e.maxParticles = 128;
        e.rateOverTime = 0f;
        e.shape = shape;
        e.lifetime = new FloatRange(0.2f, 0.5f);
        e.speed = speed;
        e.startSize = shape == ParticleShape.Streak ? new FloatRange(0.03f, 0.06f) : new FloatRange(0.1f, 0.22f);
        e.spread = 360f;
        e.gravity = new Vector2(0f, -7f);
        e.drag = 2f;
        e.colorOverLife = ColorGradient.FadeOut(color);
        e.sortingLayer = SortingLayers.Effects;
        e.sortingOrder = 5;
        return e;
    }
}
