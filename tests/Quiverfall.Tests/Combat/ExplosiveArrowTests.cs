/*
 * Explodes TNT and firework arrows in a headless scene and checks the timing, damage, push, sound
 * and effects of the blast. KindRig supplies the engine, the fight context and the shooting, while
 * BareFighter builds the fighters around the blast point. Most tests pin the arrow at the origin
 * with Lying, so that directions and pushes can be worked out by hand, then run simulated time
 * past the fuse. Fighters must be built before the arrow is shot, since the fuse counts from the
 * launch.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

namespace Quiverfall.Tests.Combat;

/// <summary>TNT and firework arrows: the fuse, one blast per arrow, who is hurt, what is thrown, and no blast outside play.</summary>
public class ExplosiveArrowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own rig
    /// and Dispose ends it.
    /// </summary>
    readonly KindRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>An explosive of <paramref name="kind"/> shot by <paramref name="shooter"/>, held still at <paramref name="at"/>.</summary>
    ExplosiveArrow Lying(ArrowType kind, Archer shooter, Vector2 at)
    {
        var arrow = (ExplosiveArrow)rig.Shoot(kind, shooter);
        arrow.transform.position = at;
        // A kinematic body is not moved by gravity, so the blast happens exactly at the given
        // point.
        arrow.rb!.isKinematic = true;
        return arrow;
    }

    [Theory]
    [InlineData(ArrowType.TNT, false, 2.0)]
    [InlineData(ArrowType.TNT, true, 2.5)]
    [InlineData(ArrowType.Firework, false, 2.0)]
    [InlineData(ArrowType.Firework, true, 2.5)]
    public void The_fuse_burns_two_seconds_from_launch_and_half_a_second_more_in_a_head(ArrowType kind, bool head, double fuse)
    {
        var (shooter, victim, parts) = rig.Duel(playerShoots: true, victimHp: 500);
        var arrow = (ExplosiveArrow)rig.Shoot(kind, shooter);
        KindRig.Strike(arrow, parts[head ? BodyPartType.Head : BodyPartType.Chest]);

        // Checks 0.1 s either side of the fuse. For a head hit that is 2.4 s and 2.6 s, and the
        // arrow must be gone by 3.2 s.
        rig.Host.RunSeconds(fuse - 0.1);
        Assert.False(arrow.HasExploded);
        rig.Host.RunSeconds(0.2);
        Assert.True(arrow.HasExploded);
        rig.Host.RunSeconds(0.6);
        Assert.True(arrow.IsDestroyed);
    }

    [Theory]
    [InlineData(ArrowType.TNT, true, KindRig.PlayerEffect, "sfx tnt-exploding")]
    [InlineData(ArrowType.TNT, false, KindRig.BotEffect, "sfx tnt-exploding")]
    [InlineData(ArrowType.Firework, true, KindRig.PlayerEffect, "sfx firework-explosion")]
    public void A_blast_hurts_only_the_first_fighter_once_throws_every_body_and_sounds_once(ArrowType kind, bool playerShoots, int damage, string sound)
    {
        // The flag is true when a bot shoots, since the value is passed on as the shooter's bot
        // argument.
        var side = !playerShoots;
        var (shooter, _) = BareFighter.Build(bot: side, 100, layered: true, at: new(-20f, 0f));
        var (a, aParts) = BareFighter.Build(bot: playerShoots, 500, layered: true, bodies: true, at: new(1.5f, 0f));
        var (b, bParts) = BareFighter.Build(bot: playerShoots, 500, layered: true, bodies: true, at: new(-1.5f, 0f));
        if (!playerShoots)
        {
            // Only one player exists in a level; the second fighter of the bot's blast is its own side's.
            (b, bParts) = BareFighter.Build(bot: true, 500, layered: true, bodies: true, at: new(-1.5f, 0f));
        }
        // Damage is measured on the sum of both fighters' health, so the test does not depend on
        // which one the blast reaches first, yet fails if both are hurt.
        var hpBefore = a.GetCurrHP() + b.GetCurrHP();
        var arrow = Lying(kind, shooter, Vector2.Zero);

        rig.Host.RunSeconds(2.1);
        Assert.True(arrow.HasExploded);
        Assert.Equal(damage, hpBefore - a.GetCurrHP() - b.GetCurrHP());
        // Velocities are read soon after the blast, before the next second of simulation can
        // change them.
        var aVelocity = aParts[BodyPartType.Chest].rb!.velocity;
        var bVelocity = bParts[BodyPartType.Chest].rb!.velocity;
        rig.Host.RunSeconds(1);

        // The same total a second later shows that the blast does not hurt again.
        Assert.Equal(damage, hpBefore - a.GetCurrHP() - b.GetCurrHP());
        Assert.Equal(1, rig.Engine.Log.Count(sound));
        Assert.True(aVelocity.X > 0f, "thrown away from the blast");
        Assert.True(bVelocity.X < 0f, "thrown away from the blast");
    }

    [Fact]
    public void The_players_own_bodies_get_the_direct_impulse_and_bots_the_radial_one()
    {
        var (player, pParts) = BareFighter.Build(bot: false, 100, layered: true, bodies: true, at: new(1f, 0f));
        var (bot, bParts) = BareFighter.Build(bot: true, 500, layered: true, bodies: true, at: new(-2f, 0f));
        var arrow = Lying(ArrowType.TNT, player, Vector2.Zero);
        // Stops as soon as the blast is seen, so the velocities compared below are still those the
        // blast gave.
        rig.Host.RunUntil(() => arrow.HasExploded, 60 * 3);

        var own = pParts[BodyPartType.Leg].rb!;
        var mass = own.mass;
        // The blast is at the origin, so the leg's position is also its direction from the blast.
        // Normalising it makes the impulse independent of distance, and dividing by mass turns
        // impulse into velocity.
        var direct = Vector2.Normalize(own.transform.position) * arrow.explodeForce * ExplosiveArrow.SideOneImpulseFactor / mass;
        Assert.Equal(direct.X, own.velocity.X, 2);
        Assert.Equal(direct.Y, own.velocity.Y, 2);
        var legAt = bParts[BodyPartType.Leg].rb!.worldCenterOfMass;
        // A bot's expected push comes from the engine's own explosion formula, taken at the leg's
        // centre of mass rather than its transform position, and is again divided by mass.
        var push = Rigidbody.ExplosionPush(legAt, arrow.explodeForce, Vector2.Zero, 10f, arrow.upwardModifier) / mass;
        Assert.Equal(push.X, bParts[BodyPartType.Leg].rb!.velocity.X, 2);
        Assert.Equal(push.Y, bParts[BodyPartType.Leg].rb!.velocity.Y, 2);
    }

    [Fact]
    public void A_burnt_out_fuse_waits_while_the_game_is_not_running()
    {
        var (shooter, _) = BareFighter.Build(bot: false, 100, layered: true, at: new(-20f, 0f));
        var (bot, _) = BareFighter.Build(bot: true, 500, layered: true, bodies: true, at: new(1f, 0f));
        rig.Context.IsRunning = false;
        var arrow = Lying(ArrowType.TNT, shooter, Vector2.Zero);
        // Twice the two-second fuse, so it has long burnt out while the game stands still.
        rig.Host.RunSeconds(4);
        Assert.False(arrow.HasExploded);
        Assert.Equal(500, bot.GetCurrHP());
        Assert.False(rig.Engine.Log.Contains("sfx tnt-exploding"));

        rig.Context.IsRunning = true;
        // A tenth of a second is enough only because the burnt fuse is kept; a restarted one would
        // need two more seconds.
        rig.Host.RunSeconds(0.1);
        Assert.True(arrow.HasExploded);
        Assert.Equal(500 - KindRig.PlayerEffect, bot.GetCurrHP());
    }

    [Fact]
    public void A_firework_lights_up_after_a_second_and_bursts_in_one_of_its_colours()
    {
        var (shooter, _) = BareFighter.Build(bot: false, 100, layered: true, at: new(-20f, 0f));
        var arrow = (Arrow_Firework)Lying(ArrowType.Firework, shooter, Vector2.Zero);
        Assert.False(arrow.holdFireworkEff!.activeSelf);
        rig.Host.RunSeconds(1.1);
        Assert.True(arrow.holdFireworkEff.activeSelf);
        Assert.True(rig.Engine.Log.Contains("sfx firework-scream"));
        Assert.Contains(arrow.StarColor, arrow.colors);
        // Fetched before the burst and kept in a local, so the star particles can be checked at
        // 2.1 s, just past the fuse.
        var stars = arrow.fireworkEff!;
        rig.Host.RunSeconds(1.0);
        Assert.True(stars.particleCount > 20);
        Assert.False(stars.IsDestroyed);
    }
}
