using System.Numerics;
using Quiverfall.Engine;

enum ArenaSize
{
    Duel,
    Crowd,
    Stress,
}

/// <summary>
/// The duel sandbox grown to a size: extra standing bots on ledges beside the sandbox's foe, and the player's
/// arrows kept in the air at a count, as the special arrows will put them there.
/// </summary>
sealed class FightArena : Behaviour
{
    public int extraBots;
    public int arrows;

    private readonly List<Arrow> flying = new();
    private readonly GameRandom random = new(11);
    private bool built;

    public static (int fighters, int arrows) Counts(ArenaSize size) => size switch
    {
        ArenaSize.Duel => (2, 5),
        ArenaSize.Crowd => (10, 30),
        _ => (50, 200),
    };

    /// <summary>An object that survives the sandbox's load and grows it to <paramref name="size"/> once it is up.</summary>
    public static FightArena Attach(ArenaSize size, bool withArrows = true)
    {
        var (fighters, arrows) = Counts(size);
        if (!withArrows) arrows = 0;
        var go = new GameObject("FightArena");
        DontDestroyOnLoad(go);
        var arena = go.AddComponent<FightArena>();
        arena.extraBots = fighters - 2;
        arena.arrows = arrows;
        return arena;
    }

    public override void Update()
    {
        if (FindObjectOfType<SandboxController>() is not { player: { } player }) return;
        if (!built)
        {
            built = true;
            SpawnBots();
        }
        if (arrows == 0) return;
        flying.RemoveAll(a => !a.IsAlive());
        for (var i = 0; i < 10 && flying.Count < arrows; i++) flying.Add(Shoot(player));
    }

    private void SpawnBots()
    {
        const int perRow = 12;
        for (var i = 0; i < extraBots; i++)
        {
            var row = i / perRow;
            var feet = new Vector2(-4f + i % perRow * 1.4f, -3f + row * 3.4f);
            var spot = new GameObject("ArenaSpot");
            spot.transform.position = feet;
            Ledge.Build(spot.transform, Vector2.Zero, 2);
            var go = Instantiate(FighterTemplates.Bot, feet, 0f, spot.transform);
            go.GetComponent<Archer>()?.SetUpHealthBar(1_000_000);
        }
    }

    private Arrow Shoot(Archer player)
    {
        var from = new Vector2(random.Range(-13f, -6f), random.Range(6f, 10f));
        var go = Instantiate(ArrowAssets.TemplateFor(ArrowType.Default), from, 0f, player.transform);
        var arrow = go.GetComponent<Arrow>()!;
        var velocity = new Vector2(random.Range(22f, 34f), random.Range(-3f, 5f));
        go.transform.rotation = MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI;
        arrow.Detach();
        arrow.AddForce(velocity);
        return arrow;
    }
}
