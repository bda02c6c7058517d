/*
 * Strikes arrows by hand into fighters and a platform and checks how one contact is resolved. The
 * hit tests build a flying arrow whose two hooks write down the state they see, pass a collider to
 * OnArrowHeadCollide and compare the recorded steps with the expected text, so hook order, health,
 * armor and sticking are checked together. The constructor installs the fight context, which
 * carries the armor flags, before a fighter is built. A last theory checks how effect values are
 * held within bounds.
 */
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

namespace Quiverfall.Tests.Combat;

/// <summary>
/// Where a kind hooks into a hit: before the damage (states and timed damage start here, also on the hit that
/// kills), then the shared resolution (helmet, damage, sticking), then after the hit.
/// </summary>
public class HitPathTests : IDisposable
{
    readonly ShippedGame game = new(23);
    readonly TestFightContext ctx = new() { CurrentWaveIndex = 2 };

    public HitPathTests()
    {
        CombatLayers.Setup(game.Engine);
        FightContext.Use(ctx);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The text is made inside the hook, so it holds the health and parent of that moment; reading
    /// them after the contact would give the final state twice. With no fighter the health prints
    /// as nothing, which leaves a bare "hp=".
    /// </summary>
    sealed class RecordingArrow : Arrow
    {
        public readonly List<string> Steps = new();

        protected override void BeforeDamage(in ArrowStrike s) => Steps.Add(Describe("before", s));
        protected override void AfterHit(in ArrowStrike s) => Steps.Add(Describe("after", s));

        string Describe(string when, in ArrowStrike s) =>
            $"{when} hp={s.Fighter?.GetCurrHP()} starts={s.StartsEffect} unarmored={s.Unarmored} stuck={transform.parent is not null}";
    }

    RecordingArrow Flying()
    {
        var arrow = new GameObject("arrow").AddComponent<RecordingArrow>();
        arrow.isFired = true;
        arrow.isFlying = true;
        return arrow;
    }

    [Theory]
    [InlineData(true, 1000, BodyPartType.Chest, "none", "before hp=1000 starts=True unarmored=True stuck=False", "after hp=960 starts=True unarmored=True stuck=True")]
    [InlineData(true, 10, BodyPartType.Chest, "none", "before hp=10 starts=True unarmored=True stuck=False", "after hp=0 starts=False unarmored=True stuck=True")]
    [InlineData(true, 100, BodyPartType.Head, "none", "before hp=100 starts=True unarmored=True stuck=False", "after hp=0 starts=False unarmored=True stuck=True")]
    [InlineData(true, 100, BodyPartType.Arm, "chest", "before hp=100 starts=False unarmored=False stuck=False", "after hp=100 starts=True unarmored=True stuck=True")]
    [InlineData(true, 100, BodyPartType.Head, "helmet", "before hp=100 starts=False unarmored=False stuck=False", "after hp=100 starts=True unarmored=True stuck=False")]
    [InlineData(false, 100, BodyPartType.Leg, "none", "before hp=100 starts=True unarmored=True stuck=False", "after hp=88 starts=True unarmored=True stuck=True")]
    public void A_kind_sees_the_strike_before_the_damage_and_again_after_the_arrow_sticks(
        bool bot, int hp, BodyPartType part, string armor, string before, string after)
    {
        // The flags are ordered helmet, chest, legs. The chest piece covers the arm too: an arm
        // hit with it on leaves 100 health, yet the after step reads unarmored=True because that
        // hit took the piece away.
        ctx.BotArmorFlags = (armor == "helmet", armor == "chest", false);
        var (fighter, parts) = BareFighter.Build(bot, hp, layered: true);
        var arrow = Flying();

        arrow.OnArrowHeadCollide(parts[part].GetComponent<Collider>()!);

        Assert.Equal(new[] { before, after }, arrow.Steps);
        Assert.False(arrow.isFlying);
        // && binds before ||, so this reads as 10 health or less, or a bare head. A bare head hit
        // takes 100 down to 0, while the helmet case keeps its 100 and lives.
        Assert.Equal(hp <= 10 || part == BodyPartType.Head && armor == "none", fighter.IsDead());
    }

    [Fact]
    public void A_second_contact_and_a_contact_with_no_fighter_start_nothing()
    {
        var slab = new GameObject("slab");
        slab.layer = CombatLayers.Layer(CombatLayers.Platform);
        var wall = slab.AddComponent<BoxCollider>();
        var arrow = Flying();

        arrow.OnArrowHeadCollide(wall);
        // A repeated contact must add no steps: the list would otherwise hold four entries instead
        // of two.
        arrow.OnArrowHeadCollide(wall);

        Assert.Equal(new[] { "before hp= starts=False unarmored=False stuck=False", "after hp= starts=False unarmored=False stuck=True" }, arrow.Steps);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(12, 12)]
    [InlineData(long.MaxValue, EffectValue.Max)]
    public void Effect_values_from_a_broken_table_are_bounded(long table, int expected)
    {
        Assert.Equal(expected, EffectValue.Bound(ArrowType.Poison, table));
        // 0 and 12 pass through unlogged, while -5 becomes 0 and long.MaxValue becomes the
        // maximum, each with a log line.
        Assert.Equal(table is < 0 or > EffectValue.Max, game.Engine.Log.Contains("out of range"));
    }
}
