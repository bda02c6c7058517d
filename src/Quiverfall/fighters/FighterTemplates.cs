using Quiverfall.Engine;

/// <summary>
/// The fighter templates: the player's archer facing right, a bot and the boss facing left. Each is a
/// ragdoll of ten jointed parts (head, chest, two-part arms and legs) held in its standing pose by joint
/// springs and hand followers, a bow with its string on a turning bow arm, armor pieces and a health bar.
/// The fighter's root is at its feet.
/// </summary>
public static class FighterTemplates
{
    public static Template Player { get; } = new("Player", () => FighterBuilder.Build(FighterKind.Player));
    public static Template Bot { get; } = new("Bot", () => FighterBuilder.Build(FighterKind.Bot));
    public static Template Boss { get; } = new("Boss", () => FighterBuilder.Build(FighterKind.Boss));

    /// <summary>Makes these the level's fighter figures, unless the level was given others.</summary>
    public static void Install(GameEngine engine)
    {
        CombatLayers.Setup(engine);
        var fighters = LevelFighters.For(engine);
        fighters.buildPlayer ??= () => FighterBuilder.Build(FighterKind.Player);
        fighters.buildBot ??= () => FighterBuilder.Build(FighterKind.Bot);
        fighters.buildBoss ??= () => FighterBuilder.Build(FighterKind.Boss);
    }
}
