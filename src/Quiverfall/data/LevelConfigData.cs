/// <summary>One row per level, addressed by position: row N-1 is level N.</summary>
[Serializable]
public class LevelConfigData
{
    /// <summary>Number shown in the HUD.</summary>
    public int level;
    /// <summary>Wave counts by bot kind.</summary>
    public int singleBot;
    public int doubleBot;
    public int trippleBot;
    public int verticalMovingBot;
    public int horizontalMovingBot;
    public int blinkBot;
    public int botHealth;
    public int bossHealth;
    public bool bossSkin;
    /// <summary>Label only.</summary>
    public string botAIProfile = "";
    /// <summary>Label only.</summary>
    public string bossAIProfile = "";
    public bool botHeadArmor;
    public bool botChestArmor;
    public bool botLegArmor;
    public float time;
    /// <summary>Heal after the first wave.</summary>
    public int hpRegain;
    /// <summary>Added per further wave.</summary>
    public int hpRegainIncrease;
}
