using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The player's figure in the level: made standing at each start and revive, remade in another posture with its
/// health and intact armor carried over, and the one place the level reaches into it (arrow, armor, aim length,
/// healing). Every call is safe while no figure stands (between a death and a revive, after teardown).
/// </summary>
public sealed class PlayerFigure
{
    private readonly LevelController level;
    private Coroutine? jumpRoutine;

    public PlayerFigure(LevelController level) => this.level = level;

    /// <summary>The player's archer, replaced on every revive and posture change.</summary>
    public Archer? player;
    /// <summary>The player templates by posture (the scene's player template source).</summary>
    public Func<RespawnPosition, Template?>? respawnArcher;
    public Transform? spawnPosition;
    public Transform? playerParent;
    /// <summary>The HUD's health bar for the player, when a HUD is up.</summary>
    public CharacterHealthBar? healthBar;
    /// <summary>The arrow the arrow bar currently offers (shown by the preview).</summary>
    public ArrowType offeredArrow = ArrowType.Default;
    public int currHelmetIndex = -1;
    public int currChestArmrorIndex = -1;
    public int currLegsArmrorIndex = -1;
    public bool isPlayerUseHelmet;
    public bool isPlayerUseChestArmor;
    public bool isPlayerUseLegsArmor;
    public int currentHealth;

    public bool IsDead => player is null || player.IsDead();

    public Transform? Transform => player.IsAlive() ? player.transform : null;

    public int CurrentHealth => player.IsAlive() ? player.GetCurrHP() : 0;

    public int MaxHealth => player.IsAlive() ? player.GetMaxHealth() : 0;

    public ArrowType ArrowKind => Bow()?.GetArrowType() ?? ArrowType.Default;

    /// <summary>Replaces the figure with a fresh standing one at full health, armed as the record says after a revive.</summary>
    public void MakeStanding()
    {
        Remove();
        player = Make(RespawnPosition.Stand, playerParent.IsAlive() ? playerParent.position : Vector2.Zero);
        if (player is not null) SetUp(player);
        var record = LevelRecord.Data;
        var arrowId = PlayerArrowRules.AfterRevive(level.level, record.currentArrowUsing, record.currentAdArrowUsing, record.listArrowUnlocked, record.listAdArrowUnlocked);
        if (player is not null) ChangeArrow(ArrowTypeExtensions.GetArrowTypeByID(arrowId));
        SetAimLength(record.aimLength);
    }

    /// <summary>Sets the standing figure up again for a level start (health from the stats just loaded).</summary>
    public void SetUpForLevel()
    {
        if (player.IsAlive()) SetUp(player);
    }

    /// <summary>The player changes posture: 0 stand, 1 kneel, 2 lying; health and intact armor carry over.</summary>
    public void JumpSpawn(int position)
    {
        if (player.IsAlive())
        {
            currentHealth = player.GetCurrHP();
            (isPlayerUseHelmet, isPlayerUseChestArmor, isPlayerUseLegsArmor) = (player.IsHelmetProtected, player.IsChestArmorProtected, player.IsLegsArmorProtected);
            EngineObject.Destroy(player.gameObject);
            player = null;
        }
        LevelAudio.PlaySFX(SoundName.TapSound);
        level.StopCoroutine(jumpRoutine);
        jumpRoutine = level.StartCoroutine(IEJumpSpawn((RespawnPosition)Math.Clamp(position, 0, 2)));
    }

    public void Show(bool on)
    {
        if (player.IsAlive()) player.gameObject.SetActive(on);
    }

    public void Remove()
    {
        if (player.IsAlive()) EngineObject.Destroy(player.gameObject);
        player = null;
    }

    /// <summary>Heals unless dead or full; <paramref name="useEffect"/> shows the heal.</summary>
    public void Heal(int healthPoint, bool useEffect)
    {
        if (player.IsAlive()) player.HealthRegen(healthPoint, false, useEffect);
    }

    public void ChangeArrow(ArrowType kind) => FighterBridge.ChangeArrow(player.IsAlive() ? player : null, kind);

    /// <summary>Number of trajectory preview dots on the player's bow.</summary>
    public void SetAimLength(int dots)
    {
        if (player.IsAlive()) player.bowAimControl?.SetNumberOfPoint(dots);
    }

    public void ChangeHelmet(int index)
    {
        currHelmetIndex = index;
        if (player.IsAlive()) player.ChangeHelmet(index);
    }

    public void ChangeChestArmor(int index)
    {
        currChestArmrorIndex = index;
        if (player.IsAlive()) player.ChangeChestArmor(index);
    }

    public void ChangeLegsArmor(int index)
    {
        currLegsArmrorIndex = index;
        if (player.IsAlive()) player.ChangeLegsArmor(index);
    }

    public void SetUpArmor()
    {
        if (player.IsAlive()) player.SetUpArmor();
    }

    public void TurnOnSaveEff()
    {
        if (player.IsAlive()) player.TurnOnSaveEff();
    }

    public ArmorManager? ArmorManager => player.IsAlive() ? player.armorManager : null;

    /// <summary>The player's bow shows the arrow the arrow bar offers.</summary>
    public void PreviewArrow()
    {
        if (!player.IsAlive() || player.BowFire is not { } bow) return;
        bow.PreviewArrow(offeredArrow);
        FireEventManager.ReviewArrow(offeredArrow);
    }

    private IBotBow? Bow() => FighterBridge.Bow(player.IsAlive() ? player : null);

    private Archer? Make(RespawnPosition pose, Vector2 at)
    {
        var template = respawnArcher?.Invoke(pose);
        if (template is null)
        {
            Debug.LogWarning($"No player template for {pose}");
            return null;
        }
        var go = EngineObject.Instantiate(template, at, 0f, playerParent.IsAlive() ? playerParent : null);
        var archer = go.GetComponent<Archer>() ?? go.GetComponentInChildren<Archer>(true);
        if (archer is null) Debug.LogWarning($"Player template '{template.Name}' has no archer");
        return archer;
    }

    private void SetUp(Archer archer)
    {
        Init(archer, isRespawn: false);
        archer.SetUpArmor();
        archer.bowAimControl?.SetNumberOfPoint(LevelRecord.Data.aimLength);
    }

    /// <summary>Prepares the figure: health from the level's stats, the HUD's bar.</summary>
    private void Init(Archer archer, bool isRespawn)
    {
        var stat = level.playerStat;
        archer.Init(isRespawn, stat.Health);
        // A figure the fighter does not see as the player's still starts at the player's full health.
        if (!archer.health.IsAlive())
            archer.health = archer.GetComponent<CharacterHealth>() ?? archer.gameObject.AddComponent<CharacterHealth>();
        if (archer.isBot)
        {
            Debug.LogWarning($"Player figure '{archer.gameObject.name}' has no aiming control");
            if (healthBar is not null) archer.health.SetHealthBar(healthBar);
            archer.health.Init(stat.Health);
        }
    }

    private IEnumerator IEJumpSpawn(RespawnPosition pose)
    {
        var at = spawnPosition.IsAlive() ? spawnPosition.position : Vector2.Zero;
        if (pose == RespawnPosition.Lying) at.Y -= 2f;
        player = Make(pose, at);
        level.signals.RaisePostureChanged(pose, at);
        if (player is null) yield break;
        Init(player, isRespawn: true);
        var record = LevelRecord.Data;
        var arrowId = PlayerArrowRules.AfterPostureChange(level.level, record.currentArrowUsing, record.currentAdArrowUsing, record.listArrowUnlocked, record.listAdArrowUnlocked);
        ChangeArrow(ArrowTypeExtensions.GetArrowTypeByID(arrowId));
        SetAimLength(record.aimLength);
        level.waves.RetargetBots(Transform);
        yield return new WaitForSeconds(0.01f);
        if (!player.IsAlive()) yield break;
        player.TakeDamage(level.playerStat.health - currentHealth);
        player.SetUpArmorWhenSpawn(isPlayerUseHelmet, isPlayerUseChestArmor, isPlayerUseLegsArmor);
    }
}
