using Quiverfall.Engine;

/// <summary>
/// What fighters and arrows need from the level around them: the game state, the player's arrow kind,
/// the wave, the record's equipment and the level's bookkeeping. The level flow provides it; a sandbox
/// or a test provides its own; without one, <see cref="FightContext.Default"/> answers.
/// </summary>
public interface IFightContext
{
    /// <summary>The game is in its running state; aiming, drawing and regeneration act only then.</summary>
    bool IsRunning { get; }

    /// <summary>The arrow kind the player fights with (a Balloon kill keeps the bot in one piece).</summary>
    ArrowType GetPlayerArrowType();

    /// <summary>Index of the current wave (0 = first).</summary>
    int GetCurrentWave();

    /// <summary>The current wave is the level's boss wave.</summary>
    bool IsFinalWave();

    /// <summary>The level's player stats, or null outside a level.</summary>
    PlayerStat? GetPlayerStat();

    /// <summary>The record's bought health (its HealthPoint).</summary>
    int PlayerHealthPoint { get; }

    /// <summary>The record's stage (its Level).</summary>
    int PlayerRecordLevel { get; }

    /// <summary>The HUD's health bar for the player, or null to keep the fighter's own.</summary>
    CharacterHealthBar? PlayerHealthBar { get; }

    /// <summary>Which pieces a bot of this stage wears.</summary>
    (bool helmet, bool chest, bool legs) BotArmor(bool isBoss);

    /// <summary>Armor set index the record has equipped for a slot, or -1.</summary>
    int EquippedArmorIndex(SkinItemClass piece);

    /// <summary>The record owns that piece of the set (Head, Body or Legs), or the full set for FullSet.</summary>
    bool OwnsArmor(SkinItemClass piece, string armorId);

    /// <summary>A player's arrow struck a bot's head off.</summary>
    void OnHeadShot(BodyPart head);

    /// <summary>Kill bookkeeping for a dead bot, 3 s after its death.</summary>
    void NextWave(Archer bot);

    /// <summary>The level's flag that some fighter has been hit; fighters set it while the record's stage is 3 or lower.</summary>
    bool IsBotBeenHit { get; set; }

    /// <summary>The player's position object, or null with no player standing.</summary>
    Transform? GetPlayerTransform();

    /// <summary>The in-level copy of the difficulty value the bots read (at least 1).</summary>
    int InLevelUserProfile { get; }

    /// <summary>Live bots of the current wave.</summary>
    int LiveBotCount { get; }

    /// <summary>The live bot nearest to <paramref name="from"/> (straight-line), other than itself, or null.</summary>
    Archer? GetNearestBot(Archer from);
}
