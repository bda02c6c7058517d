/// <summary>
/// What the screens ask of the level run. The level controller registers itself in the engine's singleton
/// registry under this interface; with none registered (a menu on its own) the screens skip these calls.
/// </summary>
public interface IScreenLevel
{
    /// <summary>The stage being played (1-based).</summary>
    int CurrentLevel { get; }

    /// <summary>Index of the wave being fought, from 0.</summary>
    int GetCurrentWave();

    /// <summary>Bots killed in this level run.</summary>
    int GetKillCountOfLevel();

    /// <summary>The run's kill counts toward the next player level, and its stat points.</summary>
    PlayerLevel? GetPlayerLevel();

    ArrowType GetPlayerArrowType();

    /// <summary>Arms the player's bow with <paramref name="arrowType"/>.</summary>
    void ChangeArrow(ArrowType arrowType);

    /// <summary>The player's bow shows its arrow preview (main menu).</summary>
    void PlayerPreviewArrow();

    /// <summary>The player changes posture: 0 stand, 1 kneel, 2 lying.</summary>
    void JumpSpawn(int position);

    /// <summary>The revive offer was declined: no more revives this level.</summary>
    void hadRevivedPopUp();

    /// <summary>The revive paid by a rewarded video.</summary>
    void RevisePlayer();

    /// <summary>Kills / threshold; at 1 or more this levels the player up and gives 1.</summary>
    float GetLvlProcess();

    void ResetKillCount();

    /// <summary>Starts the end-of-level volley at the bullseye; it reports through <paramref name="callbacks"/>.</summary>
    void ShootBullseye(BullseyeCallbacks callbacks);

    /// <summary>The reward popup after the volley was closed.</summary>
    void OnGiftReceived();

    // ---- stats, equipment and the end-of-level figure (level-up screen, shop, cheat panel) ----

    /// <summary>The run's six stats.</summary>
    PlayerStat? GetPlayerStat();

    /// <summary>One step up of <paramref name="stat"/> for <paramref name="comsumePoint"/> stat points; the end-of-level figure shows the stat's effect.</summary>
    void IncreseStat(Stat stat, int comsumePoint);

    void AddStatPoint(int n);

    /// <summary>Writes the run's level, stat points and stats into the player record (the caller stores it).</summary>
    void SavePlayerData();

    /// <summary>Shows or hides the end-of-level figure.</summary>
    void TurnPlayerEndGame(bool isOn);

    /// <summary>The armor of the player's figure, to dress it in the shop.</summary>
    ArmorManager? GetPlayerArmorMN();

    void ChangePlayerHelmet(int index);
    void ChangePlayerChestArmor(int index);
    void ChangePlayerLegsArmor(int index);

    /// <summary>The player's figure flashes: the equipment was saved.</summary>
    void TurnOnSaveEff();

    /// <summary>The next level to play (the cheat panel); outside the table nothing changes.</summary>
    void SetNextLevel(int newLevel);
}
