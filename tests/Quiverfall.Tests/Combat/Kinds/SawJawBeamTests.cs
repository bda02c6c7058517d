/*
 * Drives the chainsaw, trap and laser arrows in a simulated lab and checks when contact damage
 * lands, how much it is and what ends it. Each test builds its own ArrowLab and places fighters
 * and arrows through KindRig, BareFighter or the lab itself. It then steps the lab's host by
 * frames or seconds, or calls the trigger and beam methods by hand to stand in for physics. Tests
 * that need armor set the wave index and armor flags on the lab's context before they build the
 * bot. Damage is compared with the arrow's own damage field, so tuning that number does not break
 * a test.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

namespace Quiverfall.Tests.Combat.Kinds;

/// <summary>Continuous damage of the chainsaw, the trap's jaws and the laser's beams, and when it stops.</summary>
public class SawJawBeamTests
{
    [Fact(Timeout = 30000)]
    public async Task The_chainsaw_never_sticks_and_grinds_through_armor_every_second_of_contact()
    {
        // The runner's Timeout works only if the method hands back a task. Without this yield the
        // rest would run synchronously and a hung simulation could not be timed out.
        await Task.Yield();
        using var lab = new ArrowLab(7);
        lab.Context.CurrentWaveIndex = 2;
        lab.Context.BotArmorFlags = (false, true, false);
        var (bot, chest) = KindRig.FighterWithBody(bot: true, BodyPartType.Chest, hp: 500, at: new Vector2(0f, 30f));
        var saw = (Arrow_Chainsaw)lab.Launch(new Vector2(-1f, 30f), 0f, 0f, kind: ArrowType.Chainsaw);

        // The head hit is called by hand. It leaves the saw unparented and non-kinematic and takes
        // no hit points, but it does knock the chest armor off.
        saw.OnArrowHeadCollide(KindRig.Col(chest));
        Assert.Null(saw.transform.parent);
        Assert.False(saw.rb!.isKinematic);
        Assert.Equal(500, bot.GetCurrHP());
        Assert.False(bot.IsChestArmorProtected);
        // Puts the chest armor back on, so the grinding below is measured against armor and must
        // leave it in place.
        bot.SetUpArmorWhenSpawn(false, true, false);

        // Without gravity the saw does not fall away, and isStay stands for lasting contact.
        saw.rb.useGravity = false;
        saw.isStay = true;
        // Damage comes once a second, so 2.05 s holds the ticks at 1 s and 2 s, with a small
        // margin for frame steps and no third tick.
        lab.Host.RunSeconds(2.05);
        Assert.Equal(500 - 2 * saw.chainsawDamage, bot.GetCurrHP());
        Assert.True(bot.IsChestArmorProtected);

        saw.isStay = false;
        // Longer than one interval, so a tick that outlived the contact would show up as lost hit
        // points.
        lab.Host.RunSeconds(1.5);
        Assert.Equal(500 - 2 * saw.chainsawDamage, bot.GetCurrHP());
    }

    [Fact(Timeout = 30000)]
    public async Task A_saw_with_no_victim_and_a_trap_with_nothing_caught_deal_nothing()
    {
        await Task.Yield();
        using var lab = new ArrowLab(7);
        var (bot, _) = BareFighter.Build(bot: true, hp: 100, layered: true);
        var saw = KindRig.Flying<Arrow_Chainsaw>(ArrowType.Chainsaw, new Vector2(-10f, 50f));
        var trap = KindRig.Flying<Arrow_Trap>(ArrowType.Trap, new Vector2(10f, 50f));
        // isStay alone is not enough: this saw never collided with anyone, so it has no victim.
        // The trap likewise knows an archer but holds no part. The 2.1 s leave room for two ticks
        // of either.
        saw.isStay = true;
        trap.SetArcher(bot);
        lab.Host.RunSeconds(2.1);
        Assert.Equal(100, bot.GetCurrHP());
    }

    [Fact(Timeout = 30000)]
    public async Task Caught_jaws_bite_every_second_armor_or_not_until_the_part_slips_out()
    {
        await Task.Yield();
        using var lab = new ArrowLab(7);
        lab.Context.CurrentWaveIndex = 2;
        lab.Context.BotArmorFlags = (false, false, true);
        var (bot, parts) = BareFighter.Build(bot: true, hp: 100, layered: true);
        var trap = KindRig.Flying<Arrow_Trap>(ArrowType.Trap, new Vector2(0f, 50f));
        lab.Host.RunFrames(1);
        var leg = parts[BodyPartType.Leg].GetComponent<Collider>()!;

        // One jaw's trigger marks the whole trap as trapped and stops that jaw from turning. The
        // bites then come from the host's time steps.
        trap.trap1!.OnTriggerEnter(leg);
        Assert.True(trap.IsTrapped);
        Assert.False(trap.trap1.isRotating);
        lab.Host.RunSeconds(2.05);
        Assert.Equal(100 - 2 * trap.trapDamage, bot.GetCurrHP());

        // Letting the part go reverses both effects: the bites end and the jaw, which had not yet
        // swung shut, turns again.
        trap.trap1.OnTriggerExit(leg);
        Assert.False(trap.IsTrapped);
        Assert.True(trap.trap1.isRotating);
        lab.Host.RunSeconds(1.5);
        Assert.Equal(100 - 2 * trap.trapDamage, bot.GetCurrHP());
    }

    [Fact(Timeout = 30000)]
    public async Task Once_stuck_the_jaws_swing_shut_and_a_shut_jaw_never_moves_again()
    {
        await Task.Yield();
        using var lab = new ArrowLab(7);
        var trap = KindRig.Flying<Arrow_Trap>(ArrowType.Trap, new Vector2(0f, 50f));
        lab.Host.RunSeconds(0.3);
        Assert.Equal(Trap.OpenBound, trap.trap1!.Angle, 2);
        // Time in flight leaves the jaw at its open bound, as the check above shows. This flag is
        // what starts the swing.
        trap.isOnHead = true;
        lab.Host.RunSeconds(1f);
        Assert.True(trap.trap1.isStopRorate && trap.trap2!.isStopRorate);
        Assert.Equal(Trap.ShutBound, trap.trap1.Angle, 2);
        // The jaws mirror each other, so the second one comes to rest at the bound where the first
        // one started.
        Assert.Equal(Trap.OpenBound, trap.trap2.Angle, 2);
        var wall = lab.Slab(new Vector2(30f, 30f), Vector2.One).GetComponent<Collider>()!;
        // Leaving a trigger makes a caught jaw rotate again, as in the test above, but a jaw that
        // has finished its swing must ignore it.
        trap.trap1.OnTriggerExit(wall);
        lab.Host.RunSeconds(0.5);
        Assert.False(trap.trap1.isRotating);
        Assert.Equal(Trap.ShutBound, trap.trap1.Angle, 2);
    }

    [Fact(Timeout = 30000)]
    public async Task A_beam_on_armor_gathers_time_and_burns_at_once_when_the_part_goes_bare()
    {
        await Task.Yield();
        using var lab = new ArrowLab(7);
        lab.Context.CurrentWaveIndex = 2;
        lab.Context.BotArmorFlags = (false, true, false);
        var (bot, _) = KindRig.FighterWithBody(bot: true, BodyPartType.Chest, hp: 500, at: new Vector2(3f, 29.7f));
        var shooter = KindRig.Shooter(bot: false, new Vector2(0f, 30f));
        var laser = KindRig.OnFighter<Arrow_Laser>(ArrowType.Laser, shooter, new Vector2(0f, 30f));
        lab.Host.RunFrames(2);
        var beam = laser.laser1!;
        // An almost zero speed keeps the beam on the same spot of the chest during all the direct
        // calls below.
        beam.rotationSpeed = 0.001f;
        beam.elapsedTime = 0f;

        // The armored part takes no damage, yet contact time adds up: 30 calls of 1/60 s each make
        // the 0.5 s checked below.
        for (var i = 0; i < 30; i++) beam.LaserOn();
        Assert.True(beam.collisionDetected);
        Assert.Equal(500, bot.GetCurrHP());
        Assert.True(beam.timeOnLaser >= 0.5f);

        // The gathered time is already enough, so a single call on the bare chest burns once and
        // sets the time back to zero.
        bot.FallOffChestArmor();
        beam.LaserOn();
        Assert.Equal(500 - beam.laserDamage, bot.GetCurrHP());
        Assert.Equal(0f, beam.timeOnLaser);
    }

    /// <summary>
    /// The expected end is the near face of the slab that stops the beam. The arm is centered at x
    /// = 2 and one unit wide, so its face is at 1.5; the body at x = 4 has its face at 3.5.
    /// </summary>
    [Theory(Timeout = 30000)]
    [InlineData(false, 3.5f)]
    [InlineData(true, 1.5f)]
    public async Task A_bots_beam_passes_the_players_arm_while_the_players_beam_stops_on_a_bots_arm(bool playerShoots, float endX)
    {
        await Task.Yield();
        using var lab = new ArrowLab(7);
        var shooter = KindRig.Shooter(bot: !playerShoots, new Vector2(0f, 30f));
        // The slabs go on the layers of the side facing the shooter, since the layer decides what
        // stops the beam.
        var (foeSide, foeArm) = playerShoots ? (CombatLayers.Archer2, CombatLayers.Arm2) : (CombatLayers.Archer1, CombatLayers.Arm1);
        var arm = lab.Slab(new Vector2(2f, 30f), new Vector2(1f, 2f), foeArm);
        var body = lab.Slab(new Vector2(4f, 30f), new Vector2(1f, 2f), foeSide);
        var laser = KindRig.OnFighter<Arrow_Laser>(ArrowType.Laser, shooter, new Vector2(0f, 30f));
        lab.Host.RunFrames(2);
        var beam = laser.laser1!;
        beam.rotationSpeed = 0.001f;

        beam.LaserOn();

        Assert.True(beam.collisionDetected);
        Assert.Equal(endX, beam.laserEndPosition.X, 2);
    }

    [Fact(Timeout = 30000)]
    public async Task Each_beam_sweeps_half_a_turn_once_then_goes_dark()
    {
        await Task.Yield();
        using var lab = new ArrowLab(7);
        var laser = lab.Launch(new Vector2(0f, 200f), 90f, 5f, kind: ArrowType.Laser) as Arrow_Laser;
        var beams = new[] { laser!.laser1!, laser.laser2! };
        // At 1.7 s both beams are still turning, in opposite directions; 0.2 s later they must be
        // finished.
        lab.Host.RunSeconds(1.7);
        Assert.All(beams, b => Assert.True(b.isRotating && b.lineRenderer!.enabled));
        Assert.Equal(new[] { 1, -1 }, beams.Select(b => MathF.Sign(b.transform.localRotation)));
        lab.Host.RunSeconds(0.2);
        Assert.All(beams, b => Assert.False(b.isRotating || b.lineRenderer!.enabled));
        // The exact comparison holds only if the last step lands on the half turn instead of
        // overshooting it.
        Assert.Equal(new[] { 180f, -180f }, beams.Select(b => b.transform.localRotation));
    }
}
