using Quiverfall.Engine;

/// <summary>
/// Finds the fight context of the running game. A scene that wired none is a programmer error: it is logged as
/// an error once (which fails a test) and the neutral context answers from then on.
/// </summary>
public static class FightContext
{
    public static IFightContext Current
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine is null) return Default;
            if (engine.Singletons.Get<IFightContext>() is { } wired) return wired;
            Debug.LogError("No fight context is wired in this scene (a level, a sandbox or FightContext.Use); fighters use the neutral one");
            engine.Singletons.Set(Default);
            return Default;
        }
    }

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
