/*
 * Checks what is seen and heard when a fighter is hit, dies or appears. Some tests call
 * HitFeedback's formulas directly, some run a single component in a bare HeadlessHost, and others
 * play a whole scene through SandboxRun or LevelWorld, with a real shot or
 * FighterBridge.TakeDamage as the cause. The timed ones trigger an effect, check it while it is
 * fresh, then run past its duration and check the end state. Frame counts and waits are therefore
 * part of what is tested and must change together with the effects' durations.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Level;

namespace Quiverfall.Tests.Fighters;

/// <summary>What a hit shows and does to time: flash, number, thud, hit-stop, the hurt glow and the trailing health bar.</summary>
public class HitFeedbackTests
{
    static readonly Vector2 BotChest = SandboxScene.BotFeet + new Vector2(0f, 2.0f);

    [Fact(Timeout = 30000)]
    public async Task A_body_hit_flashes_the_part_pops_its_damage_thuds_and_holds_the_action_briefly()
    {
        // xUnit applies Timeout only to async tests. The Yield gives this otherwise synchronous
        // body an await and hands control back, so the limit can be watched; the other timed tests
        // do the same.
        await Task.Yield();
        using var run = new SandboxRun();
        ArrowHit? hit = null;
        // Keeps the first hit only, so a later one cannot replace it before the checks.
        run.Bot.ArrowHitResolved += h => hit ??= h;
        // The angle is solved for 22, the top launch speed of the shipped bow.
        run.Shoot(run.SolveAngle(BotChest, 22f), 1.6);
        Assert.True(run.Host.RunUntil(() => hit is not null, 120), "the arrow never struck");
        var struck = hit!.Value;
        Assert.False(struck.Killed);

        // These checks run with no frame in between, because the slowed time and the flash are
        // both gone half a second later.
        Assert.Equal(HitFeedback.StopScale, run.Engine.Time.timeScale);
        Assert.Contains(struck.Part.allSprites.OfType<ShapeRenderer>(), s => s.flash > 0.5f);
        var number = EngineObject.FindObjectsOfType<TextRenderer>().Where(t => t.gameObject.name == "FloatingText").Select(t => t.text);
        // The shown number may end in an exclamation mark, which is cut off so that only the
        // damage is compared.
        Assert.Contains(struck.Outcome.Damage.ToString(System.Globalization.CultureInfo.InvariantCulture), number.Select(n => n.TrimEnd('!')));
        Assert.True(run.Engine.Log.Contains("sfx " + SoundName.HitBody));

        run.Host.RunSeconds(0.5);
        Assert.Equal(1f, run.Engine.Time.timeScale);
        Assert.All(struck.Part.allSprites.OfType<ShapeRenderer>(), s => Assert.Equal(0f, s.flash));
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(20, false, false)]
    [InlineData(60, false, false)]
    [InlineData(60, true, false)]
    public void A_bigger_hit_holds_longer_and_shakes_harder_and_a_kill_the_most(int damage, bool killed, bool blocked)
    {
        var stop = HitFeedback.HitStopSeconds(damage, killed, blocked);
        // The hold must lie between that of a blocked hit without damage and that of a kill with
        // the same damage.
        Assert.InRange(stop, HitFeedback.HitStopSeconds(0, false, true), HitFeedback.HitStopSeconds(damage, true, false));
        Assert.True(stop <= 0.25f, "a hit-stop is a few frames, not a pause");
        if (damage > 0 && !killed)
        {
            // Each hit is measured against one of half its damage: 60 must hold longer and shake
            // harder than 30. Zero damage has no smaller hit to compare with, so it is skipped.
            Assert.True(stop > HitFeedback.HitStopSeconds(damage / 2, false, false));
            Assert.True(HitFeedback.ShakeAmount(damage, false) > HitFeedback.ShakeAmount(damage / 2, false));
        }
        Assert.True(HitFeedback.ShakeAmount(damage, true) >= HitFeedback.ShakeAmount(damage, killed));
    }

    [Theory]
    [InlineData(0f, 1f)] // a pause only suspends the hold; when the pause gives the hold's speed back, it runs out and restores
    [InlineData(2f, 2f)] // someone else chose a speed: the hold lets go and restores nothing over it
    public void A_hit_stop_waits_out_a_pause_and_yields_to_another_speed(float setMidway, float expectedAfter)
    {
        using var host = new HeadlessHost(3);
        host.Engine.Log.WriteToConsole = false;
        var feedback = HitFeedback.Create(null);
        host.RunFrames(1);
        feedback.HoldStill(0.1f);
        host.RunFrames(2);
        Assert.Equal(HitFeedback.StopScale, host.Engine.Time.timeScale);
        host.Engine.Time.timeScale = setMidway;
        host.RunFrames(30);
        Assert.Equal(setMidway, host.Engine.Time.timeScale);
        // Only the pause case resumes, and at the hold's own speed rather than at 1, as a pause
        // does that puts back the speed it found.
        if (setMidway == 0f) host.Engine.Time.timeScale = HitFeedback.StopScale;
        host.RunFrames(30);
        Assert.Equal(expectedAfter, host.Engine.Time.timeScale);
        Assert.False(feedback.IsHoldingTime);
    }

    [Fact]
    public void The_ghost_trails_the_bar_down_after_a_hit_and_an_empty_figure_bar_fades_out()
    {
        using var host = new HeadlessHost(3);
        host.Engine.Log.WriteToConsole = false;
        var bar = new GameObject("bar").AddComponent<CharacterHealthBar>();
        var shape = bar.gameObject.AddComponent<RectRenderer>();
        // Only renderers in this list fade with the bar, so the shape's alpha shows the fade.
        bar.fadeWhenEmpty.Add(shape);
        bar.SetHealthBarVisual(0.4f);
        host.RunFrames(6);
        Assert.Equal(0.4f, bar.Fraction, 3);
        Assert.Equal(1f, bar.GhostFraction, 3); // still holding
        // Running 0.2 s past the hold catches the ghost on its way from 1 to 0.4; one more second
        // lets it arrive.
        host.RunSeconds(CharacterHealthBar.GhostHold + 0.2);
        Assert.InRange(bar.GhostFraction, 0.41f, 0.99f); // draining
        host.RunSeconds(1);
        Assert.Equal(0.4f, bar.GhostFraction, 3); // never below the fill

        bar.SetHealthBarVisual(0.7f);
        Assert.Equal(0.7f, bar.GhostFraction, 3); // a heal moves both at once
        Assert.Equal(1f, shape.color.a);

        bar.SetHealthBarVisual(0f);
        // The wait covers the ghost's hold and the fade one after the other, plus a margin of 0.1
        // s.
        host.RunSeconds(CharacterHealthBar.GhostHold + CharacterHealthBar.EmptyFadeSeconds + 0.1);
        Assert.Equal(0f, bar.Visibility);
        Assert.Equal(0f, shape.color.a);
    }

    [Fact(Timeout = 60000)]
    public async Task In_a_level_the_player_being_hurt_flares_the_screen_edges_red()
    {
        await Task.Yield();
        using var world = new LevelWorld();
        world.Play();
        var feedback = HitFeedback.Instance;
        Assert.NotNull(feedback);
        // The edges must be clear beforehand, so that the strength read after the damage comes
        // from this hit.
        Assert.Equal(0f, feedback!.vignette!.Strength);
        FighterBridge.TakeDamage(world.Level.player, 20);
        Assert.True(feedback.vignette.Strength > 0.4f);
        world.Host.RunSeconds(HurtVignette.FadeSeconds + 0.1);
        Assert.Equal(0f, feedback.vignette.Strength);
    }
}

/// <summary>How a fighter falls: a bot's body tumbles apart with its bow and its bar fades; the player slumps; a new fighter's bow and bar fade in with it.</summary>
public class DeathFeedbackTests
{
    [Fact(Timeout = 30000)]
    public async Task A_killed_bot_tumbles_apart_its_bow_falls_with_its_hand_and_its_bar_fades()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        var bot = run.Bot;
        // Bar, bow arm and starting height are taken before the kill, so the later checks follow
        // the same objects.
        var bar = bot.GetComponentInChildren<CharacterHealthBar>()!;
        var bowArm = bot.BowFire!.Aim!.aimRotateRoot!;
        var bowY = bowArm.position.Y;
        // Far more than the bot's health, so this single call kills it.
        FighterBridge.TakeDamage(bot, 100_000);
        run.Host.RunFrames(3);
        var spins = bot.ragDollControl!.bodyParts.Select(p => MathF.Abs(p.rb!.angularVelocity)).ToList();
        // Spin in either direction counts, and half of the parts is enough. The integer division
        // rounds down, so five parts would need two.
        Assert.True(spins.Count(s => s > 60f) >= spins.Count / 2, "the parts should spin as they fall: " + string.Join(", ", spins));
        Assert.NotNull(bowArm.gameObject.GetComponent<FallingBow>());
        run.Host.RunSeconds(1.2);
        Assert.True(bowArm.position.Y < bowY - 1f, $"the bow stayed up: {bowY} -> {bowArm.position.Y}");
        Assert.Equal(0f, bar.Visibility);
        Assert.All(bar.fadeWhenEmpty, t => Assert.Equal(0f, t.color.a));
    }

    [Fact(Timeout = 30000)]
    public async Task The_player_at_no_health_slumps_off_its_stand_and_drops_its_bow()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        var player = run.Player;
        var chest = player.ragDollControl!.GetBodyPart(BodyPartType.Chest)!;
        var chestY = chest.rb!.position.Y;
        FighterBridge.TakeDamage(player, 100_000);
        run.Host.RunFrames(2);
        // Either state means that no joint holds the chest any longer.
        Assert.True(chest.IsJointDestroy || chest.joint is null);
        // The followers must let go too, or they would keep steering the body toward its stand.
        Assert.All(player.ragDollControl.followObjects, f => Assert.False(f.enableFollow));
        Assert.NotNull(player.BowFire!.Aim!.aimRotateRoot!.gameObject.GetComponent<FallingBow>());
        run.Host.RunSeconds(1);
        // A drop of 0.3 is enough here, since the player slumps.
        Assert.True(chest.rb.position.Y < chestY - 0.3f, $"the chest did not sink: {chestY} -> {chest.rb.position.Y}");
    }

    [Fact(Timeout = 30000)]
    public async Task A_new_fighters_bow_and_bar_fade_in_with_its_body()
    {
        await Task.Yield();
        using var run = new SandboxRun();
        // Spawning comes first because run.Bot has to be read afterwards to give the new fighter.
        run.Controller.SpawnBot();
        run.Host.RunFrames(2);
        var bot = run.Bot;
        var bow = bot.BowFire!.GetComponentsInChildren<ShapeRenderer>();
        var bar = bot.GetComponentInChildren<CharacterHealthBar>()!.fadeWhenEmpty;
        // Two frames in, bow and bar are still nearly transparent. By 1.3 s the whole bow must be
        // opaque, while for the bar one shape above 0.8 is enough.
        Assert.All(bow, s => Assert.True(s.color.a < 0.2f, $"{s.gameObject.name} shows before its body"));
        Assert.All(bar, s => Assert.True(s.color.a < 0.2f));
        run.Host.RunSeconds(1.3);
        Assert.All(bow, s => Assert.Equal(1f, s.color.a, 2));
        Assert.Contains(bar, s => s.color.a > 0.8f);
    }
}
