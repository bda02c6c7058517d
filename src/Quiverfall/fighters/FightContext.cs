using Quiverfall.Engine;

/// <summary>Finds the fight context of the running game, or a neutral one that is always running.</summary>
public static class FightContext
{
    public static IFightContext Current => GameEngine.Current?.Singletons.Get<IFightContext>() ?? Default;

    public static void Use(IFightContext? context) => GameEngine.RequireCurrent().Singletons.Set(context);

    /// <summary>Running, no wave bookkeeping, default arrow, no equipment.</summary>
    public static IFightContext Default { get; } = new NeutralFightContext();

    private sealed class NeutralFightContext : IFightContext
    {
        public bool IsRunning => true;
        public ArrowType GetPlayerArrowType() => ArrowType.Default;
        public int GetCurrentWave() => 0;
        public bool IsFinalWave() => false;
        public PlayerStat? GetPlayerStat() => null;
        public int PlayerHealthPoint => 0;
        public int PlayerRecordLevel => 1;
        public CharacterHealthBar? PlayerHealthBar => null;
        public (bool helmet, bool chest, bool legs) BotArmor(bool isBoss) => (false, false, false);
        public int EquippedArmorIndex(SkinItemClass piece) => -1;
        public bool OwnsArmor(SkinItemClass piece, string armorId) => true;
        public void OnHeadShot(BodyPart head) { }
        public void NextWave(Archer bot) { }
        // Shared by every engine, so it keeps no state; it reads true, so no bot holds its fire for it.
        public bool IsBotBeenHit { get => true; set { } }
        public int LiveBotCount => 0;
        public Transform? GetPlayerTransform() => null;
        public int InLevelUserProfile => 1;
        public Archer? GetNearestBot(Archer from) => null;
    }
}
