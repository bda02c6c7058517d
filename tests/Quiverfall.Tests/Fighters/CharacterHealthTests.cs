/*
 * Covers a fighter's health total and the bars that display it, through damage, healing, death and
 * a new life. The constructor gives each test a fighter at 100 of 100 with one bar attached before
 * Init. Tests change the health component and then read its Amount and what the bar shows, while
 * deaths are counted through the Died event and the sounds written to the engine's log.
 */
using Quiverfall.Engine;

namespace Quiverfall.Tests.Fighters;

public class CharacterHealthTests : IDisposable
{
    readonly HeadlessHost host = new(3);
    readonly CharacterHealth health;
    readonly CharacterHealthBar bar;

    public CharacterHealthTests()
    {
        host.Engine.Log.WriteToConsole = false;
        var go = new GameObject("fighter");
        health = go.AddComponent<CharacterHealth>();
        var barGo = new GameObject("bar");
        bar = barGo.AddComponent<CharacterHealthBar>();
        bar.scaleRoot = new GameObject("fill").transform;
        // The first bar set becomes the figure's own, which keeps updating after another bar is
        // set.
        health.SetHealthBar(bar);
        health.Init(100);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_figures_own_bar_keeps_in_step_after_the_hud_bar_takes_over()
    {
        var hud = new GameObject("hud bar").AddComponent<CharacterHealthBar>();
        health.SetHealthBar(hud);
        health.TakeDamage(30);
        Assert.Equal("70", hud.healthText);
        Assert.Equal(0.7f, hud.Fraction, 3);
        Assert.Equal("70", bar.healthText);
        Assert.Equal(0.7f, bar.Fraction, 3);
        // Handing over the same bar again (a revive) still keeps the figure's own one.
        health.SetHealthBar(hud);
        // With revise true the amount goes to the maximum, even though the heal passed is 0.
        health.HealthRegen(0, revise: true);
        Assert.Equal("100", bar.healthText);
        Assert.Equal("100", hud.healthText);
    }

    [Fact]
    public void Damage_clamps_at_zero_and_death_fires_once()
    {
        var deaths = 0;
        health.Died += () => deaths++;
        health.TakeDamage(30);
        Assert.Equal(70, health.Amount);
        Assert.False(health.IsDead());
        // A hit of 500 on 70 stops at zero, and the further hit on a dead fighter must raise
        // neither Died nor the sound again.
        health.TakeDamage(500);
        health.TakeDamage(10);
        Assert.Equal(0, health.Amount);
        Assert.True(health.IsDead());
        Assert.Equal(1, deaths);
        Assert.Equal(1, host.Engine.Log.Count("sfx bot die"));
        Assert.Equal("0", bar.healthText);
        Assert.Equal(0f, bar.Fraction);
    }

    [Theory]
    [InlineData(false, false, "sfx bot die")]
    [InlineData(false, true, "sfx boss die")]
    [InlineData(true, false, "sfx bot die")]
    public void A_death_cries_with_the_voice_of_who_died(bool player, bool boss, string cry)
    {
        // The flags are read when death happens, so setting them after Init is enough. A player
        // gets the ordinary cry plus a sound of its own, a boss a different cry.
        health.isPlayer = player;
        health.isBoss = boss;
        health.TakeDamage(500);
        Assert.Equal(1, host.Engine.Log.Count(cry));
        Assert.Equal(player ? 1 : 0, host.Engine.Log.Count("sfx die-character"));
    }

    [Fact]
    public void Heals_never_pass_the_maximum()
    {
        health.TakeDamage(40);
        // 100 − 40 + 25 = 85, and the next 25 would give 110 but stops at 100.
        health.HealthRegen(25, false);
        Assert.Equal(85, health.Amount);
        health.HealthRegen(25, false);
        Assert.Equal(100, health.Amount);
        Assert.True(health.IsFull());
        health.TakeDamage(-10); // negative damage heals, capped
        Assert.Equal(100, health.Amount);
        health.TakeDamage(90);
        health.HealthRegen(0, revise: true);
        Assert.Equal(100, health.Amount);
    }

    [Fact]
    public void Bar_follows_amount_over_maximum()
    {
        health.TakeDamage(25);
        Assert.Equal(0.75f, bar.Fraction, 4);
        Assert.Equal(0.75f, bar.scaleRoot!.localScale.X, 4);
        Assert.Equal("75", bar.healthText);
        Assert.Equal(0.75f, health.BarValue, 4);
        // Fractions set directly on the bar are clamped to 0 to 1, whatever the caller passes.
        bar.SetHealthBarVisual(1.7f);
        Assert.Equal(1f, bar.Fraction);
        bar.SetHealthBarVisual(-0.2f);
        Assert.Equal(0f, bar.Fraction);
    }

    [Fact]
    public void Init_starts_a_new_life_so_the_die_sound_can_play_again()
    {
        var deaths = 0;
        health.Died += () => deaths++;
        health.TakeDamage(100);
        // Init must reset the death state as well as amount and maximum; otherwise the second
        // lethal hit would raise no event and deaths would stay at 1.
        health.Init(50);
        Assert.Equal(50, health.Amount);
        Assert.Equal(50, health.MaxHealth);
        health.TakeDamage(50);
        Assert.Equal(2, deaths);
    }
}
