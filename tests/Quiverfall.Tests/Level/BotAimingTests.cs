/*
 * Checks how a bot picks its aim and when it releases, using a bow that records aims and releases.
 * The statistical tests call the aim calculation thousands of times without running frames and
 * compare the shares with the profile table; the geometry tests compare each aim point with the
 * marker heights; the timing tests run the host and read the recorded times. The fight context is
 * shared with the bots and supplies the stage, so a test sets the record level before creating its
 * bot.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

namespace Quiverfall.Tests.Level;

/// <summary>The bots' aiming against its profiles: zones, accuracy and rhythm, over many seeded shots.</summary>
public class BotAimingTests : IDisposable
{
    readonly HeadlessHost host = new(21);
    readonly TestFightContext context = new();

    public BotAimingTests()
    {
        host.Engine.Log.WriteToConsole = false;
        // Puts this test's context in place before any bot exists, so that PlayerRecordLevel below
        // is the stage the bots see.
        FightContext.Use(context);
    }

    public void Dispose() => host.Dispose();

    (AutoAimTarget aim, RecordingBow bow) Bot(int recordLevel, string profile)
    {
        // Set first because the stage decides which markers and weights the bot gets.
        context.PlayerRecordLevel = recordLevel;
        var target = StandInFighters.Figure("Player");
        target.transform.position = new Vector2(-12f, -5f);
        var go = new GameObject("Bot");
        go.transform.position = new Vector2(10f, -5f);
        var bow = go.AddComponent<RecordingBow>();
        var aim = go.AddComponent<AutoAimTarget>();
        // The component starts with its default profile, so the wanted one is applied after it has
        // been added.
        aim.ChangeProfile(profile);
        aim.SetTarget(target.transform);
        return (aim, bow);
    }

    /// <summary>
    /// Takes many aims in a row and returns shares between 0 and 1. A zone is counted for missed
    /// shots too, so body, legs and head add up to 1 independently of the miss share.
    /// </summary>
    static (double miss, double body, double legs, double head) Shoot(AutoAimTarget aim, int shots)
    {
        int miss = 0, body = 0, legs = 0, head = 0;
        for (var i = 0; i < shots; i++)
        {
            aim.CalculateAimPosition();
            if (aim.LastShotMiss) miss++;
            switch (aim.LastZone)
            {
                case Target.Body: body++; break;
                case Target.Legs: legs++; break;
                default: head++; break;
            }
        }
        return ((double)miss / shots, (double)body / shots, (double)legs / shots, (double)head / shots);
    }

    /// <summary>
    /// For an expected share of 0.9 over 4000 shots the tolerance is 4 * sqrt(0.09 / 4000), about
    /// 0.019. The floor of 1e-4 keeps it above zero when 0 or 1 is expected: over 6000 shots it is
    /// about 0.0005, which lets three stray shots pass.
    /// </summary>
    static void Near(double expected, double actual, int shots, string what)
    {
        // Four standard deviations of a binomial share: a seeded run never strays this far by chance.
        var tolerance = 4 * Math.Sqrt(Math.Max(expected * (1 - expected), 1e-4) / shots) + 1e-9;
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"{what}: expected {expected:0.000}, got {actual:0.000} (±{tolerance:0.000})");
    }

    [Theory]
    [InlineData("A1", 12)]
    [InlineData("A8", 12)]
    [InlineData("A12", 12)]
    [InlineData("A8", 5)] // no head marker and no head weight: the legs take what the head would have had
    [InlineData("A8", 2)] // legs only
    public void Misses_and_zones_follow_the_profile(string profile, int recordLevel)
    {
        var (aim, _) = Bot(recordLevel, profile);
        var table = GameConfigManager.Instance.aIProfile;
        var accurate = table.GetAccurateChance(profile) / 100.0;
        // The table holds percentages. Body counts from stage 4 and head from stage 11, the same
        // limits as the zone filter has.
        var body = recordLevel >= 4 ? table.GetBodyHitChance(profile) / 100.0 : 0;
        var head = recordLevel > 10 ? table.GetHeadHitChance(profile) / 100.0 : 0;
        // Legs take whatever is left: at record level 5 that is 1 - body, and at level 2 it is 1.
        var legs = 1 - body - head;
        const int shots = 6000;
        var got = Shoot(aim, shots);
        Near(1 - accurate, got.miss, shots, "miss rate");
        Near(body, got.body, shots, "body");
        Near(legs, got.legs, shots, "legs");
        Near(head, got.head, shots, "head");
    }

    [Fact]
    public void A_fresh_bot_on_stage_1_aims_true_a_tenth_of_the_time()
    {
        // Builds the bot by hand because the Bot helper would replace the default profile this
        // test is about.
        context.PlayerRecordLevel = 1;
        var go = new GameObject("Bot");
        go.AddComponent<RecordingBow>();
        var aim = go.AddComponent<AutoAimTarget>(); // starts with its default profile
        Assert.Equal("A1", aim.aI_ID);
        Assert.Equal(0.1f, aim.accurateChance);
        aim.SetTarget(StandInFighters.Figure("Player").transform);
        // An accurate chance of 0.1 means nine shots in ten should miss.
        Near(0.9, Shoot(aim, 4000).miss, 4000, "miss rate");
    }

    [Fact]
    public void A_straight_aim_sits_one_below_the_marker_or_four_errors_off()
    {
        var (aim, _) = Bot(12, "A6");
        // Without the ballistic solution the returned point is the aim itself, one unit below the
        // marker; the solved aim in the next test has no such offset.
        aim.ballisticAim = false;
        var err = GameConfigManager.Instance.bot.GetAimErrorness();
        var markers = aim.aimPostion.Select(t => t.position.Y).ToArray();
        for (var i = 0; i < 500; i++)
        {
            var p = aim.CalculateAimPosition();
            var offsets = markers.Select(m => p.Y - m).ToArray();
            // A miss moves the point by four errors up or down from the accurate offset of -1.
            var expected = aim.LastShotMiss ? new[] { -1 + 4 * err, -1 - 4 * err } : new[] { -1f };
            // The test does not ask which zone was picked: the point only has to fit one of the
            // markers, within float tolerance.
            Assert.Contains(offsets, o => expected.Any(e => MathF.Abs(o - e) < 1e-4f));
        }
    }

    [Fact]
    public void A_solved_aim_passes_through_the_marker_or_four_errors_off()
    {
        var (aim, _) = Bot(12, "A6");
        var err = GameConfigManager.Instance.bot.GetAimErrorness();
        var markers = aim.aimPostion.Select(t => t.position.Y).ToArray();
        for (var i = 0; i < 300; i++)
        {
            var p = aim.CalculateAimPosition();
            // The same rule as for the straight aim but centred on the marker: 0 when accurate,
            // four errors either way on a miss.
            var expected = aim.LastShotMiss ? new[] { 4 * err, -4 * err } : new[] { 0f };
            Assert.Contains(markers.Select(m => p.Y - m), o => expected.Any(e => MathF.Abs(o - e) < 1e-4f));
        }
    }

    [Theory]
    [InlineData("A1")]
    [InlineData("A5")]
    [InlineData("A12")]
    public void The_bot_releases_after_its_profile_wait_and_then_every_wait_plus_half_a_second(string profile)
    {
        var (aim, bow) = Bot(12, profile);
        var wait = GameConfigManager.Instance.aIProfile.GetWaitUntilShoot(profile);
        // Long enough for four full cycles and the start of a fifth. With a wait of 2 s, for
        // example, releases fall near 2, 4.5, 7 and 9.5 s, the fifth aim near 10 s, and the run
        // stops at 10.2 s.
        host.RunSeconds(4 * (wait + 0.5f) + 0.2f);
        Assert.Equal(4, bow.releases.Count);
        var step = host.Engine.Time.fixedDeltaTime;
        // Taking the wait off the first release gives the moment the first cycle began.
        var start = bow.releases[0] - wait;
        Assert.InRange(start, -0.01f, 2 * step + 0.01f); // the first cycle begins at the first physics step
        // Releases happen on physics steps, so a gap may be off by one step in either direction.
        for (var i = 1; i < bow.releases.Count; i++)
            Assert.InRange(bow.releases[i] - bow.releases[i - 1], wait + 0.5f - step - 1e-3f, wait + 0.5f + step + 1e-3f);
        Assert.Equal(5, bow.aims.Count); // the fifth cycle has begun: aimed, not yet released
    }

    [Fact]
    public void Stopped_bots_keep_their_timers_and_shoot_again_when_allowed()
    {
        var (aim, bow) = Bot(12, "A10");
        aim.StopFire(true);
        host.RunSeconds(6);
        Assert.Empty(bow.releases);
        aim.CanFire = true;
        host.RunSeconds(2.2);
        // Exactly one release follows: the six seconds on hold do not build up a volley of missed
        // shots.
        Assert.Single(bow.releases);
    }

    [Fact]
    public void Lowering_a_profile_never_goes_below_A1_and_takes_the_new_values()
    {
        var (aim, _) = Bot(12, "A3");
        aim.LowProfile(1);
        Assert.Equal("A2", aim.aI_ID);
        Assert.Equal(GameConfigManager.Instance.aIProfile.GetWaitUntilShoot("A2"), aim.aimDuration);
        // At record level 12 all three zones are allowed, so the weight list has three entries
        // after the profile change as well.
        Assert.Equal(3, aim.aimPosPercent.Count);
        // Five steps down from A2 would pass the bottom of the table, so the profile stops at A1.
        aim.LowProfile(5);
        Assert.Equal("A1", aim.aI_ID);
        aim.PerfectAccurate(true);
        Assert.Equal(1f, aim.accurateChance);
        aim.PerfectAccurate(false);
        // Switching perfect accuracy off leaves 0.2, not the 0.1 a fresh A1 bot has on stage 1, so
        // callers cannot count on that value coming back.
        Assert.Equal(0.2f, aim.accurateChance, 3);
    }

    [Fact]
    public void An_unknown_profile_takes_the_nearest_easier_one_and_says_so()
    {
        // No exception is thrown for the missing row: A40 gets the values of A12, and the log is
        // the only sign of it.
        var (aim, _) = Bot(12, "A40");
        Assert.Equal(GameConfigManager.Instance.aIProfile.GetWaitUntilShoot("A12"), aim.aimDuration);
        Assert.True(host.Engine.Log.Contains("AI profile \"A40\" has no row"));
    }

    [Fact]
    public void On_the_first_stages_bots_hold_fire_until_someone_is_hit()
    {
        using var w = new LevelWorld();
        w.Play();
        var bow = w.LiveBots()[0].GetComponent<RecordingBow>()!;
        w.Host.RunSeconds(8);
        Assert.Empty(bow.releases);
        // Sets the flag directly instead of landing a hit, so the test depends on the flag alone
        // and not on arrows or physics.
        w.Level.IsBotBeenHit = true;
        w.Host.RunSeconds(5);
        Assert.NotEmpty(bow.releases);
    }
}
