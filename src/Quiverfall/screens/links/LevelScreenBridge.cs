/// <summary>The level controller as the screens see it.</summary>
public sealed class LevelScreenBridge : IScreenLevel
{
    public LevelScreenBridge(LevelController level) => Level = level;

    /// <summary>
    /// Set only by the constructor, so a bridge serves one controller for its lifetime; the members
    /// read it afresh on each call and keep no copy.
    /// </summary>
    public LevelController Level { get; }

    public int CurrentLevel => Level.level;
    public int GetCurrentWave() => Level.GetCurrentWave();
    public int GetKillCountOfLevel() => Level.GetKillCountOfLevel();
    public PlayerLevel? GetPlayerLevel() => Level.GetPlayerLevel();
    public ArrowType GetPlayerArrowType() => Level.GetPlayerArrowType();

    public void ChangeArrow(ArrowType arrowType)
    {
        // The bow's preview shows what the picker offers, so the two are set together.
        Level.offeredArrow = arrowType;
        Level.ChangeArrow(arrowType);
    }

    public void PlayerPreviewArrow() => Level.PlayerPreviewArrow();
    public void JumpSpawn(int position) => Level.JumpSpawn(position);
    public void hadRevivedPopUp() => Level.hadRevivedPopUp();
    public void RevisePlayer() => Level.RevisePlayer();
    public float GetLvlProcess() => Level.GetLvlProcess();
    public void ResetKillCount() => Level.ResetKillCount();

    /// <summary>
    /// Unpacks the bundle into separate delegates, passed by position, so their order must match
    /// the controller's parameters. The fields are read here: a handler assigned to the bundle
    /// afterwards is not passed on, and an unset one goes through as null.
    /// </summary>
    public void ShootBullseye(BullseyeCallbacks callbacks) =>
        Level.ShootBullseye(callbacks.processUpdate, callbacks.doneProcess, callbacks.bullseyeBreak, callbacks.onLevelUp, callbacks.showNext);
}
