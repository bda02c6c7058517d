/*
 * Checks arrows that turn into many, and bows that keep firing one arrow kind. The first class
 * launches arrows in a bare lab, counts the small ones that appear and compares their offsets,
 * angles and speeds, and also kills a shooter to see which arrows remain. The second uses full
 * fights: simulated pointer input drives the player's bow, while a bot's bow is switched to a kind
 * and left to shoot. There the bow's ArrowLaunched event or the player's falling health serves as
 * the measure.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;
using Quiverfall.Tests.Level;

namespace Quiverfall.Tests.Combat.Kinds;

/// <summary>The Shot's fan, the shuriken's stars, the rain's volley, the minigun's magazine, and what outlives its shooter.</summary>
public class MultiShotArrowTests
{
    [Fact(Timeout = 30000)]
    public async Task A_shot_becomes_three_arrows_at_its_speed_the_outer_two_six_degrees_in_from_above_and_below()
    {
        await Task.Yield();
        using var lab = new ArrowLab(3);
        var start = new Vector2(0f, 50f);
        var shot = lab.Launch(start, 10f, 20f, kind: ArrowType.Shot);
        // Sorting by height, highest first, makes minis[0] the upper arrow and minis[1] the lower
        // one. The order in which the scene returns them then does not matter.
        var minis = EngineObject.FindObjectsOfType<Arrow_MiniShot>().OrderByDescending(m => m.transform.position.Y).ToList();

        Assert.Equal(2, minis.Count);
        var fan = new[] { minis[0], (Arrow)shot, minis[1] }
            .Select(a => (y: a.transform.position.Y - start.Y, angle: a.transform.rotation, speed: a.Velocity.Length(), kind: a.GetArrowType()))
            .ToArray();
        Assert.Equal(new[] { 0.6f, 0f, -0.6f }, fan.Select(f => MathF.Round(f.y, 3)));
        // The launch angle is 10 degrees: the upper arrow is turned down to 10 - 6 = 4 and the
        // lower one up to 10 + 6 = 16, so their paths close in on the middle one.
        Assert.Equal(new[] { 4f, 10f, 16f }, fan.Select(f => MathF.Round(f.angle, 3)));
        Assert.All(fan, f => Assert.Equal(20f, f.speed, 2));
        Assert.All(fan, f => Assert.Equal(ArrowType.Shot, f.kind));
    }

    [Fact(Timeout = 30000)]
    public async Task A_shuriken_bursts_into_six_stars_fanning_out_from_where_it_struck_and_they_go_two_seconds_later()
    {
        await Task.Yield();
        using var lab = new ArrowLab(3);
        var arrow = (Arrow_Shuriken)lab.Launch(new Vector2(0f, 50f), 0f, 20f, kind: ArrowType.Shuriken);
        // The arrow is moved and turned after the launch, so the stars must take their start from
        // where it is when it bursts. Stars built from the launch point would be at height 50, not
        // 40.
        arrow.transform.SetPositionAndRotation(new Vector2(3f, 40f), 20f);
        arrow.ShurikenShoot();

        var stars = arrow.shurikens;
        Assert.Equal(6, stars.Count);
        Assert.Equal(new[] { 0f, 1f, 2f, 0f, -1f, -2f }, stars.Select(s => MathF.Round(s.transform.position.Y - 40f, 3)));
        Assert.All(stars, s => Assert.Equal(3f, s.transform.position.X, 3));
        // The higher stars are turned down and the lower ones up. The third star starts 2 above
        // and flies at 20 - 18 = 2 degrees; the last starts 2 below and flies at 20 + 18 = 38.
        Assert.Equal(new[] { -6f, -12f, -18f, 6f, 12f, 18f }, stars.Select(s => MathF.Round(s.transform.rotation - 20f, 3)));
        Assert.All(stars, s => Assert.Equal(20f, s.rb!.velocity.Length(), 2));
        lab.Host.RunSeconds(2.1);
        Assert.All(stars, s => Assert.True(s.IsDestroyed));
    }

    [Fact(Timeout = 30000)]
    public async Task A_shuriken_into_a_platform_still_sends_its_six_stars()
    {
        await Task.Yield();
        using var lab = new ArrowLab(3);
        // This contact comes from the physics: at speed 22 the arrow needs less than 0.4 of the
        // 0.8 seconds to reach the slab.
        lab.Slab(new Vector2(8f, 0f), new Vector2(0.4f, 6f));
        var arrow = (Arrow_Shuriken)lab.Launch(new Vector2(0f, 0f), 0f, 22f, kind: ArrowType.Shuriken);
        lab.Host.RunSeconds(0.8);
        Assert.False(arrow.isFlying);
        Assert.Equal(6, arrow.shurikens.Count);
    }

    [Theory(Timeout = 30000)]
    [InlineData(ArrowType.Shot, true)]
    [InlineData(ArrowType.Minigun, true)]
    [InlineData(ArrowType.Shuriken, true)]
    [InlineData(ArrowType.RainArrow, true)]
    [InlineData(ArrowType.Default, false)]
    [InlineData(ArrowType.Hook, false)]
    [InlineData(ArrowType.Laser, false)]
    public async Task What_outlives_its_shooter(ArrowType kind, bool survives)
    {
        await Task.Yield();
        using var lab = new ArrowLab(3);
        var (shooter, _) = BareFighter.Build(bot: true, hp: 50, layered: true);
        shooter.transform.position = new Vector2(0f, 60f);
        var arrow = KindRig.OnFighter<Arrow>(kind, shooter);
        lab.Host.RunFrames(1);
        var flying = new List<Arrow>();
        // For the minigun the small arrows are launched and followed, not the gun that holds them.
        if (arrow is Arrow_Minigun gun) flying.AddRange(gun.miniArrows);
        else flying.Add(arrow);
        foreach (var a in flying)
        {
            a.SaveForce(15f);
            a.Detach();
            a.AddForce(a.transform.right * 15f);
        }
        // The Shot's two side arrows are read after the launch loop, because they come into being
        // with the launch. Read earlier, they would be missing from the check.
        if (arrow is Arrow_Shot shot) flying.AddRange(new[] { shot.miniArrow1!, shot.miniArrow2! });
        lab.Host.RunFrames(5);

        // 1000 damage against 50 health is sure to kill. The arrows have been detached for five
        // frames by then, so the case is about arrows in flight, not on the bow.
        shooter.TakeDamage(1000);
        lab.Host.RunFrames(2);

        Assert.All(flying, a => Assert.Equal(survives, !a.IsDestroyed));
    }

    [Fact(Timeout = 30000)]
    public async Task A_volley_drops_its_count_of_arrows_over_three_seconds_and_never_once_the_level_is_ending()
    {
        await Task.Yield();
        using var lab = new ArrowLab(3);
        var rain = RainArrows.Instance;
        rain.arrowLayer = CombatLayers.Layer(CombatLayers.Arrow1);
        var target = lab.Slab(new Vector2(10f, -40f), new Vector2(2f, 1f));
        // Both the type and the kind are tested, because the Shot's side arrows are of the same
        // class. Arrows that have dropped stay in the count, so a later volley adds to it.
        int Falling() => EngineObject.FindObjectsOfType<Arrow_MiniShot>().Count(a => a.GetArrowType() == ArrowType.RainArrow);

        rain.UpdatePosition(target);
        // With the target at x = 10 the volley starts 22 units to its left, at -12. Its height is
        // the fixed sky height, whatever the target's own.
        Assert.Equal(new Vector2(-12f, RainArrows.SkyHeight), rain.transform.position);
        rain.StartSpawn(0f);
        lab.Host.RunSeconds(1.05);
        Assert.Equal(3, Falling());
        lab.Host.RunSeconds(2.1);
        Assert.Equal(rain.tempArrow, Falling());

        var ending = false;
        // The callback reads the local variable each time it is asked, so setting ending to true
        // below reaches the volley while it is running.
        rain.isEnding = () => ending;
        rain.StartSpawn(0f);
        lab.Host.RunSeconds(0.7);
        Assert.Equal(rain.tempArrow + 2, Falling());
        ending = true;
        lab.Host.RunSeconds(1f);
        // The first wait shows that the running volley stops, and this new start shows that
        // another cannot begin: the count stays at the full volley plus the 2 dropped before the
        // end.
        rain.StartSpawn(0f);
        lab.Host.RunSeconds(1f);
        Assert.Equal(rain.tempArrow + 2, Falling());
    }
}

/// <summary>The minigun on a real bow: the magazine runs while the full draw is held, for the player and for a bot.</summary>
public class MinigunTests
{
    [Fact(Timeout = 40000)]
    public async Task The_magazine_runs_only_while_the_full_draw_is_held_and_an_empty_one_cools_down()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        var bow = run.Player.BowFire!;
        run.Controller.SelectKind(ArrowType.Minigun);
        var launched = 0;
        bow.ArrowLaunched += _ => launched++;
        var input = run.Host.Input;
        var press = run.Screen(new Vector2(-8f, 6f));
        var drag = run.Screen(new Vector2(-11f, 5f));
        var t = run.Engine.Time.realtimeAsDouble;
        input.PointerDown(press, t + 0.01);
        input.PointerMove(drag, t + 0.05);
        // The drag has to be held for a while before the draw is full; after 0.6 seconds the
        // magazine must still be untouched.
        run.Host.RunSeconds(0.6);
        var gun = (Arrow_Minigun)bow.holdingArrow!;
        Assert.Equal(0, launched);
        Assert.Equal(Arrow_Minigun.MagazineSize, gun.Remaining);

        run.Host.RunSeconds(0.5);
        input.PointerUp(drag, run.Engine.Time.realtimeAsDouble + 0.01);
        run.Host.RunSeconds(0.5);
        var afterFirstHold = launched;
        // The bounds leave two arrows at either end, which shows that firing began during the hold
        // and that the release stopped it well before the magazine ran out.
        Assert.InRange(afterFirstHold, 2, Arrow_Minigun.MagazineSize - 2);
        Assert.Equal(Arrow_Minigun.MagazineSize - afterFirstHold, gun.Remaining);
        Assert.Equal("x" + gun.Remaining, gun.countLabel!.text);

        // The clock has moved on since the first press, so the time is read again; the old value
        // would date this press before the last release.
        t = run.Engine.Time.realtimeAsDouble;
        input.PointerDown(press, t + 0.01);
        input.PointerMove(drag, t + 0.05);
        run.Host.RunSeconds(2.5);
        // The counter was not reset, so the arrows of both holds together must make exactly one
        // magazine.
        Assert.Equal(Arrow_Minigun.MagazineSize, launched);
        Assert.True(gun.IsDestroyed);
        Assert.True(bow.IsCooldownMinigun);
        input.PointerUp(drag, run.Engine.Time.realtimeAsDouble + 0.01);
        run.Host.RunFrames(2);
    }

    [Fact]
    public void A_bot_given_the_minigun_fires_its_magazine()
    {
        using var w = new LevelWorld(seed: 3, fighters: new LevelFighters(), prepare: r =>
        {
            r.Level = 10;
            r.HealthPoint = 1_000_000;
        });
        w.Play();
        var bow = w.LiveBots()[0].BowFire!;
        // As if it had come with the minigun: the plain arrow it was drawing goes.
        bow.ChangeArrow(ArrowType.Minigun);
        bow.CancelPreview();
        var launched = new List<Arrow>();
        bow.ArrowLaunched += a => launched.Add(a);
        w.Host.RunSeconds(12);
        Assert.True(launched.Count >= Arrow_Minigun.MagazineSize, $"the bot fired {launched.Count} small arrows");
        // One plain arrow among those launched would fail this, so the count above is made up of
        // the minigun's small arrows.
        Assert.All(launched, a => Assert.IsType<Arrow_MiniShot>(a));
    }

    [Fact]
    public void A_bot_given_the_lewis_aims_it_straight_so_its_bullets_reach_the_player()
    {
        using var w = new LevelWorld(seed: 3, fighters: new LevelFighters(), prepare: r =>
        {
            r.Level = 10;
            r.HealthPoint = 1_000_000;
        });
        w.Play();
        var bot = w.LiveBots()[0];
        var bow = bot.BowFire!;
        bow.ChangeArrow(ArrowType.Lewis);
        bow.CancelPreview();
        var player = w.Level.player!;
        var struck = 0;
        var before = player.GetCurrHP();
        w.Host.RunSeconds(1);
        for (var i = 0; i < 20; i++)
        {
            var hp = player.GetCurrHP();
            w.Host.RunSeconds(1);
            // This counts the seconds in which health fell, not single bullets: several hits
            // within one second add 1.
            if (player.GetCurrHP() < hp) struck++;
        }
        Assert.True(struck > 0 && player.GetCurrHP() < before, "no bullet of the bot's lewis reached the player");
    }
}
