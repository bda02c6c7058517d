using Brindle.GUI;
using Brindle.Services;
using Quiverfall.Engine;

/// <summary>
/// The screens' one way to the rest of the game: the state machine's triggers, the level run, the player
/// record, sound and ads. Each call works with whatever of these the running game holds and logs what is
/// missing, so a screen opened on its own (a test, a preview scene) never fails.
/// </summary>
public static class ScreenFlow
{
    public static Gameplay? Gameplay => global::Gameplay.Instance;

    /// <summary>The level run as the screens see it: the one registered for the running engine, if any.</summary>
    public static IScreenLevel? Level => GameEngine.Current?.Singletons.Get<IScreenLevel>();

    public static ScreenEvents Events => ScreenEvents.Current;

    /// <summary>The player record (loaded on first use).</summary>
    public static UserData Record => UserDataService.Instance.UserData;

    public static void SaveRecord() => UserDataService.Instance.Save(true);

    /// <summary>The state machine's current state name; null without a gameplay root.</summary>
    public static string? State => Gameplay?.GetCurrState()?.name;

    public static bool IsState(string name) => State == name;

    /// <summary>True when the screen manager has a screen at <paramref name="index"/> (buttons to missing screens hide).</summary>
    public static bool HasScreen(int index)
    {
        var manager = GUIManagerBase.Instance;
        if (manager is null) return GuiAccess.Manager is not null;
        return index >= 0 && index < manager.listHandler.Count && manager.listHandler[index] is not null;
    }

    public static bool ShowGUI(int index, object[]? parameter = null) => GuiAccess.ShowGUI(index, parameter);

    public static void HideGUI(int index) => GuiAccess.HideGUI(index);

    public static bool IsShowed(int index) => GuiAccess.IsShowed(index);

    // ---- State machine ----

    /// <summary>A popup holds the level: running → pausing.</summary>
    public static void ShowPopUp() => Call(g => g.Pause(), "ShowPopUp");

    /// <summary>The popup let go: pausing → running.</summary>
    public static void OnClosePopUp() => Call(g => g.Resume(), "OnClosePopUp");

    public static void OnClickPlay() => Call(g => g.OnClickPlay(), "OnClickPlay");

    public static void Home() => Call(g => g.Home(), "Home");

    public static void OnClickContinue() => Call(g => g.OnClickContinue(), "OnClickContinue");

    public static void OnClickHome() => Call(g => g.OnClickHome(), "OnClickHome");

    public static void OnClickPlayAgain() => Call(g => g.OnClickPlayAgain(), "OnClickPlayAgain");

    public static void ShowPause() => ShowGUI(GUIName.GUI_PausePopUp);

    /// <summary>The revive paid by a video.</summary>
    public static void RevisePlayer()
    {
        if (Level is { } level) level.RevisePlayer();
        else Debug.LogWarning("RevisePlayer: no level run");
    }

    /// <summary>The reward popup closed: the volley at the bullseye may go on.</summary>
    public static void GiftReceived()
    {
        Level?.OnGiftReceived();
        Events.RaiseGiftReceived();
    }

    // ---- Time ----

    public static void SetTimeScale(float scale)
    {
        if (GameEngine.Current is { } engine) engine.Time.timeScale = scale;
    }

    // ---- Sound and haptics ----

    public static AudioController? Audio => AudioController.InstanceIfAny;

    public static void PlaySFX(string name, float volume = 1f) => Audio?.PlaySFX(name, volume);

    public static void PlayTap() => PlaySFX(SoundName.TapSound);

    public static void Haptic(HapticKind kind) => Audio?.PlayHaptic(kind);

    // ---- Ads ----

    public static AdsManager? Ads => AdsManager.InstanceIfAny;

    /// <summary>Asks for a rewarded video; without an ad facade the request fails at once.</summary>
    public static void ShowRewardVideo(string placement, Action<bool> onFinish)
    {
        var ads = Ads;
        if (ads is null)
        {
            Debug.LogWarning($"rewarded video \"{placement}\": no ad facade");
            onFinish(false);
            return;
        }
        ads.ShowRewardVideoAds((ok, _) => onFinish(ok), placement);
    }

    /// <summary>Asks for an interstitial (empty placement, capping 0); without an ad facade it ends at once.</summary>
    public static void ShowInterstitial(Action<bool> onFinish)
    {
        var ads = Ads;
        if (ads is null)
        {
            onFinish(false);
            return;
        }
        ads.ShowInterstitialAds("", 0f, onFinish);
    }

    public static bool IsInterstitialReady() => Ads?.IsInterstitialAdsReady() ?? false;

    // ---- Tables ----

    public static LevelRewardConfigHelper Rewards => GameConfigManager.Instance.lvlReward;

    private static void Call(Action<Gameplay> action, string what)
    {
        var g = Gameplay;
        if (g is null)
        {
            Debug.LogWarning($"{what}: no gameplay root in the scene");
            return;
        }
        action(g);
    }
}
