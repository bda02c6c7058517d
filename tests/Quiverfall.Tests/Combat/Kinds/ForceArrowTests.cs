/*
 * Checks the arrows that move what they strike, by reading the velocity of the struck body. A test
 * places a fighter or limb high in an otherwise empty scene, puts a flying arrow beside it, runs a
 * frame, and then reports the contact itself through OnArrowHeadCollide, so the result does not
 * hang on a real collision. Fighters made by KindRig.FighterWithBody keep one collider on a body
 * without gravity, so a change in that body's speed comes from the arrow. Frames are then stepped
 * by hand to see how long the force lasts.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

namespace Quiverfall.Tests.Combat.Kinds;

/// <summary>The hook's pull, the balloon's lift, the hammer's knock and the rocket's shove.</summary>
public class ForceArrowTests
{
    [Theory(Timeout = 30000)]
    [InlineData(BodyPartType.Leg, "none", 1f)]
    [InlineData(BodyPartType.Arm, "none", 0.5f)]
    [InlineData(BodyPartType.Chest, "none", 0.5f)]
    [InlineData(BodyPartType.Chest, "chest", 0f)]
    [InlineData(BodyPartType.Leg, "legs", 0f)]
    public async Task The_hook_pulls_purely_sideways_for_a_leg_second_or_half_a_second_elsewhere_and_not_at_all_into_armor(BodyPartType part, string armor, float seconds)
    {
        // xUnit can enforce the timeout only once the test has handed back a task. Without this
        // yield the body would run to its end synchronously and a hang would not be cut off.
        await Task.Yield();
        using var lab = new ArrowLab(5);
        lab.Context.CurrentWaveIndex = 2;
        lab.Context.BotArmorFlags = (false, armor == "chest", armor == "legs");
        var (bot, struck) = KindRig.FighterWithBody(bot: true, part, hp: 1000, at: new Vector2(0f, 30f));
        var hook = KindRig.Flying<Arrow_Hook>(ArrowType.Hook, new Vector2(-2f, 30f));
        hook.isRopeAttached = true;
        lab.Host.RunFrames(1);

        hook.OnArrowHeadCollide(KindRig.Col(struck));
        var body = struck.rb!;
        var xs = new List<float>();
        // 90 frames are 1.5 seconds at 60 a second, so even the one-second pull on a leg ends with
        // 30 frames left to show that the speed holds.
        for (var i = 0; i < 90; i++)
        {
            lab.Host.RunFrames(1);
            xs.Add(body.velocity.X);
            Assert.Equal(0f, body.velocity.Y, 3);
        }

        Assert.Equal(seconds > 0, bot.CanPull);
        if (seconds == 0)
        {
            Assert.All(xs, x => Assert.Equal(0f, x, 3));
            Assert.True(hook.isLineRendererDisabled);
            return;
        }
        // Toward the hook, which struck from the left; the speed stops growing when the pull's time is up.
        var frames = (int)MathF.Round(seconds * 60f);
        // The checks keep three frames away from the end of the pull on either side. For half a
        // second, frames is 30: xs[27] must be faster to the left than xs[0], and xs[33] must
        // equal the last sample.
        Assert.True(xs[frames - 3] < xs[0] && xs[0] < 0f, $"no growing pull: {xs[0]} then {xs[frames - 3]}");
        Assert.Equal(xs[frames + 3], xs[^1], 3);
    }

    /// <summary>
    /// The base lift is 5. A chest halves it to 2.5 and a boss's leg does the same; an arm on the
    /// Arm2 layer gives 5 x 6 = 30, or 15 on a boss. A head is set to 15 outright, and being a boss
    /// does not halve it.
    /// </summary>
    [Theory(Timeout = 30000)]
    [InlineData(BodyPartType.Leg, false, false, 5f)]
    [InlineData(BodyPartType.Chest, false, false, 2.5f)]
    [InlineData(BodyPartType.Head, false, false, 15f)]
    [InlineData(BodyPartType.Head, true, false, 15f)]
    [InlineData(BodyPartType.Leg, true, false, 2.5f)]
    [InlineData(BodyPartType.Arm, false, true, 30f)]
    [InlineData(BodyPartType.Arm, true, true, 15f)]
    public async Task The_balloon_lifts_with_its_force_halved_on_a_boss_and_a_chest_six_fold_on_an_arm_and_fifteen_on_a_head(BodyPartType part, bool boss, bool botArm, float lift)
    {
        await Task.Yield();
        using var lab = new ArrowLab(5);
        var (bot, struck) = KindRig.FighterWithBody(bot: true, part, at: new Vector2(0f, 30f));
        if (boss) bot.gameObject.AddComponent<AutoAimTarget>().isBoss = true;
        if (botArm) struck.gameObject.layer = CombatLayers.Layer(CombatLayers.Arm2);
        var balloon = KindRig.Flying<Arrow_Balloon>(ArrowType.Balloon, new Vector2(-1.5f, 30f));
        lab.Host.RunFrames(1);

        balloon.OnArrowHeadCollide(KindRig.Col(struck));
        Assert.Equal(lift, balloon.liftForce, 3);

        var v0 = struck.rb!.velocity.Y;
        lab.Host.RunSeconds(0.5);
        Assert.True(struck.rb.velocity.Y > v0, "the balloon did not lift");
    }

    [Fact(Timeout = 30000)]
    public async Task A_players_arrow_pops_the_balloon_and_the_lift_stops_a_bots_arrow_does_not()
    {
        await Task.Yield();
        using var lab = new ArrowLab(5);
        var (_, struck) = KindRig.FighterWithBody(bot: true, BodyPartType.Head, at: new Vector2(0f, 30f));
        var arrow = KindRig.Flying<Arrow_Balloon>(ArrowType.Balloon, new Vector2(-1.5f, 30f));
        lab.Host.RunFrames(1);
        arrow.OnArrowHeadCollide(KindRig.Col(struck));
        var balloon = arrow.balloon!;

        // The two shots differ in their layer: this one is on Arrow2, while the later one takes
        // the default Arrow1 and pops the balloon.
        var botShot = KindRig.Flying<Arrow>(ArrowType.Default, new Vector2(-20f, 40f), layer: CombatLayers.Arrow2);
        balloon.Touched(botShot.MainCollider!);
        Assert.False(balloon.BalloonPop);

        var playerShot = KindRig.Flying<Arrow>(ArrowType.Default, new Vector2(-20f, 40f));
        balloon.Touched(playerShot.MainCollider!);
        Assert.True(balloon.BalloonPop);
        Assert.True(lab.Engine.Log.Contains("sfx balloon-explosion"));
        // One frame passes before the speed is sampled, so that the pop has taken effect. The body
        // has no gravity, so an unchanged speed 0.3 seconds later means that nothing lifts it any
        // more.
        lab.Host.RunFrames(1);
        var v = struck.rb!.velocity.Y;
        lab.Host.RunSeconds(0.3);
        Assert.Equal(v, struck.rb.velocity.Y, 3);
    }

    [Theory(Timeout = 30000)]
    [InlineData(CombatLayers.Arrow1)]
    [InlineData(CombatLayers.Arrow2)]
    public async Task The_hammer_knocks_toward_plus_x_whoever_shot_it(string side)
    {
        await Task.Yield();
        using var lab = new ArrowLab(5);
        var limb = lab.Limb(new Vector2(0f, 30f), new Vector2(0.4f, 1f));
        // The hammer stands to the right of the limb and faces left, so a knock along its flight
        // would give a negative speed. The expected push is positive for both layers.
        var hammer = KindRig.Flying<Arrow_Axe>(ArrowType.Hammer, new Vector2(1.5f, 30f), 180f, side);
        lab.Host.RunFrames(1);

        hammer.OnArrowHeadCollide(limb.GetComponent<Collider>()!);

        Assert.Equal(hammer.pushForce, limb.rb!.velocity.X, 3);
        Assert.Equal(0f, limb.rb.velocity.Y, 3);
    }

    [Fact(Timeout = 30000)]
    public async Task A_rocket_in_armor_does_not_stick_and_keeps_thrusting_into_what_it_hit()
    {
        await Task.Yield();
        using var lab = new ArrowLab(5);
        lab.Context.CurrentWaveIndex = 2;
        lab.Context.BotArmorFlags = (false, true, false);
        var (bot, chest) = KindRig.FighterWithBody(bot: true, BodyPartType.Chest, hp: 500, at: new Vector2(0f, 30f));
        var rocket = (Arrow_Rocket)lab.Launch(new Vector2(-4f, 30f), 0f, 6f, kind: ArrowType.Rocket);
        lab.Host.RunSeconds(0.5);
        Assert.True(rocket.fireEff!.activeSelf, "the flame never lit");
        Assert.True(lab.Engine.Log.Contains("sfx rocket-burst"));

        rocket.OnArrowHeadCollide(KindRig.Col(chest));
        Assert.Equal(500, bot.GetCurrHP());
        Assert.Null(rocket.transform.parent);
        Assert.False(rocket.rb!.isKinematic);
        var before = Vector2.Dot(rocket.rb.velocity, rocket.transform.right);
        // With gravity off, a gain in speed can only come from thrust. The speed is measured along
        // the rocket's own axis, so a turn after the hit does not upset the comparison.
        rocket.rb.useGravity = false;
        lab.Host.RunSeconds(0.2);
        Assert.True(Vector2.Dot(rocket.rb.velocity, rocket.transform.right) > before + 1f, "the rocket stopped thrusting after the hit");
    }
}
