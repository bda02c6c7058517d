using Quiverfall.Engine;

/// <summary>
/// The notices screens and the level run exchange, one set per engine: the bow's preview, the level start
/// asked for by a paid arrow, a replay, a video watched from the end-of-level screen, the gift popup closing
/// and the main menu's green backdrop.
/// </summary>
public sealed class ScreenEvents
{
    /// <summary>The picker's selection changed: the bow shows the new arrow.</summary>
    public event Action? PreviewArrow;

    /// <summary>A rewarded arrow was paid for on the main menu: the menu starts the level.</summary>
    public Action? ShowCongratPopUp;

    /// <summary>A replay starts: the end-of-level screen hides itself.</summary>
    public event Action? PlayAgainEvt;

    /// <summary>A rewarded video was watched from the reward popup.</summary>
    public event Action? WatchRVAdEndGame;

    /// <summary>The reward popup closed.</summary>
    public event Action? OnGiftReceived;

    /// <summary>The main menu's green backdrop switch changed.</summary>
    public event Action<bool>? OnGreenScreenMainMenu;

    /// <summary>The end-of-level tally's fraction (kills / threshold).</summary>
    public float endGameProcess;

    public static ScreenEvents For(GameEngine engine)
    {
        var found = engine.Singletons.Get<ScreenEvents>();
        if (found is not null) return found;
        found = new ScreenEvents();
        engine.Singletons.Set(found);
        return found;
    }

    public static ScreenEvents Current => For(GameEngine.RequireCurrent());

    public void RaisePreviewArrow() => Safe(PreviewArrow, "PreviewArrow");

    public void RaiseShowCongratPopUp() => Safe(ShowCongratPopUp, "ShowCongratPopUp");

    public void RaisePlayAgain() => Safe(PlayAgainEvt, "PlayAgainEvt");

    public void RaiseWatchRVAdEndGame() => Safe(WatchRVAdEndGame, "WatchRVAdEndGame");

    public void RaiseGiftReceived() => Safe(OnGiftReceived, "OnGiftReceived");

    public void RaiseGreenScreenMainMenu(bool isOn)
    {
        foreach (var d in OnGreenScreenMainMenu?.GetInvocationList() ?? Array.Empty<Delegate>())
        {
            try
            {
                ((Action<bool>)d)(isOn);
            }
            catch (Exception ex)
            {
                Debug.LogError($"OnGreenScreenMainMenu listener failed: {ex.Message}");
            }
        }
    }

    // One listener that fails must not keep the others from hearing the notice.
    private static void Safe(Action? action, string what)
    {
        foreach (var d in action?.GetInvocationList() ?? Array.Empty<Delegate>())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception ex)
            {
                Debug.LogError($"{what} listener failed: {ex.Message}");
            }
        }
    }
}
