/*
 * Each test builds its own SandboxRun, queues pointer or key events with timestamps slightly ahead
 * of the engine clock, and runs frames so the game consumes them before anything is asserted. For
 * aimed shots, SolveAngle turns a world point into a bow angle and Shoot turns that angle into
 * press, drag and release. Handlers are attached before the shot, because they record only what is
 * raised afterwards. The opening Task.Yield hands a task back to xUnit at once; without it a stuck
 * synchronous body would block the timeout from taking effect.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Fighters;

/// <summary>The duel sandbox played headless with scripted pointer input: shots, hits, armor, kills, aiming and the bow.</summary>
public class SandboxTests
{
    static readonly Vector2 BotHead = SandboxScene.BotFeet + new Vector2(-0.04f, FighterBuilder.HeadY);

    /// <summary>
    /// The returned list fills later, as hits are resolved. The handler sits on the bot that exists
    /// at the time of the call, so hits on a replacement bot are not recorded.
    /// </summary>
    static List<ArrowHit> Hits(SandboxRun run)
    {
        var hits = new List<ArrowHit>();
        run.Bot.ArrowHitResolved += h => hits.Add(h);
        return hits;
    }

    [Fact(Timeout = 30000)]
    public async Task A_shot_at_the_bots_head_strikes_it_off_and_kills()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        var bot = run.Bot;
        var hits = Hits(run);
        var head = run.Part(bot, "Head");
        // The angle is solved for speed 22, which the bow reaches only after a full draw, so the
        // hold of 1.6 s must stay above the 1.5 s full-draw case tested below. A shorter hold
        // would launch a slower arrow that drops under the target.
        run.Shoot(run.SolveAngle(BotHead, 22f), 1.6);
        // Shoot returns about 0.05 s after the release, so the flight and the hit happen in this
        // extra time.
        run.Host.RunSeconds(1.5);

        var hit = Assert.Single(hits);
        Assert.Equal(BodyPartType.Head, hit.Part.type);
        Assert.Equal(SandboxScene.BotHealth, hit.Outcome.Damage); // a bare head takes the whole health
        Assert.True(hit.Killed);
        Assert.True(bot.IsDead());
        Assert.True(head.IsJointDestroy);
        Assert.Equal(1, run.Context.HeadShots);
        // A stuck arrow becomes a child of the part it struck, so it moves along with the severed
        // head.
        Assert.Same(head.transform, hit.Arrow.transform.parent);
        Assert.True(run.Engine.Log.Contains("sfx headshot"));
    }

    [Fact(Timeout = 30000)]
    public async Task A_volley_kills_the_bot_which_falls_apart_and_is_replaced()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        var bot = run.Bot;
        var hits = Hits(run);
        var legAim = SandboxScene.BotFeet + new Vector2(-0.1f, 0.9f);
        // Stops as soon as the bot dies, with eight shots as the upper limit, so the test does not
        // depend on the exact damage or on critical hits.
        for (var i = 0; i < 8 && !bot.IsDead(); i++)
        {
            run.Shoot(run.SolveAngle(legAim, 22f), 1.6);
            run.Host.RunSeconds(1.4);
        }
        Assert.True(bot.IsDead(), $"hits: {string.Join(", ", hits.Select(h => $"{h.Part.type} {h.Outcome.Damage}"))}");
        // Without a head hit the death must come from added-up damage, which keeps this case apart
        // from the single head shot above.
        Assert.All(hits, h => Assert.NotEqual(BodyPartType.Head, h.Part.type));
        Assert.All(bot.ragDollControl!.bodyParts, p => Assert.True(p.IsJointDestroy, p.name));
        Assert.All(bot.ragDollControl.followObjects, f => Assert.False(f.enableFollow));
        // The replacement comes some time after the death. The old bot is held in a local because
        // run.Bot reads the controller's current bot, which the next checks compare with it.
        run.Host.RunSeconds(3.2);
        Assert.Equal(1, run.Context.Kills);
        Assert.NotSame(bot, run.Bot);
        Assert.False(run.Bot.IsDead());
    }

    [Fact(Timeout = 30000)]
    public async Task A_helmet_takes_the_first_head_shot_and_falls_off()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        run.Context.botHelmet = true;
        // The sandbox already has a bot without a helmet, so the flag is set first and a new bot
        // is spawned to wear it. Reading run.Bot before this call would give the old one.
        run.Controller.SpawnBot();
        run.Host.RunFrames(2);
        var bot = run.Bot;
        Assert.True(bot.IsHelmetProtected);
        var helmet = bot.armorManager!.armor.First(a => a.partType == ArmorPartType.Head);
        Assert.True(helmet.IsShown);
        Arrow? first = null;
        // The second shot raises this event too; ??= keeps the arrow that met the helmet.
        run.Player.BowFire!.ArrowLaunched += a => first ??= a;

        run.Shoot(run.SolveAngle(BotHead, 22f), 1.6);
        run.Host.RunSeconds(1.6);
        Assert.NotNull(first);
        Assert.True(first.IsOnHead);
        Assert.Null(first.transform.parent); // it did not stick
        // The helmet absorbs the whole hit: full health and an intact head joint, while the same
        // shot kills a bare-headed bot.
        Assert.Equal(SandboxScene.BotHealth, bot.GetCurrHP());
        Assert.False(bot.IsHelmetProtected);
        Assert.False(run.Part(bot, "Head").IsJointDestroy);
        Assert.True(run.Engine.Log.Contains("sfx hit-armor"));
        // Protection ends with the hit, but the helmet itself may stay visible for a while, so its
        // disappearance is checked a second later.
        run.Host.RunSeconds(1);
        Assert.False(helmet.IsShown);
        // The deflected arrow has no parent to share its fate, so it has to expire by itself. By
        // the next check 6.4 s have run since Shoot returned.
        run.Host.RunSeconds(3.8);
        Assert.True(first.IsDestroyed);

        // The same shot again, now against an unprotected head, shows that the helmet takes one
        // hit only.
        run.Shoot(run.SolveAngle(BotHead, 22f), 1.6);
        run.Host.RunSeconds(1.6);
        Assert.True(bot.IsDead());
    }

    [Theory(Timeout = 30000)]
    [InlineData(0.9f, BodyPartType.Leg)]
    [InlineData(1.6f, BodyPartType.Chest)]
    [InlineData(2.9f, BodyPartType.Head)]
    public async Task Each_zone_calls_its_own_part(float height, BodyPartType expected)
    {
        await Task.Yield();
        using var run = new SandboxRun();
        var hits = Hits(run);
        run.Shoot(run.SolveAngle(SandboxScene.BotFeet + new Vector2(-0.1f, height), 22f), 1.6);
        run.Host.RunSeconds(1.4);
        var hit = Assert.Single(hits);
        Assert.Equal(expected, hit.Part.type);
        Assert.Same(hit.Part.transform, hit.Arrow.transform.parent);
        // Only the leg case checks health: full health minus the table damage, doubled when the
        // hit was critical, so the test passes with either roll.
        if (expected == BodyPartType.Leg)
            Assert.Equal(SandboxScene.BotHealth - run.Game.Combat.GetPlayerArrowDamage(BodyPartType.Leg, ArrowType.Default) * (hit.Outcome.Critical ? 2 : 1), run.Bot.GetCurrHP());
    }

    [Fact(Timeout = 30000)]
    public async Task The_dots_lie_on_the_path_the_arrow_flies_and_it_lands_where_they_end()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        var aim = run.Player.bowAimControl!;
        aim.SetNumberOfPoint(30);
        var t = run.Engine.Time.realtimeAsDouble;
        var press = new Vector2(-8f, 6f);
        // The bow points opposite to the drag, so pulling 3 units back along 0.6 radians aims
        // about 34 degrees upward.
        var drag = press - new Vector2(MathF.Cos(0.6f), MathF.Sin(0.6f)) * 3f;
        run.Host.Input.PointerDown(run.Screen(press), t + 0.01);
        run.Host.Input.PointerMove(run.Screen(drag), t + 0.05);
        // Two seconds bring the bow to full draw, so the dots show the path for the speed the
        // arrow will really have.
        run.Host.RunSeconds(2.0);
        Assert.Equal(30, aim.ShownDotCount);
        // Copied before the release, since the aim display may change once the arrow has gone.
        var dots = aim.DotPositions.Take(aim.ShownDotCount).ToArray();
        Arrow? launched = null;
        run.Player.BowFire!.ArrowLaunched += a => launched = a;
        run.Host.Input.PointerUp(run.Screen(drag), run.Engine.Time.realtimeAsDouble + 0.001);
        while (launched is null) run.Host.RunFrame();
        // The loop above notices the launch only after a frame has run, so flight time is counted
        // from one fixed step earlier. Without this shift the arrow would be compared with the
        // wrong place along the dots.
        var launchTime = run.Engine.Time.fixedTime - run.Engine.Time.fixedDeltaTime;
        var worst = 0f;
        var sampled = 0;
        while (launched.isFlying && !launched.IsDestroyed)
        {
            var since = run.Engine.Time.fixedTime - launchTime;
            // Dots are evenly spaced in time, so this is a fractional dot index. With a spacing of
            // 0.1 s and 0.25 s of flight it is 2.5, and the expected place is halfway between
            // dots[2] and dots[3].
            var i = since / aim.spaceBetweenPoint;
            var k = (int)MathF.Floor(i);
            // Past the last dot there is nothing to interpolate towards, so the rest of the flight
            // is not measured.
            if (k + 1 < dots.Length)
            {
                var expected = Vector2.Lerp(dots[k], dots[k + 1], i - k);
                worst = Math.Max(worst, Vector2.Distance(expected, launched.transform.position));
                sampled++;
            }
            run.Host.RunFrame();
        }
        // Guards against an empty comparison: worst would stay 0 if the arrow vanished at once.
        Assert.True(sampled > 50);
        Assert.True(worst < 0.15f, $"the arrow strayed {worst:0.000} from the dots");
    }

    /// <summary>
    /// A tap still launches at 8 or slightly more, and the speed stops growing at 22: holds of 1.5
    /// s and 3 s must give the same result.
    /// </summary>
    [Theory(Timeout = 30000)]
    [InlineData(0.0, 8f, 9f)]
    [InlineData(0.5, 15f, 16.2f)]
    [InlineData(1.5, 22f, 22f)]
    [InlineData(3.0, 22f, 22f)]
    public async Task Draw_time_sets_the_launch_speed(double hold, float atLeast, float atMost)
    {
        await Task.Yield();
        using var run = new SandboxRun();
        var bow = run.Player.BowFire!;
        // The held time is read inside the event, while it still belongs to this launch.
        var launches = new List<(float speed, float held)>();
        bow.ArrowLaunched += a => launches.Add((a.Velocity.Length(), bow.holdingDuration));
        run.Shoot(20f, hold);
        run.Host.RunFrames(3);
        var (speed, held) = Assert.Single(launches);
        // The draw counts until the launch, a frame or two after the release.
        Assert.Equal(BowDraw.FireForce(run.Game.Combat.GetBowTuning(), held), speed, 3);
        Assert.InRange(speed, atLeast - 1e-3f, atMost + 1e-3f);
    }

    [Fact(Timeout = 30000)]
    public async Task A_kinds_cooldown_holds_the_next_launch_back()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        run.Host.Input.TapKey(Key.D2, run.Engine.Time.realtimeAsDouble + 0.01);
        run.Host.RunFrames(3);
        Assert.Equal(ArrowType.Poison, run.Player.BowFire!.GetArrowType());
        var times = new List<float>();
        run.Player.BowFire.ArrowLaunched += a =>
        {
            times.Add(run.Engine.Time.time);
            Assert.Equal(ArrowType.Poison, a.GetArrowType());
        };
        // Both shots are over within 0.6 s, so the second release comes about 0.3 s after the
        // first. The long run that follows gives the held-back arrow time to leave.
        run.Shoot(20f, 0.2);
        run.Shoot(20f, 0.2);
        run.Host.RunSeconds(7);
        Assert.Equal(2, times.Count);
        var cooldown = run.Game.Combat.GetCooldown(ArrowType.Poison);
        // Measured from launch to launch rather than between releases; the margins absorb frame
        // rounding and the delay before a ready arrow goes.
        Assert.InRange(times[1] - times[0], cooldown - 0.05f, cooldown + 0.1f);
    }

    [Fact(Timeout = 30000)]
    public async Task Keys_pick_and_cycle_every_kind()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        var bow = run.Player.BowFire!;
        void Tap(Key k)
        {
            run.Host.Input.TapKey(k, run.Engine.Time.realtimeAsDouble + 0.01);
            run.Host.RunFrames(3);
        }
        Tap(Key.D0);
        Assert.Equal(ArrowType.Balloon, bow.GetArrowType());
        Tap(Key.D1);
        Assert.Equal(ArrowType.Default, bow.GetArrowType());
        Tap(Key.PageUp);
        Assert.Equal(ArrowType.Unicorn, bow.GetArrowType());
        var seen = new HashSet<ArrowType>();
        for (var i = 0; i < ArrowTypeExtensions.KindCount; i++)
        {
            Tap(Key.Tab);
            seen.Add(bow.GetArrowType());
        }
        // As many different kinds as there were taps means that Tab visits every kind once before
        // any repeats.
        Assert.Equal(ArrowTypeExtensions.KindCount, seen.Count);
    }

    [Fact(Timeout = 120000)]
    public async Task Every_kind_puts_its_arrows_in_the_air()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        var bow = run.Player.BowFire!;
        var launched = new List<Arrow>();
        bow.ArrowLaunched += a => launched.Add(a);
        foreach (var kind in ArrowTypeExtensions.AllKinds)
        {
            run.Controller.SelectKind(kind);
            // The minigun lets its magazine go only while the full draw is held.
            run.Shoot(25f, kind == ArrowType.Minigun ? 2.2 : 0.3);
            // Waits out the cooldown of the kind just fired, so the next kind's launch is not held
            // back.
            run.Host.RunSeconds(run.Game.Combat.GetCooldown(kind) + 0.1);
        }
        // A kind may launch several arrows, so repeats are dropped; what remains must be all kinds
        // in the order they were selected.
        Assert.Equal(ArrowTypeExtensions.AllKinds, launched.Select(a => a.GetArrowType()).Distinct());
        Assert.Equal(Arrow_Minigun.MagazineSize, launched.Count(a => a.GetArrowType() == ArrowType.Minigun));
    }

    /// <summary>What each kind's hit visibly starts on the bot in the sandbox.</summary>
    static bool EffectSeen(Arrow arrow, Archer bot) => arrow switch
    {
        Arrow_Poison p => p.isPoison && p.poisonEff!.activeSelf,
        Arrow_Fire f => f.isBurn && f.smokeEff!.activeSelf,
        Arrow_Sliding s => s.hadSliding,
        Arrow_Vampire v => v.isSteal || v.stealTime == 0,
        Arrow_Ice => bot.GetFreezeTime() == 1,
        Arrow_Electro => bot.electricShock!.activeSelf,
        Arrow_Thunderbolt t => t.isShock,
        Arrow_Cupid c => c.isHit,
        Arrow_Unicorn => bot.unicornEff!.activeSelf,
        ExplosiveArrow x => x.HasExploded,
        _ => false,
    };

    /// <summary>The kinds whose hit starts timed damage, a state or a fuse.</summary>
    public static TheoryData<ArrowType> SpecialKinds => new(
        ArrowType.Poison, ArrowType.Fire, ArrowType.Sliding, ArrowType.Vampire, ArrowType.Ice, ArrowType.Shocking,
        ArrowType.Lightning, ArrowType.Cupid, ArrowType.Unicorn, ArrowType.TNT, ArrowType.Firework);

    [Theory(Timeout = 30000)]
    [MemberData(nameof(SpecialKinds))]
    public async Task A_special_kind_shot_into_the_bots_leg_starts_its_own_effect(ArrowType kind)
    {
        await Task.Yield();
        using var run = new SandboxRun();
        var bot = run.Bot;
        Arrow? arrow = null;
        run.Player.BowFire!.ArrowLaunched += a => arrow ??= a;
        run.Controller.SelectKind(kind);
        var legAim = SandboxScene.BotFeet + new Vector2(-0.1f, 0.9f);
        run.Shoot(run.SolveAngle(legAim, 22f), 1.6);
        Assert.NotNull(arrow);
        // The probe object shows which behaviour class belongs to the kind, and the launched arrow
        // must be of that class or derived from it.
        Assert.IsAssignableFrom(ArrowAssets.AddBehaviour(new GameObject("probe"), kind).GetType(), arrow);
        // Checked after every frame for up to 180 frames, because some effects are short and could
        // be over by a single late check.
        Assert.True(run.Host.RunUntil(() => EffectSeen(arrow, bot), 60 * 3), $"{kind}: no effect seen");
        Assert.Equal(0, run.Engine.ExceptionCount);
    }

    [Fact(Timeout = 30000)]
    public async Task Aim_follows_only_drags_to_the_left_and_ignores_drag_length()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        var aim = run.Player.bowAimControl!;
        // Returns the angle left after a whole press, drag and release. Each call runs past its
        // own release, so the next one starts with no pointer down.
        float AimAfterDrag(Vector2 pull)
        {
            var t = run.Engine.Time.realtimeAsDouble;
            var press = new Vector2(-6f, 6f);
            run.Host.Input.PointerDown(run.Screen(press), t + 0.01);
            run.Host.Input.PointerMove(run.Screen(press + pull), t + 0.03);
            run.Host.Input.PointerUp(run.Screen(press + pull), t + 2.0);
            run.Host.RunSeconds(2.2);
            return aim.LocalAimAngle;
        }
        // Both pulls have the same direction but lengths of about 0.6 and 4.2 units. The expected
        // angle is atan2(0.35, 0.6), about 30.3 degrees, opposite to the pull.
        var shortPull = AimAfterDrag(new Vector2(-0.6f, -0.35f) * 0.9f);
        var longPull = AimAfterDrag(new Vector2(-0.6f, -0.35f) * 6f);
        Assert.Equal(MathF.Atan2(0.35f, 0.6f) * 180f / MathF.PI, shortPull, 0.5f);
        Assert.Equal(shortPull, longPull, 0.5f);
        var rightward = AimAfterDrag(new Vector2(2f, 1f));
        // A drag to the right is ignored, so the angle of the previous pull remains.
        Assert.Equal(longPull, rightward, 0.5f);
    }

    [Fact(Timeout = 30000)]
    public async Task A_press_that_starts_on_a_button_never_draws_the_bow()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        // Reports every point as lying on a button, so the press belongs to the interface and not
        // to the bow.
        run.Engine.Input.UiHitTest = _ => true;
        var launched = 0;
        run.Player.BowFire!.ArrowLaunched += _ => launched++;
        run.Shoot(20f, 0.5);
        run.Host.RunSeconds(1);
        Assert.Equal(0, launched);
        Assert.False(run.Player.BowFire.IsHoldingArrow());
        // The identical shot must work once the hit test is gone, which proves that the zero above
        // came from the button and not from a bad gesture.
        run.Engine.Input.UiHitTest = null;
        run.Shoot(20f, 0.5);
        run.Host.RunSeconds(0.2);
        Assert.Equal(1, launched);
    }

    [Fact(Timeout = 30000)]
    public async Task A_fighters_arrows_die_with_it_even_when_stuck()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        Arrow? arrow = null;
        run.Player.BowFire!.ArrowLaunched += a => arrow ??= a;
        run.Shoot(run.SolveAngle(SandboxScene.BotFeet + new Vector2(-0.1f, 0.9f), 22f), 1.6);
        run.Host.RunSeconds(1.5);
        Assert.NotNull(arrow);
        // The arrow struck a leg, so despite its name this flag does not mean a hit on the bot's
        // head.
        Assert.True(arrow.IsOnHead);
        Assert.False(arrow.IsDestroyed);
        // Kills the shooter, not the bot that carries the arrow: the arrow's lifetime follows its
        // owner.
        run.Player.TakeDamage(1000);
        run.Host.RunFrames(2);
        Assert.True(arrow.IsDestroyed);
    }
}
