/// <summary>The working copy of one level row for a run: waves still to come and the level's time value.</summary>
[Serializable]
public class LevelBase
{
    public int level;
    /// <summary>Number of waves: every bot group plus the boss wave.</summary>
    public int wave;
    public int singleBot;
    public int doubleBot;
    public int trippleBot;
    public int verticalMovingBot;
    public int horizontalMovingBot;
    public int blinkBot;
    public float time;
}
