using Quiverfall.Engine;

/// <summary>
/// The fighter templates: the player's archer facing right and a bot facing left (the boss is built like them). Each is a
/// ragdoll of ten jointed parts (head, chest, two-part arms and legs) held in its standing pose by joint
/// springs and hand followers, a bow with its string on a turning bow arm, armor pieces and a health bar.
/// The fighter's root is at its feet.
/// </summary>
public static class FighterTemplates
{
    public static Template Player { get; } = new("Player", () => FighterBuilder.Build(FighterKind.Player));
    public static Template Bot { get; } = new("Bot", () => FighterBuilder.Build(FighterKind.Bot));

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
