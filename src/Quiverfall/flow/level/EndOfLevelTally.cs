using System.Collections;
using Quiverfall.Engine;

/// <summary>
/// The end-of-level volley: one arrow per kill at the bullseye. Kills reaching the level's threshold break
/// it, level the player up and raise the difficulty; fewer empty the bar and lower it. The outcome is
/// applied exactly once, even when the player leaves before the volley ends.
/// </summary>
public sealed class EndOfLevelTally
{
    /// <summary>Seconds the figure takes to aim before the volley.</summary>
    public const float AimSeconds = 2f;

    /// <summary>Seconds an arrow of the volley flies before it lands in the bullseye.</summary>
    public const float FlightSeconds = 0.4f;

    /// <summary>Seconds between two arrows of the volley.</summary>
    public const float ArrowSeconds = 0.1f;

    private readonly LevelController level;
    private Action<float>? processUpdate;
    private Action? doneProcess;
    private Action? bullseyeBreak;
    private Action? onLevelUp;
    private Action? showNext;
    private bool progressApplied;
    private bool profileApplied;
    private bool giftReceived;

    /// <summary>The outcome of a finished level: <paramref name="killCount"/> kills toward player level <paramref name="currLevel"/>.</summary>
    public EndOfLevelTally(LevelController level, int killCount, int currLevel)
    {
        this.level = level;
        KillCount = killCount;
        PlayerLevel = currLevel;
        var rewards = GameConfigManager.Instance.lvlReward;
        Threshold = rewards.GetKillCountOfLevel(currLevel);
        HasGift = rewards.HaveArrowGift(currLevel) || rewards.HaveArmorGift(currLevel);
    }

    public int KillCount { get; }
    public int PlayerLevel { get; }
    public int Threshold { get; }
    public bool HasGift { get; }

    /// <summary>Kills over threshold, the bar's fill (1 when the level asks for no kills).</summary>
    public float Fraction => Threshold > 0 ? (float)KillCount / Threshold : 1f;

    public bool Won => KillCount >= Threshold;

    public bool IsRunning { get; private set; }

    /// <summary>The routine reached its end.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Both the progress and the difficulty change have been applied.</summary>
    public bool IsSettled => progressApplied && profileApplied;

    public void GiftReceived() => giftReceived = true;

    /// <summary>The volley, reporting to the end screen through the five callbacks.</summary>
    public IEnumerator Run(AutoAimTarget? figure, Action<float>? processUpdate, Action? doneProcess, Action? bullseyeBreak, Action? onLevelUp, Action? showNext)
    {
        this.processUpdate = processUpdate;
        this.doneProcess = doneProcess;
        this.bullseyeBreak = bullseyeBreak;
        this.onLevelUp = onLevelUp;
        this.showNext = showNext;
        IsRunning = true;
        giftReceived = false;
        Action onGift = GiftReceived;
        if (figure is not null) figure.OnGiftReceived += onGift;
        Debug.Log($"limit : {Threshold} of {PlayerLevel}");
        yield return new WaitForSeconds(AimSeconds);

        level.signals.RaiseVolley(KillCount);
        // The bar fills as the arrows land, one kill per arrow.
        yield return new WaitForSeconds(FlightSeconds);
        if (KillCount == 0) processUpdate?.Invoke(0f);
        for (var i = 1; i <= KillCount; i++)
        {
            processUpdate?.Invoke(Threshold > 0 ? (float)i / Threshold : 1f);
            yield return new WaitForSeconds(ArrowSeconds);
        }
        yield return new WaitForSeconds(0.1f);

        if (!Won)
        {
            showNext?.Invoke();
            ApplyProgress();
            ApplyProfile();
            LevelAudio.PlaySFX(SoundName.Level_Failed, 0.3f);
            Finish(figure, onGift);
            yield return new WaitForSeconds(0.5f);
            LevelAudio.PlaySFX(SoundName.LoseGamme);
            yield break;
        }

        ApplyProgress();
        LevelAudio.PlaySFX(SoundName.Bulleye_Break);
        LevelAudio.PlaySFX(SoundName.Level_Win);
        yield return new WaitForSeconds(0.5f);
        if (HasGift)
        {
            bullseyeBreak?.Invoke();
            while (!giftReceived) yield return new WaitForSeconds(0.1f);
        }
        onLevelUp?.Invoke();
        ApplyProfile();
        Finish(figure, onGift);
    }

    /// <summary>Applies whatever part of the outcome the volley has not applied yet.</summary>
    public void Settle()
    {
        if (IsSettled) return;
        Debug.Log("End-of-level tally settled before its end");
        ApplyProgress(viaScreen: false);
        ApplyProfile();
    }

    private void ApplyProgress(bool viaScreen = true)
    {
        if (progressApplied) return;
        progressApplied = true;
        // The end screen's check reads the progress (and levels the player up); without a screen we do.
        if (viaScreen && doneProcess is not null) doneProcess();
        else level.GetLvlProcess();
    }

    private void ApplyProfile()
    {
        if (profileApplied) return;
        profileApplied = true;
        var record = LevelRecord.Data;
        if (Won)
        {
            FireEventManager.LevelWon();
            record.WinGameProfile();
        }
        else
        {
            FireEventManager.LevelFailed();
            record.LoseGameProfile();
        }
        level.signals.RaiseDifficulty(record.userProfile);
    }

    private void Finish(AutoAimTarget? figure, Action onGift)
    {
        if (figure is not null) figure.OnGiftReceived -= onGift;
        IsRunning = false;
        IsDone = true;
    }
}
