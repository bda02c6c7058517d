/*
 * Runs one fighter from its first activation to its removal. OnEnable calls Init once, which
 * settles the role, health and armor and starts the appear routine. Arrow hits come in through
 * OnArrowPierced, which resolves damage, wears armor, lowers health and raises ArrowHitResolved
 * last; other damage comes through TakeDamage. A bot's death leads to Release, which acts only
 * once and starts the delayed removal. Timed effects such as charm and blindness run as coroutines
 * that undo their own changes when they end.
 */
using System.Collections;
using Quiverfall.Engine;

/// <summary>
/// The fighter entity on the root of every fighter: the player's archer, each bot and the boss. Ties
/// together health, ragdoll, armor, bow and effects; decides what an arrow that pierces one of its parts
/// does; runs the appear sequence and status effects; releases and removes a dead bot.
/// </summary>
public class Archer : Behaviour
{
    public CharacterHealth? health;
    public RagdollControl? ragDollControl;
    public BowAimControl? bowAimControl;
    public IFighterPlatform? platform;
    public ArmorManager? armorManager;
    public PlayerStat? playerStat;
    public GameObject? electricShock, frozenEff, thunderEff, cupidEff, unicornEff;
    public bool isHelmetProtected, isChestArmorProtected, isLegsArmorProtected;
    /// <summary>
    /// A count of ice hits, not a time: AddFreezeTime raises it by one, and 2 or more means frozen.
    /// </summary>
    public int frezeeTime;
    /// <summary>Whole seconds a frozen player stays frozen.</summary>
    public int frezeeTimeCountdown = 3;
    /// <summary>
    /// Counts up in seconds while the player is frozen; Update thaws the player once it passes
    /// frezeeTimeCountdown.
    /// </summary>
    public float frezeeTimeCooldown;
    public GameObject? healthEff, healthRegenEff, critEff, armorEff;
    public GameObject? saveEff;
    public GameObject? mCAppearEff, botAppearEff, bossAppearEff;
    /// <summary>
    /// True when the latest arrow hit dealt damage, false when it dealt none.
    /// </summary>
    public bool canPull;
    /// <summary>
    /// Set by Release and tested there, so that a fighter is released only once.
    /// </summary>
    public bool isNextWave;
    /// <summary>
    /// Hits each armor piece can absorb; Init sets it to 1, so a piece stops one hit.
    /// </summary>
    public int maxProtectionUses = 1;
    public int headProtectionCount, chestProtectionCount, legProtectionCount;
    public bool isDoneApeear;
    /// <summary>
    /// Init derives this from the lack of a bowAimControl; until Init has run it reads false, even
    /// on a bot.
    /// </summary>
    public bool isBot;

    /// <summary>Seconds between death and the level's kill bookkeeping, and then until the object goes.</summary>
    public const float KillReportDelay = 3f;
    public const float RemoveDelay = 10f;

    private Coroutine? charmRoutine;
    private Coroutine? blindRoutine;
    private bool firstActivationDone;

    /// <summary>Raised after every arrow hit is resolved (for hit feedback: flashes, sparks, shakes).</summary>
    public event Action<ArrowHit>? ArrowHitResolved;

    /// <summary>Raised once, when the fighter's health first reaches 0.</summary>
    public event Action<Archer>? Died;

    /// <summary>Raised once, when a dead fighter is released (its ragdoll goes limp).</summary>
    public event Action<Archer>? Released;

    public bool IsHelmetProtected => isHelmetProtected;
    public bool IsChestArmorProtected => isChestArmorProtected;
    public bool IsLegsArmorProtected => isLegsArmorProtected;
    public bool CanPull => canPull;
    public bool IsPlayer => !isBot;

    /// <summary>The fighter is a bot whose aiming brain marks it as the boss.</summary>
    public bool IsBoss => GetComponentInParent<IBossSource>()?.IsBoss ?? false;

    public BowFire? BowFire => GetComponentInChildren<BowFire>(includeInactive: true);

    public override void OnEnable()
    {
        // Switching the object off and on must not repeat the setup or replay the appear sequence.
        if (firstActivationDone) return;
        firstActivationDone = true;
        Init(false, 0);
        // The string stays off until the appear routine turns it on. That routine waits a frame
        // first, so its call comes after this one.
        BowFire?.TurnBowString(false);
    }

    /// <summary>Prepares the fighter: body invisible, hit handler wired, role, health, armor, appear sequence.</summary>
    public void Init(bool isRespawn, int currentHP)
    {
        var ctx = FightContext.Current;
        ragDollControl?.BodyFade();
        isDoneApeear = false;
        ragDollControl?.AssignBodyPartPiercedCallbacks(OnArrowPierced);
        // Only the player has a BowAimControl, so it must be assigned before the first activation
        // or the player is set up as a bot.
        isBot = bowAimControl is null;
        maxProtectionUses = 1;
        if (isBot) platform = FindPlatform();
        else
        {
            // A missing stat in the context keeps the one already assigned. Without either, the
            // next lines give 100 health, but only if no maximum has been set yet.
            playerStat = ctx.GetPlayerStat() ?? playerStat;
            if (health.IsAlive() && ctx.PlayerHealthBar is { } hud) health.SetHealthBar(hud);
            if (health.IsAlive() && playerStat.IsAlive()) health.Init(playerStat.Health);
            else if (health.IsAlive() && health.maxHealth <= 0) health.Init(100);
        }
        // A respawn skips this block, so the fighter keeps the armor state it had.
        if (!isRespawn)
        {
            armorManager?.InitOnce();
            SetUpArmor();
            if (!isBot)
            {
                ChangeHelmet(ctx.EquippedArmorIndex(SkinItemClass.Head));
                ChangeChestArmor(ctx.EquippedArmorIndex(SkinItemClass.Body));
                ChangeLegsArmor(ctx.EquippedArmorIndex(SkinItemClass.Legs));
            }
        }
        frezeeTime = 0;
        Hide(electricShock);
        Hide(frozenEff);
        StartCoroutine(ApeearArcher());
        HitFeedback.Instance?.Watch(this);
        // Removing the handler before adding it leaves one subscription however often Init runs,
        // so Died isn't raised twice for one death.
        if (health.IsAlive()) health.Died -= OnHealthDied;
        if (health.IsAlive()) health.Died += OnHealthDied;
    }

    public void SetUpHealthBar(int healthPoint)
    {
        // Works for bots alone, since the player's health comes from PlayerStat in Init. It tests
        // bowAimControl rather than isBot, so it gives the right answer before Init has run too.
        if (bowAimControl is null && health.IsAlive()) health.Init(healthPoint);
    }

    public void SetUpArmor()
    {
        // Without an armor manager the three flags keep their present values.
        if (!armorManager.IsAlive()) return;
        isHelmetProtected = armorManager.IsUsingHelmet;
        isChestArmorProtected = armorManager.IsUsingChestArmor;
        isLegsArmorProtected = armorManager.IsUsingLegsArmor;
    }

    public void SetUpArmorWhenSpawn(bool isUsingHelmet, bool isUsingChestArmor, bool isUsingLegsArmor)
    {
        isHelmetProtected = isUsingHelmet;
        isChestArmorProtected = isUsingChestArmor;
        isLegsArmorProtected = isUsingLegsArmor;
        // Bots take just the flags; the player's visible pieces are changed as well, with -1
        // standing for no piece.
        if (isBot || !armorManager.IsAlive()) return;
        var ctx = FightContext.Current;
        armorManager.Init();
        ChangeHelmet(isUsingHelmet ? ctx.EquippedArmorIndex(SkinItemClass.Head) : -1);
        ChangeChestArmor(isUsingChestArmor ? ctx.EquippedArmorIndex(SkinItemClass.Body) : -1);
        ChangeLegsArmor(isUsingLegsArmor ? ctx.EquippedArmorIndex(SkinItemClass.Legs) : -1);
    }

    public void ChangeHelmet(int index) => armorManager?.ChangeHelmet(index);

    public void ChangeLegsArmor(int index) => armorManager?.ChangeLegsArmor(index);

    /// <summary>Accessories and hands show only when the helmet and the legs of that set are owned too.</summary>
    public void ChangeChestArmor(int index)
    {
        if (!armorManager.IsAlive()) return;
        if (index == -1)
        {
            armorManager.ChangeChestArmor(-1);
            return;
        }
        var id = ArmorCatalog.At(index)?.armor_ID ?? "";
        var ctx = FightContext.Current;
        // The chest index is turned into a set id because ownership is looked up by id. Owning the
        // chest piece alone gives the plain version.
        if (ctx.OwnsArmor(SkinItemClass.Head, id) && ctx.OwnsArmor(SkinItemClass.Legs, id))
            armorManager.ChangeChestArmor(index);
        else
            armorManager.ChangeChestArmorWithOutAccesories(index);
    }

    public void HealthRegen(int heathPoint, bool revise, bool useEffect)
    {
        // A dead fighter gets no health back, so regeneration can't revive one that Release has
        // already handled.
        if (!health.IsAlive() || IsDead() || health.IsFull()) return;
        health.HealthRegen(heathPoint, revise);
        if (useEffect) TurnOnStatEff(Stat.HealthRegen);
    }

    public void TakeDamage(int damage)
    {
        if (!health.IsAlive()) return;
        health.TakeDamage(damage);
        // Only a bot is released here; a player whose health runs out is not, and the same holds
        // in OnArrowPierced.
        if (isBot && IsDead()) Release();
    }

    public int GetCurrHP() => health.IsAlive() ? health.Amount : 0;
    public int GetMaxHealth() => health.IsAlive() ? health.MaxHealth : 0;
    /// <summary>
    /// A fighter with no live health component counts as dead, so Update would release a bot that
    /// lacks one.
    /// </summary>
    public bool IsDead() => !health.IsAlive() || health.IsDead();

    public void TurnOnSaveEff()
    {
        if (!saveEff.IsAlive()) return;
        saveEff.SetActive(true);
        Invoke(() => Hide(saveEff), 1f);
    }

    public void TurnOnStatEff(Stat stat)
    {
        // All four are hidden first so that one stat effect shows at a time; a stat without an
        // effect just clears them.
        Hide(healthEff);
        Hide(healthRegenEff);
        Hide(critEff);
        Hide(armorEff);
        var show = stat switch
        {
            Stat.Armor => armorEff,
            Stat.Health => healthEff,
            Stat.HealthRegen => healthRegenEff,
            Stat.CriticalChance => critEff,
            _ => null,
        };
        if (show.IsAlive()) show.SetActive(true);
    }

    /// <summary>The hit handler every body part fires when an arrow pierces it.</summary>
    public void OnArrowPierced(BodyPart part, Arrow arrow)
    {
        if (!part.IsAlive() || !arrow.IsAlive()) return;
        var kind = arrow.GetArrowType();
        React(part, kind);

        // Taken before the damage, so a hit on a corpse plays no pain sound and isn't reported as
        // the killing hit.
        var wasDead = IsDead();
        var outcome = ResolveHit(part, arrow);
        // Must follow ResolveHit, which reads the protection counts. With a limit of 1, the first
        // chest hit is resolved at count 0 and absorbed; this call then makes it 1 and drops the
        // piece, so the next hit finds no armor.
        if (outcome.ArmorAbsorbed) WearArmor(part.type);
        if (outcome.PlayArmorSound) FighterAudio.PlaySFX(SoundName.HitArmor);
        if (outcome.PlayPain && !wasDead) FighterAudio.PlayRandomPainSFX();

        canPull = outcome.Damage != 0;
        health?.TakeDamage(outcome.Damage);

        var hit = new ArrowHit(this, part, arrow, outcome, IsDead() && !wasDead);
        if (IsDead() && isBot)
        {
            // Balloon arrows keep the struck part attached, as Release does with the whole
            // ragdoll.
            if (FightContext.Current.GetPlayerArrowType() != ArrowType.Balloon) part.Release();
            Release();
        }
        else
        {
            // Living fighters are pushed, and so is a dead player, because the branch above takes
            // dead bots only.
            var push = CombatData.Current.GetPushForce(part.type, kind);
            part.Push(arrow.Velocity * push);
        }
        // Raised last, so listeners see health, armor and release already updated.
        ArrowHitResolved?.Invoke(hit);
    }

    /// <summary>Body damage of an arrow into a part, before armor pieces and the bare-head rule.</summary>
    public int DamageOnBody(BodyPart part, Arrow arrow)
        => new HitDamage(CombatData.Current).DamageOnBody(Context(part, arrow), CriticalRoll, out _);

    /// <summary>Armor wear from a bullet or a shuriken; damage comes separately through <see cref="TakeDamage"/>.</summary>
    public void HandleBulletHit(BodyPartType bodyPartType)
    {
        if (!PieceCanAbsorb(bodyPartType)) return;
        WearArmor(bodyPartType);
        // WearArmor drops chest and leg pieces itself but merely counts helmet hits, so the helmet
        // has to be dropped here.
        if (bodyPartType == BodyPartType.Head && headProtectionCount == maxProtectionUses) FallOffHelmet();
    }

    /// <summary>True when the part's armor piece is worn (special effects skip armored parts).</summary>
    public bool IsArmored(BodyPartType t) => t switch
    {
        BodyPartType.Chest or BodyPartType.Arm => isChestArmorProtected,
        BodyPartType.Leg => isLegsArmorProtected,
        BodyPartType.Head => isHelmetProtected,
        _ => false,
    };

    public void FallOffHelmet()
    {
        isHelmetProtected = false;
        armorManager?.FallOutArmorPart(ArmorPartType.Head);
    }

    public void FallOffChestArmor()
    {
        // This flag covers the arms too. It is cleared before the manager check, so protection
        // ends even when there are no visible pieces to drop.
        isChestArmorProtected = false;
        if (!armorManager.IsAlive()) return;
        armorManager.FallOutArmorPart(ArmorPartType.Body);
        armorManager.FallOutArmorPart(ArmorPartType.Body_Accessories_B1);
        armorManager.FallOutArmorPart(ArmorPartType.Body_Accessories_B2);
        armorManager.FallOutArmorPart(ArmorPartType.Body_Accessories_F);
        armorManager.FallOutArmorPart(ArmorPartType.Hands);
    }

    public void FallOutLegsArmor()
    {
        isLegsArmorProtected = false;
        armorManager?.FallOutArmorPart(ArmorPartType.Legs);
    }

    public void AddFreezeTime() => frezeeTime++;
    public int GetFreezeTime() => frezeeTime;

    public void ResetFreezeTime()
    {
        frezeeTime = 0;
        // Cleared along with the count, so the next freeze lasts its full time.
        frezeeTimeCooldown = 0;
        ragDollControl?.BodyColorReset();
        Hide(frozenEff);
    }

    /// <summary>Frozen solid: two or more ice hits. The bow neither turns nor draws.</summary>
    public bool IsFrozen => frezeeTime >= 2;

    public void BodyShock()
    {
        FighterAudio.PlaySFX(SoundName.BodyBuzzing);
        if (electricShock.IsAlive())
        {
            electricShock.SetActive(true);
            Invoke(() => Hide(electricShock), 3f);
        }
        ragDollControl?.BodyBuzzing();
    }

    public void ThunderShock(bool status)
    {
        if (thunderEff.IsAlive()) thunderEff.SetActive(status);
    }

    public void CupidShot()
    {
        if (charmRoutine is not null) StopCoroutine(charmRoutine);
        charmRoutine = StartCoroutine(LoveEff());
    }

    public void RainbowShot()
    {
        // The earlier routine is stopped because it would otherwise restore the aim and hide the
        // effect while the newer blindness still had time to run.
        if (blindRoutine is not null) StopCoroutine(blindRoutine);
        blindRoutine = StartCoroutine(RainbowEff());
    }

    public void BodyFade() => ragDollControl?.BodyFade();
    public void BodyAppear() => ragDollControl?.BodyAppear();
    public void BodyColorReset() => ragDollControl?.BodyColorReset();
    public void BodyInjured() => ragDollControl?.InjuredBody();

    /// <summary>A dead fighter goes limp, its platform falls, and a bot is counted and then removed.</summary>
    public void Release()
    {
        // A killing hit, TakeDamage and Update can each get here for the same death; only the
        // first call goes on, so the kill isn't reported twice.
        if (isNextWave) return;
        isNextWave = true;
        if (FightContext.Current.GetPlayerArrowType() != ArrowType.Balloon) ragDollControl?.ReleaseRagdoll();
        platform?.Release();
        Released?.Invoke(this);
        if (isBot) StartCoroutine(IERemove());
    }

    public override void Update()
    {
        var ctx = FightContext.Current;
        // Only the player thaws with time, and only from the second ice hit on; a single hit
        // starts no timer. Bots stay frozen until ResetFreezeTime is called.
        if (!isBot && frezeeTime > 1)
        {
            frezeeTimeCooldown += Time.deltaTime;
            if (frezeeTimeCooldown > frezeeTimeCountdown) ResetFreezeTime();
        }
        // Catches bots whose health reached 0 without passing through TakeDamage or
        // OnArrowPierced.
        if (isBot && IsDead()) Release();
        // Runs each frame at full health, so a body tint doesn't last on an unhurt fighter;
        // isDoneApeear holds it back during the appear sequence.
        if (health.IsAlive() && health.IsFull() && isDoneApeear) ragDollControl?.BodyColorReset();
        if (health.IsAlive() && !health.IsFull() && !ctx.IsBotBeenHit && ctx.PlayerRecordLevel <= 3)
            ctx.IsBotBeenHit = true;
    }

    private IEnumerator ApeearArcher()
    {
        Hide(mCAppearEff);
        Hide(botAppearEff);
        Hide(bossAppearEff);
        // Waiting a frame lets OnEnable finish before the fade-in starts and the bow string is
        // shown.
        yield return null;
        ragDollControl?.BodyFadeIn();
        if (isBot)
        {
            var boss = IsBoss;
            FighterAudio.PlayRandomBotTeleSFX(boss);
            var eff = boss ? bossAppearEff : botAppearEff;
            if (eff.IsAlive()) eff.SetActive(true);
        }
        else
        {
            if (FightContext.Current.IsRunning) FighterAudio.PlayRandomMCTeleSFX();
            if (mCAppearEff.IsAlive()) mCAppearEff.SetActive(true);
        }
        BowFire?.TurnBowString(true);
        yield return new WaitForSeconds(3f);
        isDoneApeear = true;
    }

    private IEnumerator IERemove()
    {
        // The kill is reported 3 s after release and the object goes 10 s later, at 13 s in all.
        yield return new WaitForSeconds(KillReportDelay);
        FightContext.Current.NextWave(this);
        yield return new WaitForSeconds(RemoveDelay);
        var parent = transform.parent;
        // The platform is a sibling under the same parent, so destroying the parent removes both.
        Destroy(parent.IsAlive() ? parent.gameObject : gameObject);
    }

    private IEnumerator LoveEff()
    {
        var ctx = FightContext.Current;
        if (cupidEff.IsAlive()) cupidEff.SetActive(true);
        var me = GetComponent<IBotAim>();
        // With another bot alive, whichever of the two stands further right shoots the one on its
        // left. A struck bot at x = 8 shoots a neighbour at 5, but a neighbour at 11 shoots the
        // struck bot, which holds its fire. With no usable partner the struck bot just holds its
        // fire.
        if (ctx.LiveBotCount > 1)
        {
            var n = ctx.GetNearestBot(this);
            var other = n.IsAlive() ? n.GetComponent<IBotAim>() : null;
            if (!n.IsAlive() || other is null)
            {
                if (me is not null) yield return HoldFire(me, me.ShotInterval);
            }
            else if (n.transform.position.X < transform.position.X)
            {
                if (me is not null)
                {
                    Charm(me, this, n);
                    // Two of the shooter's own shot intervals: at 1.5 s per shot the charm lasts 3
                    // s.
                    yield return new WaitForSeconds(2f * me.ShotInterval);
                    Uncharm(me, this);
                }
            }
            else if (n.transform.position.X > transform.position.X)
            {
                Charm(other, n, this);
                if (me is not null) me.CanFire = false;
                yield return new WaitForSeconds(2f * other.ShotInterval);
                if (me is not null) me.CanFire = true;
                // The neighbour may have died or been destroyed during the wait, so it is checked
                // before it is touched.
                if (n.IsAlive() && !n.IsDead()) Uncharm(other, n);
            }
        }
        else if (me is not null)
        {
            yield return HoldFire(me, me.ShotInterval);
        }
        Hide(cupidEff);
        charmRoutine = null;
    }

    private static void Charm(IBotAim aim, Archer charmed, Archer target)
    {
        aim.SetTarget(target);
        if (charmed.BowFire is { } bow) bow.ignoreBot = false;
        aim.PerfectAccurate(true);
    }

    /// <summary>
    /// Reverses each of the three settings made by Charm; a setting added to one must be added to
    /// the other, or the bot stays partly charmed.
    /// </summary>
    private static void Uncharm(IBotAim aim, Archer charmed)
    {
        aim.SetTarget(null);
        if (charmed.BowFire is { } bow) bow.ignoreBot = true;
        aim.PerfectAccurate(false);
    }

    private static IEnumerator HoldFire(IBotAim aim, float interval)
    {
        aim.CanFire = false;
        yield return new WaitForSeconds(2f * interval);
        aim.CanFire = true;
    }

    private IEnumerator RainbowEff()
    {
        if (unicornEff.IsAlive()) unicornEff.SetActive(true);
        var aim = GetComponent<IBotAim>();
        // A fighter without IBotAim gets the visible effect alone, with no change to its aim.
        aim?.LowAccurte(true);
        yield return new WaitForSeconds(4f);
        aim?.LowAccurte(false);
        Hide(unicornEff);
        blindRoutine = null;
    }

    private void React(BodyPart part, ArrowType kind)
    {
        switch (kind)
        {
            case ArrowType.Ice:
                // The count is only read here, as AddFreezeTime raises it: 1 freezes the body's
                // look, 2 or more shows the frozen effect, and 0 shows nothing.
                if (frezeeTime == 1) ragDollControl?.BodyFreeze();
                else if (frezeeTime > 1 && frozenEff.IsAlive()) frozenEff.SetActive(true);
                break;
            case ArrowType.Poison:
                part.Poison();
                ragDollControl?.BodyGetPoison();
                break;
            default:
                part.Injured();
                break;
        }
    }

    private HitOutcome ResolveHit(BodyPart part, Arrow arrow)
        => new HitDamage(CombatData.Current).Resolve(Context(part, arrow), CriticalRoll);

    private HitContext Context(BodyPart part, Arrow arrow)
    {
        var ctx = FightContext.Current;
        // Both branches lead to the player's stats: as the shooter when a bot is hit, as the
        // victim when the player is. With no stat, critical chance and armor are passed as 0.
        var stat = isBot ? ctx.GetPlayerStat() : (playerStat ?? ctx.GetPlayerStat());
        return new HitContext(
            arrow.GetArrowType(),
            part.type,
            VictimIsBot: isBot,
            ArmorCanAbsorb: PieceCanAbsorb(part.type),
            VictimMaxHealth: GetMaxHealth(),
            CriticalChance: stat?.CriticalChance ?? 0f,
            PlayerHealthPoint: ctx.PlayerHealthPoint,
            PlayerArmorStat: stat?.Armor ?? 0,
            IsFinalWave: ctx.IsFinalWave());
    }

    /// <summary>
    /// Passed as a delegate, so a random number is drawn only when HitDamage asks for one.
    /// </summary>
    private float CriticalRoll() => Engine.Random.Value;

    /// <summary>
    /// Needs a piece that is worn and not used up, which is stricter than IsArmored. After one
    /// arrow on a helmet with a limit of 1, the helmet is still worn and IsArmored stays true, but
    /// this returns false.
    /// </summary>
    private bool PieceCanAbsorb(BodyPartType t) => t switch
    {
        BodyPartType.Chest or BodyPartType.Arm => isChestArmorProtected && chestProtectionCount < maxProtectionUses,
        BodyPartType.Leg => isLegsArmorProtected && legProtectionCount < maxProtectionUses,
        BodyPartType.Head => isHelmetProtected && headProtectionCount < maxProtectionUses,
        _ => false,
    };

    /// <summary>Counts an absorbed hit; a chest or leg piece at its limit falls off. An arrow's helmet hit only counts.</summary>
    private void WearArmor(BodyPartType t)
    {
        switch (t)
        {
            case BodyPartType.Chest:
            case BodyPartType.Arm:
                chestProtectionCount++;
                // The count rises by one per call, so equality is met once and the piece falls a
                // single time.
                if (chestProtectionCount == maxProtectionUses) FallOffChestArmor();
                break;
            case BodyPartType.Leg:
                legProtectionCount++;
                if (legProtectionCount == maxProtectionUses) FallOutLegsArmor();
                break;
            case BodyPartType.Head:
                headProtectionCount++;
                break;
        }
    }

    private void OnHealthDied() => Died?.Invoke(this);

    private IFighterPlatform? FindPlatform()
    {
        // Searches the siblings and takes the first platform found, so a bot must be under its
        // parent before Init runs; without a parent the result is null.
        var parent = transform.parent;
        if (!parent.IsAlive()) return null;
        foreach (var child in parent.Children)
        {
            if (child == transform) continue;
            if (child.gameObject.GetComponent<IFighterPlatform>() is { } p) return p;
        }
        return null;
    }

    private static void Hide(GameObject? o)
    {
        // Accepts effects that were never assigned or are already destroyed, so callers needn't
        // check.
        if (o.IsAlive()) o.SetActive(false);
    }
}
