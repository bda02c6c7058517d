namespace Quiverfall.Engine;

/// <summary>What a tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,

    /// <summary>Play backwards, then forwards, and so on.</summary>
    Yoyo,

    /// <summary>Each loop starts where the last one ended (a move of +2 keeps going +2 per loop).</summary>
    Incremental,
}
