/// <summary>Health bought step by step, and how much harder bots hit at each step.</summary>
[Serializable]
public class StatGainConfigData
{
    /// <summary>Step number.</summary>
    public int IncreaseCount;
    public int HPIncrease;
    public int DMGIncrease;
    public int EffectDMGIncrease;
}
