using System.Collections;
using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>
/// The player's deaths in a level: up to two revive offers (the out-of-health popup), the revive paid by a
/// rewarded video, the declined offer, and the early-death difficulty drop, once per level.
/// </summary>
public sealed class ReviveFlow
{
    private readonly LevelController level;

    public ReviveFlow(LevelController level) => this.level = level;

    public int reviveChance;
    public bool hadRevived;
    public bool isReviving;
    public bool isLowProfile;
    public Coroutine? ReviveRoutine;

    /// <summary>The revives of a fresh level.</summary>
    public void Reset()
    {
        isLowProfile = false;
        isReviving = false;
        hadRevived = false;
        reviveChance = LevelController.RevivesPerLevel;
    }

    /// <summary>The frame's rule for a dead player: the early drop, then an offer or the loss.</summary>
    public void WhilePlayerDead()
    {
        if (level.currentWave <= 1 && !isLowProfile) EarlyDeathDrop();
        if (reviveChance <= 0)
        {
            if (hadRevived && !level.isClearLevel) level.EndGameSequence();
        }
        else if (!isReviving && !level.isClearLevel)
        {
            isReviving = true;
            level.StopCoroutine(ReviveRoutine);
            ReviveRoutine = level.StartCoroutine(IERevive());
        }
    }

    /// <summary>The revive paid by a rewarded video (the out-of-health offer's reward).</summary>
    public void RevisePlayer()
    {
        if (!CanTakeRevive(out var why))
        {
            Debug.LogWarning($"Revive ignored: {why}");
            return;
        }
        level.waves.LowProfileForBot();
        var record = LevelRecord.Data;
        record.userProfile = Math.Max(record.userProfile - 1, 1);
        level.playerLevel.userProfile = Math.Max(level.playerLevel.userProfile - 1, 1);
        level.signals.RaiseDifficulty(record.userProfile);
        if (level.Time.timeScale == 0f) level.Time.timeScale = 1f;
        level.Revive();
    }

    /// <summary>The revive offer was declined: no more revives this level.</summary>
    public void Decline()
    {
        if (level.IsLevelOver)
        {
            Debug.LogWarning("Revive offer closed after the level ended; ignored");
            return;
        }
        if (reviveChance == 1) FireEventManager.DidNotSecondRevive();
        reviveChance = 0;
        hadRevived = true;
        if (level.Time.timeScale == 0f) level.Time.timeScale = 1f;
    }

    /// <summary>Counts a revive taken; at level start the figure is new but no revive was used up.</summary>
    public void Count(bool atLevelStart)
    {
        hadRevived = true;
        if (!atLevelStart && reviveChance == 1) FireEventManager.SecondRevive(Values.RewardAds);
        reviveChance--;
        isReviving = false;
    }

    public void StopOffer() => level.StopCoroutine(ReviveRoutine);

    private bool CanTakeRevive(out string why)
    {
        why = "";
        if (level.IsLevelOver) why = "the level is over";
        else if (!isReviving) why = "no revive offer is open";
        else if (reviveChance <= 0) why = "no revive left";
        else if (!level.IsPlayerDead()) why = "the player is alive";
        return why.Length == 0;
    }

    private void EarlyDeathDrop()
    {
        var record = LevelRecord.Data;
        record.userProfile = record.userProfile <= 2 ? 1 : record.userProfile - 2;
        LevelRecord.Save();
        isLowProfile = true;
        Debug.Log("UserProfile-2");
    }

    private IEnumerator IERevive()
    {
        LevelController.DestroySpawnedObjects();
        yield return new WaitForSeconds(0.5f);
        // A level won meanwhile needs no offer, and must not be left frozen.
        if (level.isClearLevel) yield break;
        level.Time.timeScale = 0f;
        LevelAudio.PlaySFX(SoundName.Laugh, 0.6f);
        GuiAccess.ShowGUI(GUIName.GUI_OutOfHealthPopUpHandler);
        level.signals.RaiseReviveOffered(reviveChance);
    }
}
