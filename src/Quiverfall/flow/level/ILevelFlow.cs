/// <summary>
/// What the state machine asks of the level run (the level controller implements it and registers itself in
/// the engine's singleton registry under this interface).
/// </summary>
public interface ILevelFlow
{
    /// <summary>Starts the level the player is on.</summary>
    void InitLevel();

    /// <summary>Stores the run's results in the player record (the caller saves it).</summary>
    void SavePlayerData();

    /// <summary>Tears the current level down and starts the next one (replay / re-challenge).</summary>
    void PlayAgain();
}
