using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>The charm and blindness arrows on the real bots of a level: who the charmed bot aims at, how wild a blinded bot shoots.</summary>
public class CharmAndBlindnessLevelTests
{
    /// <summary>A player's arrow of <paramref name="kind"/> made on the player's bow, struck into the bot's bare chest.</summary>
    static Arrow StrikeChest(LevelWorld w, ArrowType kind, Archer bot)
    {
        var holder = w.Level.player!.BowFire!.arrowHolder!;
        var arrow = EngineObject.Instantiate(ArrowAssets.TemplateFor(kind), holder).GetComponent<Arrow>()!;
        w.Host.RunFrames(1);
        arrow.Detach();
        // Armor would block the effect: this is about the effect, so the chest piece comes off first.
        if (bot.IsChestArmorProtected) bot.FallOffChestArmor();
        var chest = bot.ragDollControl!.bodyParts.First(p => p.type == BodyPartType.Chest);
        arrow.OnArrowHeadCollide(chest.GetComponent<Collider>()!);
        return arrow;
    }

    /// <summary>Runs until this much game time has passed (a hit's brief slow-down stretches real time).</summary>
    static void RunGameSeconds(LevelWorld w, float seconds)
    {
        var end = w.Engine.Time.time + seconds;
        w.Host.RunUntil(() => w.Engine.Time.time >= end, 60 * 60);
    }

    static LevelWorld TwoBots()
    {
        var w = new LevelWorld(seed: 8, fighters: new LevelFighters(), prepare: r =>
        {
            r.Level = 16; // the second wave stands two bots
            r.HealthPoint = 1_000_000;
        });
        w.Play();
        w.ClearWave();
        if (!w.Host.RunUntil(() => w.LiveBots().Count == 2, 60 * 10)) throw new InvalidOperationException("the pair never came");
        w.Host.RunSeconds(3.5); // both have appeared
        return w;
    }

    [Fact]
    public void A_charmed_bot_turns_its_bow_on_the_other_bot_under_hearts_and_then_back()
    {
        using var w = TwoBots();
        var bots = w.LiveBots().OrderBy(b => b.transform.position.X).ToList();
        // The bot further right is charmed onto the nearer one on its left.
        var charmed = bots[1];
        var other = bots[0];
        var aim = charmed.GetComponent<AutoAimTarget>()!;

        StrikeChest(w, ArrowType.Cupid, charmed);
        w.Host.RunFrames(1);

        Assert.Same(other.transform, aim.target);
        Assert.Equal(1f, aim.accurateChance);
        Assert.False(charmed.BowFire!.ignoreBot);
        Assert.True(charmed.cupidEff!.activeSelf);
        RunGameSeconds(w, 2 * aim.ShotInterval + 0.2f);
        Assert.Same(w.Level.GetPlayerTransform(), aim.target);
        Assert.True(charmed.BowFire.ignoreBot);
        Assert.False(charmed.cupidEff.activeSelf);
        Assert.Equal(0, w.Engine.ExceptionCount);
    }

    [Fact]
    public void A_blinded_bot_shoots_with_no_accuracy_for_four_seconds_under_a_rainbow()
    {
        using var w = TwoBots();
        var bot = w.LiveBots()[0];
        var aim = bot.GetComponent<AutoAimTarget>()!;
        Assert.True(aim.accurateChance > 0f);

        StrikeChest(w, ArrowType.Unicorn, bot);
        RunGameSeconds(w, 3.8f);
        Assert.Equal(0f, aim.accurateChance);
        Assert.True(bot.unicornEff!.activeSelf);
        RunGameSeconds(w, 0.4f);
        // Back to the bot's profile (the level may have changed the profile meanwhile).
        Assert.Equal(GameConfigManager.Instance.aIProfile.GetAccurateChance(aim.aI_ID) / 100f, aim.accurateChance);
        Assert.False(bot.unicornEff.activeSelf);
    }
}
