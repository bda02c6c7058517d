using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The level's templates around the fighter figures: a bot stands in a holder that carries its movement and
/// its ledge; the figure itself gets the aiming brain.
/// </summary>
public static class LevelTemplates
{
    public static Template Player(LevelFighters fighters) =>
        new("Player", () => fighters.buildPlayer?.Invoke() ?? Missing("player"));

    public static Template Bot(LevelFighters fighters) => Holder("Bot", fighters.buildBot, isBoss: false);

    public static Template Boss(LevelFighters fighters) => Holder("Boss", fighters.buildBoss ?? fighters.buildBot, isBoss: true);

    private static Template Holder(string name, Func<GameObject>? buildFighter, bool isBoss) => new(name, () =>
    {
        var holder = new GameObject(name + "Holder");
        holder.AddComponent<BotPatrol>();
        holder.AddComponent<BlinkBot>();
        Ledge.Build(holder.transform, new Vector2(-0.3f, 0f), LevelLayout.LedgeTiles);
        var fighter = buildFighter?.Invoke() ?? Missing(name);
        fighter.transform.SetParent(holder.transform, false);
        var aim = fighter.GetComponent<AutoAimTarget>() ?? fighter.AddComponent<AutoAimTarget>();
        aim.isBoss = isBoss;
        return holder;
    });

    private static GameObject Missing(string what)
    {
        Debug.LogWarning($"No {what} figure is set for the level; using an empty one");
        var go = new GameObject(what);
        go.AddComponent<Archer>();
        return go;
    }
}
