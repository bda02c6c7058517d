/*
 * Pins the arithmetic of drawing and firing a bow, with draw times and frame steps passed in as
 * plain numbers. BowDraw is called statically and BowShotCycle is stepped by hand through Tick, so
 * neither needs a running engine. Only the cooldown test loads the shipped game, and it also
 * confirms that Shipped, used for the speed cases, equals the real tuning.
 */
using Quiverfall.Tests.Combat;

namespace Quiverfall.Tests.Fighters;

/// <summary>Draw time → launch speed, preview dot counts, and the shot cycle's cooldowns.</summary>
public class BowMathTests
{
    static readonly BowTuning Shipped = new(90, 2, 12, 8, 22, 1, 0.1f);

    /// <summary>
    /// Speed rises linearly from 8 to 22 over one second: 0.25 s gives 8 + 0.25 × 14 = 11.5. Times
    /// outside 0 to 1 are clamped to the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(0.25f, 11.5f)]
    [InlineData(0.5f, 15f)]
    [InlineData(1f, 22f)]
    [InlineData(3f, 22f)]
    [InlineData(-1f, 8f)]
    public void Draw_time_sets_the_launch_speed(float held, float speed)
        => Assert.Equal(speed, BowDraw.FireForce(Shipped, held), 4);

    /// <summary>
    /// The same range is covered in half the time, so 0.25 s is halfway: 8 + 0.5 × 14 = 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(0.25f, 15f)]
    [InlineData(0.5f, 22f)]
    [InlineData(0.9f, 22f)]
    public void Mini_arrows_reach_full_speed_after_half_a_second(float held, float speed)
        => Assert.Equal(speed, BowDraw.MiniShotForce(8, 22, held), 4);

    /// <summary>
    /// Twenty dots over one second make 0.05 s per dot. A started step counts as a whole one, so
    /// 0.01 s shows one dot already.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 1)]
    [InlineData(0.5f, 10)]
    [InlineData(1f, 20)]
    [InlineData(2f, 20)]
    public void The_preview_grows_dot_by_dot_with_the_draw(float held, int shown)
        => Assert.Equal(shown, BowDraw.ShownDots(held, 1f, 20));

    [Fact]
    public void A_release_during_the_cooldown_launches_when_it_ends()
    {
        var c = new BowShotCycle();
        // The 2 s given here do not delay this first shot; they count from its launch and hold
        // back the next one.
        c.ArrowPut(2f);
        c.BeginPress();
        c.Tick(0.5f);
        Assert.True(c.Release());
        Assert.True(c.TryBeginLaunch());
        c.isHoldingArrow = false;

        // Next shot inside the 2 s cooldown: drawn at once, launched only when the cooldown is over.
        c.ArrowPut(2f);
        c.BeginPress();
        c.Release();
        // Stays at -1 if no launch happens, which makes the range check fail.
        var launchedAt = -1f;
        for (var t = 0f; t < 3f; t += 0.02f)
        {
            c.Tick(0.02f);
            if (c.TryBeginLaunch()) { launchedAt = t; break; }
        }
        Assert.InRange(launchedAt, 1.95f, 2.05f);
        Assert.InRange(c.holdingDuration, 1.95f, 2.05f); // the draw kept counting until the launch
    }

    [Fact]
    public void Release_without_an_arrow_requests_nothing()
    {
        var c = new BowShotCycle();
        Assert.False(c.Release());
        Assert.False(c.TryBeginLaunch());
    }

    [Fact]
    public void Minigun_fires_at_its_delay_then_cools_down()
    {
        var c = new BowShotCycle { miniShotDelay = 0.09f, miniShotCooldown = 1f, isMiniShotFiring = true };
        var shots = 0;
        // A shot falls on each fifth step, as 0.08 s is short of the delay and 0.1 s passes it.
        // The surplus is dropped; carrying it over would give 11 shots in this second.
        for (var i = 0; i < 50; i++) if (c.MiniShotDue(0.02f)) shots++;
        Assert.Equal(10, shots);
        c.MinigunBurstDone();
        // Time passed to MiniShotDue must not shorten the cooldown; only Tick does.
        Assert.False(c.MiniShotDue(0.5f));
        c.Tick(0.99f);
        Assert.True(c.isCooldownMinigun);
        c.Tick(0.02f);
        Assert.False(c.isCooldownMinigun);
    }

    [Fact]
    public void Every_kind_takes_its_cooldown_from_the_arrow_table()
    {
        using var game = new ShippedGame();
        var expected = new Dictionary<ArrowType, float>
        {
            [ArrowType.Default] = 0, [ArrowType.Poison] = 6, [ArrowType.Hook] = 8, [ArrowType.TNT] = 12,
            [ArrowType.Minigun] = 15, [ArrowType.Cupid] = 15, [ArrowType.Unicorn] = 12, [ArrowType.RainArrow] = 10,
        };
        foreach (var (kind, cd) in expected) Assert.Equal(cd, game.Combat.GetCooldown(kind));
        foreach (var kind in ArrowTypeExtensions.AllKinds) Assert.True(game.Combat.GetCooldown(kind) >= 0);
        var tuning = game.Combat.GetBowTuning();
        Assert.Equal(Shipped, tuning);
    }
}
