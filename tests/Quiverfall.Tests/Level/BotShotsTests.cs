/*
 * Plays ninety seconds of a seeded level in which one bot shoots at a player who only stands
 * there, and checks where its arrows end up. A handler on the bow notes each arrow's intent at
 * launch, and a handler on the player looks the same arrow up on impact, so a hit is judged
 * against its own shot. The shares at the end are counted from those two collections.
 */
using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>Bots shooting the real player through the real bow, arrows and damage.</summary>
public class BotShotsTests
{
    static Target ZoneOf(BodyPartType part) => part switch
    {
        BodyPartType.Head => Target.Head,
        BodyPartType.Leg => Target.Legs,
        _ => Target.Body,
    };

    [Fact]
    public void Aimed_shots_land_in_the_chosen_zone_and_meant_misses_mostly_miss()
    {
        using var w = new LevelWorld(seed: 3, fighters: new LevelFighters(), prepare: r =>
        {
            r.Level = 10; // body and legs: a head hit would end the stand at once
            r.userProfile = 12;
            r.HealthPoint = 1_000_000; // the player only stands and takes it
        });
        w.Play();
        var bot = w.LiveBots()[0];
        var aim = bot.GetComponent<AutoAimTarget>()!;
        var shots = new Dictionary<Arrow, (Target zone, bool miss)>();
        // The aim component exposes only its last shot, so zone and miss flag are copied now,
        // before a later shot can replace them.
        bot.BowFire!.ArrowLaunched += a => shots[a] = (aim.LastZone, aim.LastShotMiss);
        var hits = new List<(Target wanted, bool miss, Target got)>();
        w.Level.player!.ArrowHitResolved += h =>
        {
            if (shots.TryGetValue(h.Arrow, out var s)) hits.Add((s.zone, s.miss, ZoneOf(h.Part.type)));
        };

        w.Host.RunSeconds(90);
        Assert.False(w.Level.IsPlayerDead());

        var accurate = shots.Values.Count(s => !s.miss);
        var meantMisses = shots.Count - accurate;
        Assert.True(shots.Count >= 30, $"only {shots.Count} shots");
        var accurateHits = hits.Count(h => !h.miss);
        var onZone = hits.Count(h => !h.miss && h.wanted == h.got);
        var missHits = hits.Count(h => h.miss);
        Assert.True(accurateHits >= 0.8 * accurate, $"{accurateHits} of {accurate} aimed shots hit");
        Assert.True(onZone >= 0.7 * accurateHits, $"{onZone} of {accurateHits} aimed hits in the chosen zone");
        // With 10 meant misses, up to 6 may still hit.
        Assert.True(missHits <= 0.6 * Math.Max(meantMisses, 1), $"{missHits} of {meantMisses} meant misses hit");
        Assert.Equal(0, w.Engine.ExceptionCount);
    }
}
