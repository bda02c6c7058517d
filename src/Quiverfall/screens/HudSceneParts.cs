using Quiverfall.Engine;

/// <summary>Adds the in-level HUD to the gameplay scene each time it is built.</summary>
public static class HudSceneParts
{
    private sealed class Installed;

    public static void Install(GameEngine engine)
    {
        if (engine.Singletons.Get<Installed>() is not null) return;
        engine.Singletons.Set(new Installed());
        SceneParts.For(engine).GamePlay.Add(_ => UIGameplay.Create());
    }
}
