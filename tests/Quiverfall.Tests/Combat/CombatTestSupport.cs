/*
 * Supplies combat tests with data in two ways. ShippedGame starts a headless engine and registers
 * a table source with it, so lookups go through the game's own configuration code.
 * FixtureCombatData implements ICombatData in memory, so damage rules can be tested on
 * hand-written numbers with no engine at all.
 */
using Quiverfall.Engine;
using Quiverfall.Tests.Data;
using Tollmere.Config;

namespace Quiverfall.Tests.Combat;

/// <summary>A headless engine whose lookups read the tables as shipped (or a fixture), with a quiet log.</summary>
sealed class ShippedGame : IDisposable
{
    /// <summary>
    /// With no source given, every shipped table is loaded into a fresh one; a given source is
    /// registered as it stands. The host comes first because registration needs its engine.
    /// </summary>
    public ShippedGame(int seed = 7, FixtureSource? source = null)
    {
        Host = new HeadlessHost(seed);
        Host.Engine.Log.WriteToConsole = false;
        if (source is null)
        {
            source = new FixtureSource();
            foreach (var (type, _) in ShippedTables.All) source.With(type, ShippedTables.Load(type));
        }
        ConfigSources.Register(Host.Engine, source);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    /// <summary>
    /// Config and Combat read static members, not state held by this object, so use them only while
    /// this game is the one set up.
    /// </summary>
    public GameConfigManager Config => GameConfigManager.Instance;
    public ICombatData Combat => CombatData.Current;

    public void Dispose() => Host.Dispose();
}

/// <summary>A combat table written in the test: one row of numbers per kind, first row used for unknown kinds.</summary>
sealed class FixtureCombatData : ICombatData
{
    public readonly record struct Row(int Head, int Chest, int Arm, int Leg, int Neck, float Push = 1, float Cooldown = 0, int Boss = 0, int Effect = 0, int BossEffect = 0);

    readonly List<(ArrowType Kind, Row Row)> player = new();
    readonly List<(ArrowType Kind, Row Row)> bot = new();

    public int DefaultHealth = 100;
    public Func<int, int> StatGain = _ => 0;
    public BowTuning Tuning = BowTuning.Fallback;

    /// <summary>
    /// Returns the fixture for chaining. Order matters: the first row added for a side also answers
    /// for kinds that have none.
    /// </summary>
    public FixtureCombatData Player(ArrowType kind, Row row) { player.Add((kind, row)); return this; }
    public FixtureCombatData Bot(ArrowType kind, Row row) { bot.Add((kind, row)); return this; }

    public int GetPlayerArrowDamage(BodyPartType part, ArrowType kind) => ByPart(Find(player, kind), part);
    public int GetBotArrowDamage(BodyPartType part, ArrowType kind) => ByPart(Find(bot, kind), part);
    /// <summary>
    /// Hook gives 0 before any row is looked up, whatever Push the table holds.
    /// </summary>
    public float GetPushForce(BodyPartType part, ArrowType kind) => kind == ArrowType.Hook ? 0 : Find(player, kind).Push;
    public int GetBossDamageIncrease(ArrowType kind) => Find(bot, kind).Boss;
    public int GetStatGainDamageIncrease(int addedHealth) => StatGain(addedHealth);
    public int GetDefaultHealth() => DefaultHealth;
    public float GetCooldown(ArrowType kind) => Find(player, kind).Cooldown;
    public int GetPlayerEffectDamage(ArrowType kind) => Find(player, kind).Effect;
    public int GetBotEffectDamage(ArrowType kind) => Find(bot, kind).Effect;
    public int GetBossEffectDamageIncrease(ArrowType kind) => Find(bot, kind).BossEffect;
    public int GetStatGainEffectDamageIncrease(int addedHealth) => 0;
    public BowTuning GetBowTuning() => Tuning;

    /// <summary>
    /// Needs at least one row on the side asked for, as rows[0] throws on an empty list. With
    /// Default then Fire added, Poison gets the Default row.
    /// </summary>
    static Row Find(List<(ArrowType Kind, Row Row)> rows, ArrowType kind)
    {
        foreach (var r in rows) if (r.Kind == kind) return r.Row;
        return rows[0].Row;
    }

    /// <summary>
    /// Any value besides the four named parts reads the Neck column.
    /// </summary>
    static int ByPart(Row r, BodyPartType part) => part switch
    {
        BodyPartType.Head => r.Head,
        BodyPartType.Chest => r.Chest,
        BodyPartType.Arm => r.Arm,
        BodyPartType.Leg => r.Leg,
        _ => r.Neck,
    };
}
