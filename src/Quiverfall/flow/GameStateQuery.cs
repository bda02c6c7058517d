using Quiverfall.Engine;

/// <summary>
/// Reads the game state's name for components that act only in some states. With no root controller in the
/// scene (a sandbox, a test of one component) the game counts as running.
/// </summary>
public static class GameStateQuery
{
    public const string Loading = "loading";
    public const string Ready = "ready";
    public const string Running = "running";
    public const string Pausing = "pausing";
    public const string Ending = "ending";

    public static ILevelHost? Host => GameEngine.Current?.Singletons.Get<ILevelHost>();

    public static string? CurrentName => Host?.CurrentStateName;

    public static bool IsRunning => Host is not { } h || h.CurrentStateName == Running;

    public static bool Is(string stateName) => CurrentName == stateName;
}
