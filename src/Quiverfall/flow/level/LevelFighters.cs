using Quiverfall.Engine;

/// <summary>
/// Where the level's fighter figures come from, kept per engine: a builder for the player's archer, one for a
/// bot and one for the boss. The game's ragdoll archers unless a test or tool sets others. The level wraps
/// bots in their holder (ledge, movement, aiming).
/// </summary>
public sealed class LevelFighters
{
    public Func<GameObject>? buildPlayer = () => FighterBuilder.Build(FighterKind.Player);
    public Func<GameObject>? buildBot = () => FighterBuilder.Build(FighterKind.Bot);
    public Func<GameObject>? buildBoss = () => FighterBuilder.Build(FighterKind.Boss);

    public static LevelFighters For(GameEngine engine)
    {
        var found = engine.Singletons.Get<LevelFighters>();
        if (found is not null) return found;
        found = new LevelFighters();
        engine.Singletons.Set(found);
        return found;
    }

    public static void Use(GameEngine engine, LevelFighters fighters) => engine.Singletons.Set(fighters);
}
