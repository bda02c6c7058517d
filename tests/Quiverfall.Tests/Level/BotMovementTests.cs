/*
 * Checks the two ways bots move: patrolling back and forth along one axis, and jumping between
 * given spots. Each test creates a bare object with one movement component in a quiet seeded host,
 * configures it, switches it on and lets the host run. Positions, the patrol's direction flag and
 * the jump event are then compared with the expected distances and times.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

public class BotMovementTests : IDisposable
{
    readonly HeadlessHost host = new(11);

    public BotMovementTests() => host.Engine.Log.WriteToConsole = false;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Vertical_patrol_from_y10_travels_between_about_5_and_15_at_3_per_second()
    {
        var go = new GameObject("bot");
        go.transform.position = new Vector2(4f, 10f);
        var patrol = go.AddComponent<BotPatrol>();
        patrol.SetPatrolType(PatrolType.Vertical);
        patrol.IsPatrolBot(true);
        // One frame lets the patrol start before its direction is read for the first time.
        host.RunFrames(1);

        float min = float.MaxValue, max = float.MinValue;
        var reversals = 0;
        var lastDir = patrol.movingPositive;
        // In 20 s at 3 units per second the bot covers about 60 units: 5 to the first turn and 10
        // between later ones, so about six turns, of which the test asks for five.
        for (var i = 0; i < 60 * 20; i++)
        {
            host.RunFrame();
            var y = go.transform.position.Y;
            min = Math.Min(min, y);
            max = Math.Max(max, y);
            if (patrol.movingPositive != lastDir) reversals++;
            lastDir = patrol.movingPositive;
            Assert.Equal(4f, go.transform.position.X);
        }
        var step = patrol.speed * host.Engine.Time.fixedDeltaTime;
        // The bot turns only after reaching the limit, so it may overshoot by up to two physics
        // steps but must not turn short of 15.
        Assert.InRange(max, 15f, 15f + 2 * step + 1e-3f);
        Assert.InRange(min, 5f - 2 * step - 1e-3f, 5f);
        Assert.True(reversals >= 5, $"reversals {reversals}");
    }

    [Fact]
    public void Patrol_speed_is_three_units_per_second()
    {
        var go = new GameObject("bot");
        var patrol = go.AddComponent<BotPatrol>();
        patrol.SetPatrolType(PatrolType.Horizontal);
        patrol.IsPatrolBot(true);
        host.RunFrames(1);
        // Measured after the first frame, so starting up does not count towards the distance.
        var x0 = go.transform.position.X;
        host.RunSeconds(1);
        Assert.InRange(go.transform.position.X - x0, 2.9f, 3.1f);
        Assert.Equal(0f, go.transform.position.Y);
    }

    [Fact]
    public void A_patrol_bot_not_switched_on_stays_put()
    {
        var go = new GameObject("bot");
        go.transform.position = new Vector2(1f, 2f);
        // The component is added but IsPatrolBot is not called, so the position must stay exactly
        // equal, with no tolerance.
        go.AddComponent<BotPatrol>();
        host.RunSeconds(2);
        Assert.Equal(new Vector2(1f, 2f), go.transform.position);
    }

    [Fact]
    public void Blink_bot_visits_every_spot_once_before_any_repeats()
    {
        var spots = Enumerable.Range(0, 3).Select(i =>
        {
            var s = new GameObject($"spot{i}");
            // The spots are (10, 0), (11, 2) and (12, 4): all different, and none at the bot's own
            // starting point, so each jump can be told apart.
            s.transform.position = new Vector2(10f + i, 2f * i);
            return s.transform;
        }).ToList();
        var go = new GameObject("bot");
        var blink = go.AddComponent<BlinkBot>();
        blink.Init(spots);
        blink.IsBlinkBot(true);
        var visits = new List<Vector2>();
        blink.Teleported += visits.Add;

        host.RunSeconds(4.9);
        Assert.Empty(visits);
        Assert.Equal(Vector2.Zero, go.transform.position);
        // This brings the total to 34.4 s. Jumps come every 5 s, so the sixth at 30 s is included
        // and the seventh at 35 s is not.
        host.RunSeconds(5 * 6 - 0.5);
        Assert.Equal(6, visits.Count);
        var spotSet = spots.Select(s => s.position).ToHashSet();
        // Three visits can equal the set of three spots only if none repeats; the order within a
        // round is left open.
        Assert.Equal(spotSet, visits.Take(3).ToHashSet());
        Assert.Equal(spotSet, visits.Skip(3).Take(3).ToHashSet());
    }

    [Fact]
    public void Blink_period_scales_with_the_template_delay()
    {
        var spot = new GameObject("spot");
        spot.transform.position = new Vector2(3f, 3f);
        var blink = new GameObject("bot").AddComponent<BlinkBot>();
        // A value of 2 doubles the 5 s period to 10 s: nothing by 9.5 s, one jump by 10.5 s.
        blink.teleDelayTime = 2f;
        blink.Init([spot.transform]);
        blink.IsBlinkBot(true);
        var jumps = 0;
        blink.Teleported += _ => jumps++;
        host.RunSeconds(9.5);
        Assert.Equal(0, jumps);
        host.RunSeconds(1);
        Assert.Equal(1, jumps);
    }
}
