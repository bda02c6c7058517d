using Quiverfall.Engine;

/// <summary>
/// Reads the game state's name for components that act only in some states. With no root controller in the
/// scene (a sandbox, a test of one component) the game counts as running.
/// </summary>
public static class GameStateQuery
{
    public static string? CurrentName => Gameplay.Instance?.GetCurrState()?.name;

    public static bool IsRunning => Gameplay.Instance is not { } g || g.IsState(StateMachineConstant.RUNNING);

    public static bool Is(string stateName) => CurrentName == stateName;
}
