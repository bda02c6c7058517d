/// <summary>One row per player level: kills to level up, stat points, and the arrow or armor gift.</summary>
[Serializable]
public class LevelRewardConfigData
{
    public int Level;
    public int StatReward;
    /// <summary>Label only.</summary>
    public string ExtraLevelReward = "";
    /// <summary>"Normal_Armor" stands for the skin "Normal".</summary>
    public string ArmorReward = "";
    public string ArrowReward = "";
    public int KillCount;
    public bool useRV;
    public bool helmetReward;
    public bool chestArmorReward;
    public bool legsArmorReward;
}
