/// <summary>
/// What the level run asks of the scene's root controller: the game state's name and the few triggers the
/// level fires. The root controller registers itself in the engine's singleton registry under this interface.
/// </summary>
public interface ILevelHost
{
    /// <summary>"loading", "ready", "running", "pausing" or "ending"; null before the machine is built.</summary>
    string? CurrentStateName { get; }

    /// <summary>Moves "pausing" back to "running"; ignored in any other state.</summary>
    void Resume();

    /// <summary>The level is over: lead to the end-of-level screen.</summary>
    void ShowEndGame();
}
