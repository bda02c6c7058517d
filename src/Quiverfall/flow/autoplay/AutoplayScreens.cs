using Brindle.Services;
using Quiverfall.Engine;

/// <summary>
/// Plays the part of the revive offer and the end-of-level screen when the game plays itself: opens and
/// answers the offer the way its buttons would (the revive paid through the ad facade's rewarded video),
/// runs the end-of-level volley and continues to the next level.
/// </summary>
public sealed class AutoplayScreens : Behaviour
{
    public const string RevivePlacement = "usingRevive";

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

    public override void Update()
    {
        var level = LevelController.Instance;
        if (!ReferenceEquals(level, watched)) Watch(level);
        if (level is null) return;
        if (!GameStateQuery.Is(StateMachineConstant.ENDING)) return;
        if (!tallyStarted)
        {
            tallyStarted = true;
            level.ShootBullseye(null, null, () => level.OnGiftReceived(), null, null);
        }
        if (level.tally is { IsDone: true } && !finishedReported)
        {
            finishedReported = true;
            LevelFinished?.Invoke(levelPlayed, levelWon, level.killCountInLv, RevivesThisLevel);
            if (autoContinue) Gameplay.Instance?.OnClickContinue();
        }
    }

    public override void OnDestroy() => Watch(null);

    private void Watch(LevelController? level)
    {
        if (watched is not null)
        {
            watched.signals.LevelStarted -= OnLevelStarted;
            watched.signals.ReviveOffered -= OnReviveOffered;
            watched.signals.LevelEnded -= OnLevelEnded;
        }
        watched = level;
        if (level is null) return;
        level.signals.LevelStarted += OnLevelStarted;
        level.signals.ReviveOffered += OnReviveOffered;
        level.signals.LevelEnded += OnLevelEnded;
    }

    private void OnLevelStarted(int rowLevel, int waves)
    {
        RevivesThisLevel = 0;
        tallyStarted = false;
        finishedReported = false;
        levelPlayed = watched?.level ?? rowLevel;
    }

    private void OnLevelEnded(bool won, int kills) => levelWon = won;

    private void OnReviveOffered(int revivesLeft)
    {
        var gameplay = Gameplay.Instance;
        gameplay?.Pause();
        if (revivePolicy == RevivePolicy.Decline)
        {
            Decline();
            return;
        }
        var run = watched?.RunNumber ?? -1;
        AdsManager.Instance.ShowRewardVideoAds((ok, error) => OnRewarded(ok, error, run), RevivePlacement);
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
        RevivesThisLevel++;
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
