/// <summary>Shared vocabulary of game phases. The running game keeps its state in the state machine, not here.</summary>
public enum GameState
{
    Prepare = 0,
    Tutorial = 1,
    ReadyToPlay = 2,
    Playing = 3,
    Pausing = 4,
    End = 5,
    Win = 6,
}
