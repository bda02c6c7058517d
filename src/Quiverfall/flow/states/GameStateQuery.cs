using Quiverfall.Engine;

/// <summary>
/// Reads the game state's name for components that act only in some states. With no root controller in the
/// scene (a sandbox, a test of one component) the game counts as running; a level run without one is a
/// mis-wired gameplay scene, logged as an error once (which fails a test).
/// </summary>
public static class GameStateQuery
{
    public static string? CurrentName => Gameplay.Instance?.GetCurrState()?.name;

    public static bool IsRunning
    {
        get
        {
            if (Gameplay.Instance is { } g) return g.IsState(StateMachineConstant.RUNNING);
            if (GameEngine.Current is { } engine && engine.Singletons.Get<LevelController>() is not null
                && engine.Singletons.Get<MissingMachineReported>() is null)
            {
                engine.Singletons.Set(new MissingMachineReported());
                Debug.LogError("A level runs with no game state machine (Gameplay) in its scene; it counts as running");
            }
            return true;
        }
    }

    public static bool Is(string stateName) => CurrentName == stateName;

    private sealed class MissingMachineReported;
}
