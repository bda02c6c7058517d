using Brindle.GUI;
using Brindle.Services;
using Quiverfall.Engine;

/// <summary>
/// The self-player's hand on the screens between shots: it answers the revive offer and leaves the end of
/// a level the way a player would, pressing the real screens' buttons when they are up, and doing what those
/// buttons do when the game runs without screens (the revive paid through the ad facade's rewarded video).
/// </summary>
public sealed class AutoplayScreens : Behaviour
{
    public const string RevivePlacement = "usingRevive";

    /// <summary>Real seconds the self-player takes to find a button.</summary>
    public const float ReactionSeconds = 0.3f;

    /// <summary>Real seconds the self-player waits for the level-up popup after a won tally.</summary>
    public const float LevelUpWaitSeconds = 4f;

    public RevivePolicy revivePolicy = RevivePolicy.Take;

    /// <summary>Continue to the next level once the volley is done (off: stay on the end screen).</summary>
    public bool autoContinue = true;

    /// <summary>Revives taken in the current level.</summary>
    public int RevivesThisLevel { get; private set; }

    /// <summary>Raised when the volley is over, before continuing: (level played, won, kills, revives).</summary>
    public event Action<int, bool, int, int>? LevelFinished;

    private LevelController? watched;
    private bool tallyStarted;
    private bool finishedReported;
    private bool levelWon;
    private int levelPlayed;
    private float waited;
    private float offerOpenFor = -1f;
    private float giftOpenFor;
    private int giftTries;

    public override void Update()
    {
        var level = LevelController.Instance;
        if (!ReferenceEquals(level, watched)) Watch(level);
        if (level is null) return;
        var dt = Time.unscaledDeltaTime;
        if (offerOpenFor >= 0f) AnswerOfferOnScreen(dt);
        if (!GameStateQuery.Is(StateMachineConstant.ENDING)) return;
        if (GiftUp()) ClaimGift(dt);
        else
        {
            giftOpenFor = 0f;
            giftTries = 0;
        }

        // The end screen runs the volley itself; without one the self-player starts it.
        if (!tallyStarted && level.tally is not { IsRunning: true } && !EndScreenUp())
        {
            tallyStarted = true;
            StartVolley(level);
        }
        if (level.tally is not { IsDone: true }) return;
        if (!finishedReported)
        {
            finishedReported = true;
            waited = 0f;
            LevelFinished?.Invoke(levelPlayed, levelWon, level.killCountInLv, RevivesThisLevel);
        }
        if (!autoContinue) return;
        waited += dt;
        if (waited < ReactionSeconds) return;
        // A won level's way on is the level-up popup, which opens after the confetti.
        if (levelWon && EndScreenUp() && ScreenFlow.HasScreen(GUIName.GUI_LevelUpPopUp) && !GuiAccess.IsShowed(GUIName.GUI_LevelUpPopUp)
            && waited < LevelUpWaitSeconds) return;
        if (GuiAccess.IsShowed(GUIName.GUI_LevelUpPopUp) && FindObjectOfType<LevelUpPopUp>() is { } levelUp)
        {
            // The won level's way on: the level-up popup's next level (the points are left for the player).
            GuiAccess.HideGUI(GUIName.GUI_EndGameHandler);
            levelUp.Continue();
        }
        else if (EndScreenUp() && FindObjectOfType<EndGame>() is { } endScreen) endScreen.Continue();
        else Gameplay.Instance?.OnClickContinue();
    }

    public override void OnDestroy() => Watch(null);

    // Its own method: a lambda over Update's local would make Update allocate its closure every frame.
    private static void StartVolley(LevelController level) => level.ShootBullseye(null, null, () => level.OnGiftReceived(), null, null);

    private static bool EndScreenUp() => GuiAccess.IsShowed(GUIName.GUI_EndGameHandler);

    private static bool GiftUp() => GuiAccess.IsShowed(GUIName.GUI_NewItemPopUp);

    /// <summary>The gift popup: a free gift is claimed, a video gift watched for (the sponsor break runs as for a revive).</summary>
    private void ClaimGift(float dt)
    {
        giftOpenFor += dt;
        if (giftOpenFor < ReactionSeconds) return;
        // A video that fails leaves the popup up: the next try, a few seconds on, lets the gift go.
        giftOpenFor = -5f;
        var first = giftTries++ == 0;
        if (FindObjectOfType<NewItemPopUp>() is not { } popup) return;
        popup.ReceiveArrowByValue(first && popup.useRV && revivePolicy == RevivePolicy.Take ? 1 : -1);
    }

    private void Watch(LevelController? level)
    {
        if (watched is not null)
        {
            watched.signals.LevelStarted -= OnLevelStarted;
            watched.signals.ReviveOffered -= OnReviveOffered;
            watched.signals.LevelEnded -= OnLevelEnded;
            watched.signals.PlayerRevived -= OnRevived;
        }
        watched = level;
        if (level is null) return;
        level.signals.LevelStarted += OnLevelStarted;
        level.signals.ReviveOffered += OnReviveOffered;
        level.signals.LevelEnded += OnLevelEnded;
        level.signals.PlayerRevived += OnRevived;
    }

    private void OnLevelStarted(int rowLevel, int waves)
    {
        RevivesThisLevel = 0;
        tallyStarted = false;
        finishedReported = false;
        offerOpenFor = -1f;
        levelPlayed = watched?.level ?? rowLevel;
    }

    private void OnRevived()
    {
        // The level's own start also brings a fresh figure (from its hook, before "running"); only revives count.
        if (GameStateQuery.Is(StateMachineConstant.RUNNING)) RevivesThisLevel++;
    }

    private void OnLevelEnded(bool won, int kills) => levelWon = won;

    private void OnReviveOffered(int revivesLeft)
    {
        if (GuiAccess.IsShowed(GUIName.GUI_OutOfHealthPopUpHandler))
        {
            offerOpenFor = 0f;
            return;
        }
        Gameplay.Instance?.Pause();
        if (revivePolicy == RevivePolicy.Decline)
        {
            Decline();
            return;
        }
        var run = watched?.RunNumber ?? -1;
        AdsManager.Instance.ShowRewardVideoAds((ok, error) => OnRewarded(ok, error, run), RevivePlacement);
    }

    /// <summary>The offer's own screen is up: press revive, or close once its close button shows.</summary>
    private void AnswerOfferOnScreen(float dt)
    {
        offerOpenFor += dt;
        var popup = FindObjectOfType<OutOfHealthPopUp>();
        if (popup is null || !GuiAccess.IsShowed(GUIName.GUI_OutOfHealthPopUpHandler))
        {
            offerOpenFor = -1f;
            return;
        }
        if (offerOpenFor < ReactionSeconds) return;
        if (revivePolicy == RevivePolicy.Take)
        {
            offerOpenFor = -1f;
            popup.Revive();
            return;
        }
        if (popup.CloseBtn is { } close && close.gameObject.activeInHierarchy)
        {
            offerOpenFor = -1f;
            popup.Close();
        }
    }

    private void OnRewarded(bool ok, string error, int run)
    {
        var level = LevelController.Instance;
        if (level is null || level.RunNumber != run)
        {
            Debug.LogWarning("Revive video finished after its level; ignored");
            return;
        }
        if (!ok)
        {
            // A failed video leaves the offer open; the self-player then closes it.
            Debug.Log($"Revive video failed ({error}); closing the offer");
            Decline();
            return;
        }
        Time.timeScale = 1f;
        level.RevisePlayer();
        FireEventManager.Revived(Values.RewardAds);
    }

    private void Decline()
    {
        Gameplay.Instance?.Resume();
        watched?.hadRevivedPopUp();
        FireEventManager.DidNotRevive();
        Time.timeScale = 1f;
    }
}
