using Brindle.GUI;
using Brindle.Services;
using Quiverfall.Engine;

/// <summary>
/// Root controller of the gameplay scene: owns the game state machine and turns its transitions into screens
/// and level runs. One per scene load, published in <see cref="Instance"/> (kept per engine).
/// </summary>
public class Gameplay : BasicStateGameplay
{
    /// <summary>Sets the gameplay camera's orthographic size; installed by whoever builds the camera.</summary>
    public Action<float>? applyCameraSize;

    /// <summary>The size last taken from the gameplay table.</summary>
    public float cameraSize;

    private float frozenFrom = -1f;

    public static Gameplay? Instance => GameEngine.Current?.Singletons.Get<Gameplay>();

    /// <summary>The level run, when one is in the scene.</summary>
    public static ILevelFlow? LevelFlow => GameEngine.Current?.Singletons.Get<ILevelFlow>();

    public override void Awake()
    {
        Engine.Singletons.Set(this);
        base.Awake();
    }

    public override void Start()
    {
        SetCameraSize();
        var record = PlayerRecords.Current;
        if (record.EnsureStartingArrow()) record.Save();
        Ready();
    }

    public override void OnDestroy()
    {
        UnfreezeTime();
        Engine.Singletons.Clear(this);
    }

    public State? GetCurrState() => stateMachine.CurrentState;

    /// <summary>True when the machine's current state has this name ("running", …).</summary>
    public bool IsState(string stateName) => stateMachine.CurrentState?.name == stateName;

    public override void OnReady() => GuiAccess.ShowGUI(GUIName.GUI_MainMenuHandler);

    public override void OnEnterPlay()
    {
        var level = LevelFlow;
        if (level is null) Debug.LogWarning("OnEnterPlay: no level controller in the scene");
        level?.InitLevel();
    }

    public override void OnGameEnd() => GuiAccess.ShowGUI(GUIName.GUI_EndGameHandler);

    public override void OnHome()
    {
        LevelFlow?.SavePlayerData();
        PlayerRecords.Current.Save();
        UnfreezeTime();
        // The start scene's services are persistent, so a reload of the gameplay scene alone keeps them.
        Engine.Scenes.LoadSceneAsync(SceneName.GamePlay, LoadSceneMode.Single);
    }

    public override void OnPlayAgain() => LevelFlow?.PlayAgain();

    /// <summary>The camera size from the gameplay table, given to the installed setter or else the main camera.</summary>
    public void SetCameraSize()
    {
        var manager = GameConfigManager.InstanceIfAny;
        if (manager is null || manager.gameplay is null) return;
        cameraSize = manager.gameplay.GetCameraSize();
        if (cameraSize <= 0) return;
        if (applyCameraSize is not null) applyCameraSize(cameraSize);
        else if (Camera2D.GetMain(Engine) is { } camera) camera.orthographicSize = cameraSize;
    }

    /// <summary>
    /// The fetch buttons: fetch every table again behind the loading overlay, then size the camera again.
    /// With nobody to do the fetch the overlay comes down at once instead of staying up for good.
    /// </summary>
    public void FetchNewConfig()
    {
        GuiAccess.ShowGUI(GUIName.GUI_LoadingAdsHandler);
        void Done()
        {
            GuiAccess.HideGUI(GUIName.GUI_LoadingAdsHandler);
            if (this.IsAlive()) SetCameraSize();
        }
        if (Messenger.ListenersOf(typeof(RefreshConfigMessage)).Count == 0)
        {
            Done();
            return;
        }
        Messenger.SendMessage(new RefreshConfigMessage(Done));
    }

    /// <summary>Main menu play button: start the level, then report it.</summary>
    public void OnClickPlay()
    {
        StartPlayGame();
        FireEventManager.LevelStart();
    }

    /// <summary>Close buttons of the end-of-level, extra-gift and level-up screens.</summary>
    public void Home()
    {
        FireEventManager.StartNewGame();
        ToHomeAfterEnd();
    }

    /// <summary>Continue buttons of the end-of-level and level-up screens.</summary>
    public void OnClickContinue() => PlayAgain();

    /// <summary>The pause popup's re-challenge: rebuilds the level without leaving "running".</summary>
    public void OnClickPlayAgain() => OnPlayAgain();

    /// <summary>End of a level: from level 4 on an interstitial (when one is ready) comes before the end screen.</summary>
    public void ShowEndGame()
    {
        Debug.Log("END GAME __");
        var ads = AdsManager.Instance;
        if (PlayerRecords.Current.Level < 4 || !ads.IsInterstitialAdsReady())
        {
            EndGame();
            return;
        }
        ads.ShowInterstitialAds("", 0f, _ =>
        {
            FireEventManager.EndGameIS();
            EndGame();
        });
    }

    /// <summary>The pause popup's home button.</summary>
    public void OnClickHome()
    {
        var ads = AdsManager.Instance;
        if (PlayerRecords.Current.Level > 3 && ads.IsInterstitialAdsReady())
        {
            ads.ShowInterstitialAds("", 0f, _ =>
            {
                FireEventManager.UseHome();
                ToHome();
            });
            return;
        }
        FireEventManager.UseHome();
        ToHome();
    }

    /// <summary>Stops game time (the pause popup while it is shown). Nested calls keep the first saved scale.</summary>
    public void FreezeTime()
    {
        if (frozenFrom < 0f) frozenFrom = Time.timeScale;
        Time.timeScale = 0f;
    }

    /// <summary>Gives back the time scale <see cref="FreezeTime"/> saved.</summary>
    public void UnfreezeTime()
    {
        if (frozenFrom < 0f) return;
        Time.timeScale = frozenFrom;
        frozenFrom = -1f;
    }
}
