using Quiverfall.Engine;

/// <summary>The duel sandbox's stand-in for a level: always running, endless bots, the player's chosen kind.</summary>
public class SandboxContext : Behaviour, IFightContext
{
    public BowFire? playerBow;
    public PlayerStat? stat;
    public bool botHelmet, botChest, botLegs;
    public readonly List<Archer> bots = new();

    /// <summary>A dead bot has been counted; the sandbox sends the next one.</summary>
    public event Action<Archer>? BotCounted;

    /// <summary>A bot's head came off.</summary>
    public event Action<BodyPart>? HeadShot;

    public int Kills { get; private set; }
    public int HeadShots { get; private set; }

    public bool IsRunning => true;
    public ArrowType GetPlayerArrowType() => playerBow.IsAlive() ? playerBow.GetArrowType() : ArrowType.Default;
    // Past the first wave, so a bot may wear the armor the sandbox asks for.
    public int GetCurrentWave() => 1;
    public bool IsFinalWave() => false;
    public PlayerStat? GetPlayerStat() => stat;
    public int PlayerHealthPoint => stat.IsAlive() ? stat.Health : 100;
    public int PlayerRecordLevel => 10;
    public CharacterHealthBar? PlayerHealthBar => null;
    public bool IsBotBeenHit { get; set; }
    public Transform? GetPlayerTransform() => null;
    public int InLevelUserProfile => 1;
    public int LiveBotCount => bots.Count(b => b.IsAlive() && !b.IsDead());

    public (bool helmet, bool chest, bool legs) BotArmor(bool isBoss) => (botHelmet, botChest, botLegs);
    public int EquippedArmorIndex(SkinItemClass piece) => -1;
    public bool OwnsArmor(SkinItemClass piece, string armorId) => true;

    public void OnHeadShot(BodyPart head)
    {
        HeadShots++;
        HeadShot?.Invoke(head);
    }

    public void NextWave(Archer bot)
    {
        Kills++;
        bots.Remove(bot);
        BotCounted?.Invoke(bot);
    }

    public Archer? GetNearestBot(Archer from) => bots
        .Where(b => b.IsAlive() && b != from && !b.IsDead())
        .OrderBy(b => System.Numerics.Vector2.Distance(b.transform.position, from.transform.position))
        .FirstOrDefault();

    public override void OnDestroy()
    {
        if (Engine.Singletons.Get<IFightContext>() == this) Engine.Singletons.Set<IFightContext>(null);
    }
}
