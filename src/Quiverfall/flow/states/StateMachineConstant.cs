/// <summary>The whole vocabulary of the game state machine: its five states and eight triggers.</summary>
public static class StateMachineConstant
{
    public const string LOADING = "loading";
    public const string READY = "ready";
    public const string RUNNING = "running";
    public const string PAUSING = "pausing";
    public const string ENDING = "ending";

    public const string LOADING_TO_READY = "loading_to_ready";
    public const string READY_TO_RUNNING = "ready_to_running";
    public const string RUNNING_TO_PAUSING = "running_to_pausing";
    public const string PAUSING_TO_RUNNING = "pausing_to_running";
    public const string RUNNING_TO_ENDING = "running_to_ending";
    public const string ENDING_TO_READY = "ending_to_ready";
    // The identifier keeps its historical single N; the value is spelled out.
    public const string RUNING_TO_READY = "running_to_ready";
    public const string ENDING_TO_RUNNING = "ending_to_running";
}
