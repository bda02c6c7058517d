/// <summary>
/// The one place the game reaches balancing data: eleven lookup components, normally on this object.
/// Fields left unset are filled on awake with the component found on this object, or a new one.
/// </summary>
public class GameConfigManager : SingletonMono<GameConfigManager>
{
    public ArrowStatsConfigHelper arrowStats = null!;
    public RagdollControlConfigHelper ragdoll = null!;
    public GameplayConfigHelper gameplay = null!;
    public BotConfigHelper bot = null!;
    public LevelConfigHelper level = null!;
    public AIProfileConfigHelper aIProfile = null!;
    public CharacterStatsConfigHelper stats = null!;
    public LevelRewardConfigHelper lvlReward = null!;
    public BotArrowConfigHelper botArrow = null!;
    public StatgainConfigHelper statGain = null!;
    public BotArrowStatsHelper botArrowStats = null!;

    protected override void OnSingletonAwake()
    {
        arrowStats ??= Own<ArrowStatsConfigHelper>();
        ragdoll ??= Own<RagdollControlConfigHelper>();
        gameplay ??= Own<GameplayConfigHelper>();
        bot ??= Own<BotConfigHelper>();
        level ??= Own<LevelConfigHelper>();
        aIProfile ??= Own<AIProfileConfigHelper>();
        stats ??= Own<CharacterStatsConfigHelper>();
        lvlReward ??= Own<LevelRewardConfigHelper>();
        botArrow ??= Own<BotArrowConfigHelper>();
        statGain ??= Own<StatgainConfigHelper>();
        botArrowStats ??= Own<BotArrowStatsHelper>();
    }

    private T Own<T>() where T : Quiverfall.Engine.Component, new() => GetComponent<T>() ?? gameObject.AddComponent<T>();
}
