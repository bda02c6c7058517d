/*
 * Checks arrows that carry weapons, and the bullets, stars and bombs they release. Some tests
 * launch the arrow and step the scene frame by frame, noting when flashes light or bombs come
 * loose. Others make a single projectile far from the fighter and call its Struck method with
 * chosen colliders, which fixes the order of contacts exactly. Damage is read as the fighter's
 * loss of health, and the amount is taken from the projectile or set on it, so the tests do not
 * depend on the table's numbers.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

namespace Quiverfall.Tests.Combat.Kinds;

/// <summary>The Lewis, the Colt and the Corsair: their bullets and bombs, and what those do to fighters and armor.</summary>
public class GunArrowTests
{
    [Fact(Timeout = 30000)]
    public async Task The_lewis_passes_through_platforms_and_fighters_while_its_bullets_hit_with_alternating_flashes()
    {
        await Task.Yield();
        using var lab = new ArrowLab(17);
        lab.Limb(new Vector2(5f, 0f), new Vector2(0.4f, 4f));
        lab.Slab(new Vector2(16f, 0f), new Vector2(0.3f, 8f));
        // At speed 14 the 90 frames below carry the arrow about 21 units, past the limb at 5 and
        // the slab at 16; the check for x above 17 proves that it crossed both.
        var lewis = (Arrow_Lewis)lab.Launch(new Vector2(0f, 0f), 0f, 14f, kind: ArrowType.Lewis);
        var spawner = lewis.bulletSpawner!;
        var flashes = new List<string>();
        bool was0 = false, was1 = false;
        for (var i = 0; i < 90; i++)
        {
            lab.Host.RunFrame();
            var on0 = spawner.fireEff!.activeSelf;
            var on1 = spawner.fireEff1!.activeSelf;
            // A flash stays lit for more than one frame, so it is noted only when it goes from off
            // to on. Comparing with the previous frame keeps one shot from being counted several
            // times.
            if (on0 && !was0) flashes.Add("fireEff");
            if (on1 && !was1) flashes.Add("fireEff1");
            (was0, was1) = (on0, on1);
        }

        Assert.True(lewis.isFlying, "the lewis touched something");
        Assert.True(lewis.transform.position.X > 17f, $"the lewis stopped at x={lewis.transform.position.X}");
        // The disabled colliders are what let the arrow through, while its bullets keep theirs and
        // stop at the slab.
        Assert.All(lewis.colliders, c => Assert.False(c.enabled));
        var bullets = EngineObject.FindObjectsOfType<Bullet>();
        Assert.Equal(spawner.numberOfBullet, bullets.Count);
        // The slab stopped every bullet; they drop from it under gravity.
        Assert.All(bullets, b => Assert.True(b.rb!.useGravity && b.transform.position.X < 16.5f));
        // Even shots light the first flash and odd ones the second, so four bullets would give
        // fireEff, fireEff1, fireEff, fireEff1. The list also fixes the count at one flash for
        // each bullet.
        Assert.Equal(Enumerable.Range(0, spawner.numberOfBullet).Select(i => i % 2 == 0 ? "fireEff" : "fireEff1"), flashes);
        lab.Host.RunSeconds(3.2);
        Assert.Empty(EngineObject.FindObjectsOfType<Bullet>());
    }

    [Fact(Timeout = 30000)]
    public async Task A_colt_held_on_the_bow_past_its_delay_fires_its_burst_from_the_bow()
    {
        await Task.Yield();
        using var lab = new ArrowLab(17);
        var bow = new GameObject("bow");
        bow.transform.position = new Vector2(0f, 20f);
        var colt = EngineObject.Instantiate(ArrowAssets.TemplateFor(ArrowType.Colt), bow.transform).GetComponent<Arrow_Colt>()!;
        // The burst must not have begun after 1.1 seconds and must be complete after 2.3. The colt
        // is not launched in between, which the isFired check confirms.
        lab.Host.RunSeconds(1.1);
        Assert.Empty(EngineObject.FindObjectsOfType<Bullet>());
        lab.Host.RunSeconds(1.2);
        Assert.False(colt.isFired);
        Assert.Equal(colt.bulletSpawner!.numberOfBullet, EngineObject.FindObjectsOfType<Bullet>().Count);
        Assert.All(EngineObject.FindObjectsOfType<Bullet>(), b => Assert.True(b.rb!.velocity.X > 10f && MathF.Abs(b.rb.velocity.Y) < 0.5f));
        Assert.True(lab.Engine.Log.Contains("sfx colt"));
    }

    public static TheoryData<string> Projectiles => new() { "bullet", "star" };

    /// <summary>Makes a bullet or a star that deals <paramref name="damage"/>, and the way it strikes a collider.</summary>
    static Action<Collider> Projectile(ArrowLab lab, string which, int damage)
    {
        if (which == "bullet")
        {
            var b = EngineObject.Instantiate(Bullet.TemplateFor(ArrowType.Lewis), new Vector2(-30f, 30f)).GetComponent<Bullet>()!;
            // The bullet's first frame runs before its damage is set, so nothing done in that
            // frame can replace the value the test chose.
            lab.Host.RunFrames(1);
            b.bulletDamage = damage;
            return b.Struck;
        }
        var s = EngineObject.Instantiate(Shuriken.Template, new Vector2(-30f, 30f)).GetComponent<Shuriken>()!;
        s.ShurikenDamage = damage;
        return s.Struck;
    }

    [Theory(Timeout = 30000)]
    [MemberData(nameof(Projectiles))]
    public async Task A_projectile_into_armor_knocks_the_piece_off_and_deals_nothing_and_the_next_one_deals_its_damage(string which)
    {
        await Task.Yield();
        using var lab = new ArrowLab(17);
        lab.Context.BotArmorFlags = (false, true, false);
        lab.Context.CurrentWaveIndex = 2;
        var (bot, parts) = BareFighter.Build(bot: true, hp: 100, layered: true);
        var chest = parts[BodyPartType.Chest].GetComponent<Collider>()!;

        // The first projectile is spent on the armor: the health stays at 100 and the chest is
        // bare for the next one.
        Projectile(lab, which, 15)(chest);
        Assert.Equal(100, bot.GetCurrHP());
        Assert.False(bot.IsChestArmorProtected);

        var next = Projectile(lab, which, 15);
        next(chest);
        // The second touch by the same projectile must cost nothing: 100 - 15 = 85, where a repeat
        // would leave 70.
        next(chest);
        Assert.Equal(85, bot.GetCurrHP());
    }

    [Fact(Timeout = 30000)]
    public async Task A_bullet_off_a_platform_drops_and_still_hurts_the_fighter_it_falls_on_once()
    {
        await Task.Yield();
        using var lab = new ArrowLab(17);
        var slab = lab.Slab(new Vector2(0f, -5f), new Vector2(4f, 1f));
        var (bot, parts) = BareFighter.Build(bot: true, hp: 100, layered: true);
        var b = EngineObject.Instantiate(Bullet.TemplateFor(ArrowType.Lewis), new Vector2(-30f, 30f)).GetComponent<Bullet>()!;
        lab.Host.RunFrames(1);
        var damage = b.bulletDamage;
        Assert.True(damage > 0);

        // The platform contact turns gravity on but does not use the bullet up. The leg hit that
        // follows takes the damage, and the chest hit after it must take none.
        b.Struck(slab.GetComponent<Collider>()!);
        Assert.True(b.rb!.useGravity);
        b.Struck(parts[BodyPartType.Leg].GetComponent<Collider>()!);
        b.Struck(parts[BodyPartType.Chest].GetComponent<Collider>()!);

        Assert.Equal(100 - damage, bot.GetCurrHP());
    }

    [Fact(Timeout = 30000)]
    public async Task A_bomb_hurts_only_the_first_fighter_it_finds_and_throws_every_body_near_it()
    {
        await Task.Yield();
        using var lab = new ArrowLab(17);
        var (a, _) = KindRig.FighterWithBody(bot: true, BodyPartType.Chest, hp: 500, at: new Vector2(1f, 0f));
        var (b, _) = KindRig.FighterWithBody(bot: true, BodyPartType.Chest, hp: 500, at: new Vector2(-1f, 0f));
        var crate = lab.Limb(new Vector2(0f, 1.5f), new Vector2(0.5f, 0.5f), layer: CombatLayers.Default);
        var corsair = EngineObject.Instantiate(ArrowAssets.TemplateFor(ArrowType.Corsair), new Vector2(0f, 40f)).GetComponent<Arrow_Corsair>()!;
        lab.Host.RunFrames(1);
        var bomb = corsair.explodeBullets[0];
        // The bomb leaves its carrier first, so that it no longer moves with the arrow high above,
        // and is then placed between the two fighters.
        bomb.transform.SetParent(null, true);
        bomb.transform.position = new Vector2(0f, 0.5f);
        bomb.PopUpBullet(Vector2.Zero);
        // Gravity and speed are cleared after the release, not before it, so that the bomb stays
        // at this spot until it goes off instead of falling away from the fighters.
        bomb.rb!.useGravity = false;
        bomb.rb.velocity = Vector2.Zero;

        lab.Host.RunSeconds(1.2);

        var losses = new[] { 500 - a.GetCurrHP(), 500 - b.GetCurrHP() };
        // Either fighter may be found first, so the losses are sorted: one must be 0 and the other
        // the full damage. Two equal losses would mean that the blast hurt both.
        Assert.Equal(new[] { 0, bomb.explodeDamage }, losses.Order());
        // The crate is no fighter and sits one unit above the bomb, so the blast must push it
        // upward.
        Assert.True(crate.rb!.velocity.Y > 0.5f, $"the crate was not thrown: {crate.rb.velocity}");
        Assert.True(lab.Engine.Log.Contains("sfx bullet-explosion"));
        lab.Host.RunSeconds(0.3);
        Assert.True(bomb.IsDestroyed);
    }

    [Fact(Timeout = 30000)]
    public async Task The_corsair_drops_its_bombs_one_by_one_from_under_itself_keeping_its_speed()
    {
        await Task.Yield();
        using var lab = new ArrowLab(17);
        var corsair = (Arrow_Corsair)lab.Launch(new Vector2(0f, 60f), 20f, 15f, kind: ArrowType.Corsair);
        var released = new List<(int bomb, float at, float gap, float speed)>();
        for (var i = 0; i < 80; i++)
        {
            lab.Host.RunFrame();
            for (var b = 0; b < corsair.explodeBullets.Count; b++)
            {
                var bomb = corsair.explodeBullets[b];
                // A bomb is recorded in the first frame it is seen flying, and then skipped, so
                // the time and gap are those of its release.
                if (bomb.isFlying && !released.Any(r => r.bomb == b))
                    released.Add((b, corsair.timePassedSinceLaunch, Vector2.Distance(bomb.rb!.position, corsair.transform.position), bomb.rb.velocity.X));
            }
        }

        Assert.Equal(new[] { 0, 1, 2 }, released.Select(r => r.bomb));
        // Rounding to a tenth of a second forgives about three frames either way, so a release at
        // 0.52 still counts as 0.5.
        Assert.Equal(new[] { 0.5f, 0.7f, 0.9f }, released.Select(r => MathF.Round(r.at * 10f) / 10f));
        Assert.All(released, r => Assert.True(r.gap < 1f, $"bomb {r.bomb} left {r.gap:0.00} away from the arrow"));
        // Launched at 15 and 20 degrees, the arrow moves at about 14 along x; a bomb let go
        // without its carrier's speed would be near 0.
        Assert.All(released, r => Assert.True(r.speed > 10f, $"bomb {r.bomb} dropped at {r.speed:0.0}"));
    }
}
