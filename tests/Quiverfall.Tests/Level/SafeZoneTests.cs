/*
 * Checks who dies when a body leaves the SafeZone volume, using real physics on a headless host.
 * The constructor sets up the layers and the fight context before any body exists, since Body
 * looks its layer up by name. Each test creates the zone, places bodies with a set velocity, lets
 * the host run and reads their health and removal.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>The out-of-bounds volume around the arena.</summary>
public class SafeZoneTests : IDisposable
{
    readonly HeadlessHost host = new(4);

    public SafeZoneTests()
    {
        host.Engine.Log.WriteToConsole = false;
        CombatLayers.Setup(host.Engine);
        FightContext.Use(new Quiverfall.Tests.Fighters.TestFightContext());
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gravity is off, so the given velocity alone moves the body. A bowAimControl is what sets a
    /// player figure apart from a bot here.
    /// </summary>
    Archer Body(string name, Vector2 at, Vector2 velocity, bool player = false, string layer = CombatLayers.Archer2)
    {
        var go = new GameObject(name);
        go.layer = CombatLayers.Layer(layer);
        go.transform.position = at;
        var archer = go.AddComponent<Archer>();
        if (player) archer.bowAimControl = go.AddComponent<BowAimControl>();
        archer.health = go.AddComponent<CharacterHealth>();
        archer.health.Init(80);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        go.AddComponent<BoxCollider>().size = new Vector2(0.5f, 0.5f);
        rb.velocity = velocity;
        return archer;
    }

    [Fact]
    public void A_fighter_leaving_the_arena_dies_once_and_the_zone_says_so()
    {
        var zone = SafeZone.Create(Vector2.Zero, new Vector2(20f, 20f));
        var outs = 0;
        zone.OutZone += () => outs++;
        // From x = 8 at 10 units a second it passes the edge at x = 10 after about 0.2 s, well
        // within the second that is run.
        var bot = Body("Bot", new Vector2(8f, 0f), new Vector2(10f, 0f));
        var stays = Body("Stays", new Vector2(0f, 0f), Vector2.Zero);
        host.RunSeconds(1);
        Assert.True(bot.IsDead());
        Assert.False(stays.IsDead());
        Assert.Equal(1, outs);
        Assert.False(bot.IsDestroyed); // a bot is removed by its own death routine
    }

    [Fact]
    public void The_player_leaving_the_arena_is_removed_and_arrows_are_ignored()
    {
        SafeZone.Create(Vector2.Zero, new Vector2(20f, 20f));
        var player = Body("Player", new Vector2(-8f, 0f), new Vector2(-10f, 0f), player: true, layer: CombatLayers.Archer1);
        // It has health and an Archer like the others, so its survival comes from the arrow layer.
        var arrowCarrier = Body("Arrow", new Vector2(0f, 8f), new Vector2(0f, 10f), layer: CombatLayers.Arrow1);
        host.RunSeconds(1);
        Assert.True(player.IsDestroyed);
        Assert.False(arrowCarrier.IsDead());
    }

    [Fact]
    public void Contacts_that_end_inside_the_zone_or_belong_to_arrows_kill_nobody()
    {
        SafeZone.Create(Vector2.Zero, new Vector2(20f, 20f));
        var standing = Body("Standing", Vector2.Zero, Vector2.Zero, player: true, layer: CombatLayers.Archer1);
        // A bot's arrow stuck in the player leaves the zone with it, or is removed inside it.
        var stuck = Body("BotArrow", new Vector2(0f, 8f), new Vector2(0f, 10f), layer: CombatLayers.Arrow2);
        host.RunSeconds(0.2);
        // Removing the collider ends the contact while the figure still stands at the centre,
        // which must not count as leaving.
        EngineObject.Destroy(standing.GetComponent<BoxCollider>());
        host.RunSeconds(1);
        Assert.False(standing.IsDead());
        Assert.False(standing.IsDestroyed);
        Assert.False(stuck.IsDead());
    }
}
