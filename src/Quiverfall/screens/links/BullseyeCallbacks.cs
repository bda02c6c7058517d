/// <summary>What the end-of-level screen is told while the volley at the bullseye runs.</summary>
public sealed class BullseyeCallbacks
{
    /// <summary>The kill bar should fill to this fraction (kills / threshold).</summary>
    public Action<float>? processUpdate;

    /// <summary>The tally is decided: read the progress, show the reward's result.</summary>
    public Action? doneProcess;

    /// <summary>The bullseye broke on a level with a gift: open the reward popup.</summary>
    public Action? bullseyeBreak;

    /// <summary>The player levelled up: play the level-up show.</summary>
    public Action? onLevelUp;

    /// <summary>The tally failed: show the home and continue buttons.</summary>
    public Action? showNext;
}
