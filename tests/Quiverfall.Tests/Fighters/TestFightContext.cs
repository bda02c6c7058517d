/*
 * Stands in for the level that fighters ask about waves, armor, skins and nearby bots. A test sets
 * the public state, the fighters read it through the interface methods, and their reports of head
 * shots and kills are collected in lists for the test to check. Nothing advances by itself:
 * NextWave records the bot but leaves CurrentWaveIndex as it was.
 */
using Quiverfall.Engine;

namespace Quiverfall.Tests.Fighters;

/// <summary>A level around the fighters, set by the test.</summary>
sealed class TestFightContext : IFightContext
{
    public bool IsRunning { get; set; } = true;
    public ArrowType PlayerArrowKind { get; set; } = ArrowType.Default;
    public ArrowType GetPlayerArrowType() => PlayerArrowKind;
    public int CurrentWaveIndex { get; set; }
    public int GetCurrentWave() => CurrentWaveIndex;
    public bool FinalWave { get; set; }
    public bool IsFinalWave() => FinalWave;
    public PlayerStat? PlayerStat { get; set; }
    public PlayerStat? GetPlayerStat() => PlayerStat;
    public int PlayerHealthPoint { get; set; } = 100;
    public int PlayerRecordLevel { get; set; } = 5;
    public CharacterHealthBar? PlayerHealthBar { get; set; }
    public (bool helmet, bool chest, bool legs) BotArmorFlags = (false, false, false);
    public bool BossSkin;
    public Dictionary<SkinItemClass, int> Equipped = new();
    public HashSet<(SkinItemClass, string)> Owned = new();
    public bool OwnsEverything = true;
    public List<BodyPart> HeadShots = new();
    public List<Archer> Kills = new();

    /// <summary>
    /// A boss wears all three pieces or none, decided by BossSkin; BotArmorFlags counts only for
    /// ordinary bots.
    /// </summary>
    public (bool helmet, bool chest, bool legs) BotArmor(bool isBoss) => isBoss ? (BossSkin, BossSkin, BossSkin) : BotArmorFlags;
    public int EquippedArmorIndex(SkinItemClass piece) => Equipped.TryGetValue(piece, out var i) ? i : -1;

    /// <summary>
    /// Owned is consulted only after OwnsEverything is switched off. A full set is never looked up
    /// as its own entry: it counts as owned when head, body and legs of the same id are all
    /// present.
    /// </summary>
    public bool OwnsArmor(SkinItemClass piece, string armorId)
    {
        if (OwnsEverything) return true;
        if (piece == SkinItemClass.FullSet)
            return Owned.Contains((SkinItemClass.Head, armorId)) && Owned.Contains((SkinItemClass.Body, armorId)) && Owned.Contains((SkinItemClass.Legs, armorId));
        return Owned.Contains((piece, armorId));
    }

    public void OnHeadShot(BodyPart head) => HeadShots.Add(head);
    public void NextWave(Archer bot) => Kills.Add(bot);
    public bool IsBotBeenHit { get; set; }
    public List<Archer> Bots = new();
    public Transform? PlayerTransform { get; set; }
    public Transform? GetPlayerTransform() => PlayerTransform;
    public int InLevelUserProfile { get; set; } = 1;
    public int LiveBotCount => Bots.Count(b => b.IsAlive() && !b.IsDead());

    /// <summary>
    /// Skips the asking archer and dead bots, and gives null when no one is left.
    /// </summary>
    public Archer? GetNearestBot(Archer from) => Bots
        .Where(b => b.IsAlive() && b != from && !b.IsDead())
        .OrderBy(b => System.Numerics.Vector2.Distance(b.transform.position, from.transform.position))
        .FirstOrDefault();
}
