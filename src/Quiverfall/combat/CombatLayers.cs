using Quiverfall.Engine;

/// <summary>
/// The collision layers of a fight and the rules between them. Side 1 is the player, side 2 the bots;
/// an arrow never meets its own side (bots' arrows may be let through onto bots by a charm).
/// </summary>
public static class CombatLayers
{
    public const string Archer1 = "Archer-1";
    public const string Arm1 = "Arm-1";
    public const string Arrow1 = "Arrow-1";
    public const string Archer2 = "Archer-2";
    public const string Arm2 = "Arm-2";
    public const string Arrow2 = "Arrow-2";
    public const string Platform = "Platform";
    public const string Default = "Default";
    public const string HeadTag = "Head";

    /// <summary>Defines the layers and the fixed part of the matrix; safe to call again.</summary>
    public static void Setup(GameEngine engine)
    {
        var layers = engine.Layers;
        foreach (var n in new[] { Archer1, Arm1, Arrow1, Archer2, Arm2, Arrow2, Platform }) layers.Define(n);
        var s = engine.PhysicsSettings;
        s.IgnoreLayerCollision(Arrow1, Archer1);
        s.IgnoreLayerCollision(Arrow1, Arm1);
        s.IgnoreLayerCollision(Arrow1, Arrow1);
        s.IgnoreLayerCollision(Arrow2, Arrow2);
        // A fighter's own parts never meet each other's side either: fighters stand far apart.
        s.IgnoreLayerCollision(Archer1, Archer2);
        s.IgnoreLayerCollision(Arm1, Arm2);
        s.IgnoreLayerCollision(Archer1, Arm2);
        s.IgnoreLayerCollision(Arm1, Archer2);
        s.IgnoreLayerCollision(Arrow2, Archer2);
        s.IgnoreLayerCollision(Arrow2, Arm2);
    }

    public static int Layer(string name) => GameEngine.RequireCurrent().Layers.Define(name);

    public static bool Is(GameObject go, string layerName) => go.layer == GameEngine.RequireCurrent().Layers.NameToLayer(layerName);

    /// <summary>The player's side: the object sits on "Archer-1".</summary>
    public static bool IsPlayerSide(GameObject? go) => go is not null && Is(go, Archer1);

    /// <summary>Bodies a special kind treats as a fighter: "Archer-1", "Archer-2" or "Arm-2" (the player's arms do not count).</summary>
    public static bool IsFighterLayer(GameObject go) => Is(go, Archer1) || Is(go, Archer2) || Is(go, Arm2);
}
