using Quiverfall.Engine;

/// <summary>A level run for screen tests that records what the screens asked of it.</summary>
public sealed class TestLevel : IScreenLevel, ILevelFlow
{
    public readonly List<string> calls = new();
    public int level = 1;
    public int currentWave;
    public int killCountInLv;
    public ArrowType bowArrow = ArrowType.Default;
    public PlayerLevel? playerLevel;

    public int CurrentLevel => level;
    public int GetCurrentWave() => currentWave;
    public int GetKillCountOfLevel() => killCountInLv;
    public PlayerLevel? GetPlayerLevel() => playerLevel;
    public ArrowType GetPlayerArrowType() => bowArrow;

    public void ChangeArrow(ArrowType arrowType)
    {
        bowArrow = arrowType;
        calls.Add("ChangeArrow " + arrowType);
    }

    public void PlayerPreviewArrow() => calls.Add("PlayerPreviewArrow");
    public void JumpSpawn(int position) => calls.Add("JumpSpawn " + position);
    public void hadRevivedPopUp() => calls.Add("hadRevivedPopUp");
    public void RevisePlayer() => calls.Add("RevisePlayer");
    public float GetLvlProcess() => playerLevel?.GetLvlProcess() ?? 0f;
    public void ResetKillCount() => playerLevel?.ResetKillCount();

    public void ShootBullseye(BullseyeCallbacks callbacks) => calls.Add("ShootBullseye");
    public void OnGiftReceived() => calls.Add("OnGiftReceived");

    public void InitLevel() => calls.Add("InitLevel");
    public void SavePlayerData() => calls.Add("SavePlayerData");
    public void PlayAgain() => calls.Add("PlayAgain");
}
