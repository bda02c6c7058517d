using Quiverfall.Engine;
using Quiverfall.Tests.Fighters;

namespace Quiverfall.Tests.Combat;

/// <summary>
/// Two bare fighters in an empty scene and arrows of any kind shot by either of them, struck by hand into a
/// part of the other, over a combat table written in the test (hit damage 10 to the chest, effect value 7 for
/// the player's arrows and 3 for the bots', 4 more for a boss).
/// </summary>
sealed class KindRig : IDisposable
{
    public const int ChestDamage = 10;
    public const int PlayerEffect = 7;
    public const int BotEffect = 3;
    public const int BossEffect = 4;

    public KindRig(int seed = 31)
    {
        Lab = new ArrowLab(seed);
        Data = new FixtureCombatData()
            .Player(ArrowType.Default, new(100, ChestDamage, ChestDamage, ChestDamage, ChestDamage, Push: 0, Effect: PlayerEffect))
            .Bot(ArrowType.Default, new(100, ChestDamage, ChestDamage, ChestDamage, ChestDamage, Push: 0, Effect: BotEffect, BossEffect: BossEffect));
        CombatData.Use(Data);
    }

    public ArrowLab Lab { get; }
    public FixtureCombatData Data { get; }
    public TestFightContext Context => Lab.Context;
    public HeadlessHost Host => Lab.Host;
    public GameEngine Engine => Lab.Engine;

    /// <summary>A shooter and its victim on the other side; the victim starts with <paramref name="victimHp"/>.</summary>
    public (Archer shooter, Archer victim, Dictionary<BodyPartType, BodyPart> parts) Duel(bool playerShoots, int victimHp, bool bodies = false)
    {
        var (shooter, _) = BareFighter.Build(!playerShoots, 100, layered: true, effects: true, at: new(-8f, 0f));
        var (victim, parts) = BareFighter.Build(playerShoots, victimHp, layered: true, bodies: bodies, effects: true, at: new(8f, 0f));
        // The player's health comes from its stats, not the bar: bring it down by hand.
        if (!playerShoots && victimHp < victim.GetMaxHealth()) victim.TakeDamage(victim.GetMaxHealth() - victimHp);
        return (shooter, victim, parts);
    }

    /// <summary>An arrow of <paramref name="kind"/> made on <paramref name="shooter"/>, started and launched.</summary>
    public Arrow Shoot(ArrowType kind, Archer shooter)
    {
        var go = EngineObject.Instantiate(ArrowAssets.TemplateFor(kind), shooter.transform);
        Host.RunFrames(1);
        var arrow = go.GetComponent<Arrow>()!;
        arrow.Detach();
        return arrow;
    }

    /// <summary>The arrow's tip strikes <paramref name="part"/>.</summary>
    public static void Strike(Arrow arrow, BodyPart part) => arrow.OnArrowHeadCollide(part.GetComponent<Collider>()!);

    public void Dispose() => Lab.Dispose();
}
