using System.Collections;
using System.Globalization;
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>
/// Runs one level from its start to its win or loss: makes the player's figure, asks the spawner for the
/// waves, advances waves as bots die, heals between waves, offers up to two revives, plays the win and loss
/// sequences and hands over to the end-of-level screen. Owns the level's player progress and writes the
/// run's results back into the player record.
/// </summary>
public class LevelController : Behaviour, ILevelFlow, IFightContext
{
    public const int RevivesPerLevel = 2;
    public const string SpawnedObjectTag = "SpawnedObject";
    public const string LevelTextFormat = "Level: {0}";

    /// <summary>Seconds of running time after which the second wave may suggest another arrow.</summary>
    public const float SuggestArrowAfter = 10f;

    public int level;
    public int totalWave;
    /// <summary>Every bot spawned this run, in spawn order; dead bots stay until the next level start.</summary>
    public List<Archer?> enemyList = new();
    public EnemySpawner? enemySpawner;
    public LevelBase currentLevel = new();
    /// <summary>The player templates by posture (the scene's player template source).</summary>
    public Func<RespawnPosition, Template?>? respawnArcher;
    public Transform? spawnPosition;
    public Transform? playerParent;
    public Archer? player;
    /// <summary>The end-of-level figure that shoots the bullseye.</summary>
    public AutoAimTarget? playerEndgame;
    public int waveKillBots;
    public PlayerLevel playerLevel = null!;
    public PlayerStat playerStat = null!;
    /// <summary>The HUD's health bar for the player, when a HUD is up.</summary>
    public CharacterHealthBar? playerHealthBar;
    /// <summary>The arrow the arrow bar currently offers (shown by the preview).</summary>
    public ArrowType offeredArrow = ArrowType.Default;
    public int currentWave;
    public float timeCount;
    public float regenerationTimePeriod = 5f;
    public float timer;
    public int reviveChance;
    public int killCountInLv;
    public bool hadRevived;
    public int currHelmetIndex = -1;
    public int currChestArmrorIndex = -1;
    public int currLegsArmrorIndex = -1;
    public bool isPlayerUseHelmet;
    public bool isPlayerUseChestArmor;
    public bool isPlayerUseLegsArmor;
    public bool isReviving;
    public bool hadSuggestArrow;
    public int healthRegain;
    public bool isLowProfile;
    public bool isDoneEndGame;
    public Coroutine? ReviveRoutine;
    public Coroutine? SpawnFinalBot;
    public bool isBotBeenHit;
    public int currentHealth;
    public bool isClearLevel;

    /// <summary>Events for the HUD and the screens.</summary>
    public readonly LevelSignals signals = new();

    /// <summary>The end-of-level tally of the last finished level (null until a level ends).</summary>
    public EndOfLevelTally? tally;

    private readonly HashSet<Archer> countedBots = new();
    private Coroutine? jumpRoutine;
    private int runNumber;

    public static LevelController? Instance => GameEngine.Current?.Singletons.Get<LevelController>();

    public bool IsBotBeenHit
    {
        get => isBotBeenHit;
        set => isBotBeenHit = value;
    }

    public int WaveKillBots => waveKillBots;

    /// <summary>The in-level copy of the difficulty value the bots read.</summary>
    public int InLevelUserProfile => Math.Max(playerLevel.userProfile, 1);

    /// <summary>Counts level starts, so answers meant for an earlier run can be told apart.</summary>
    public int RunNumber => runNumber;

    /// <summary>Whether the current run has ended (won or lost) and awaits the end-of-level screen.</summary>
    public bool IsLevelOver => isClearLevel || isDoneEndGame;

    public override void Awake()
    {
        Engine.Singletons.Set(this);
        Engine.Singletons.Set<ILevelFlow>(this);
        Engine.Singletons.Set<IFightContext>(this);
        playerLevel = GetComponent<PlayerLevel>() ?? gameObject.AddComponent<PlayerLevel>();
        playerStat = GetComponent<PlayerStat>() ?? gameObject.AddComponent<PlayerStat>();
        playerLevel.data ??= new ConfigProgressData(GameConfigManager.Instance);
        playerStat.data ??= playerLevel.data;
        level = LevelRecord.Data.Level;
        LoadProgressFromRecord();
        Engine.ApplicationQuitting += OnApplicationQuitting;
    }

    public override void Start() => UseLevelScene();

    public override void OnDestroy()
    {
        Engine.ApplicationQuitting -= OnApplicationQuitting;
        Engine.Singletons.Clear(this);
        Engine.Singletons.Clear<ILevelFlow>(this);
        Engine.Singletons.Clear<IFightContext>(this);
    }

    // ---- level lifecycle ----

    public void InitLevel()
    {
        var record = LevelRecord.Data;
        runNumber++;
        UseLevelScene();
        // Stats first: the new figure's health comes from them.
        LoadProgressFromRecord();
        Revive(atLevelStart: true);
        if (player.IsAlive() && !player.gameObject.activeSelf) player.gameObject.SetActive(true);
        StopBossRoutine();

        timeCount = 0f;
        timer = 0f;
        isClearLevel = false;
        isLowProfile = false;
        isDoneEndGame = false;
        isReviving = false;
        level = record.Level;
        if (level <= 3) isBotBeenHit = false;
        killCountInLv = 0;
        hadSuggestArrow = false;
        hadRevived = false;
        reviveChance = RevivesPerLevel;
        countedBots.Clear();
        tally = null;

        GuiAccess.HideGUI(GUIName.GUI_MainMenuHandler);
        var arrowInUse = string.IsNullOrEmpty(record.currentAdArrowUsing) ? record.currentArrowUsing : record.currentAdArrowUsing;
        FireEventManager.UseArrowType(ArrowTypeExtensions.GetArrowTypeByID(arrowInUse));
        signals.RaiseDifficulty(record.userProfile);

        enemyList.Clear();
        currentLevel = LevelPlan.For(level);
        currentWave = 0;
        totalWave = currentLevel.wave;

        LoadProgressFromRecord();
        if (player.IsAlive()) SetUpPlayer(player, isRespawn: false);

        signals.RaiseLevelStarted(currentLevel.level, totalWave);
        signals.RaiseLevelText(LevelText(currentLevel.level));
        LevelAudio.PlayBotBGM();
        healthRegain = GameConfigManager.Instance.level.GetHPRegainDefault();

        enemySpawner?.ResetAvailablePositions();
        if (enemySpawner is null) Debug.LogWarning("LevelController has no enemy spawner; the level has no bots");
        enemySpawner?.SpawnRandomEnemyNextWave(this);
        var run = runNumber;
        Invoke(() =>
        {
            if (run == runNumber && !IsLevelOver) LevelAudio.PlaySFX(SoundName.ReadyGo);
        }, 1f);
    }

    /// <summary>Tears the level down: bots with their platforms, the player, every spawned effect.</summary>
    public void EndGame()
    {
        // A boss still on its way would otherwise walk into the end screen and the next level.
        StopBossRoutine();
        foreach (var bot in enemyList)
        {
            if (!bot.IsAlive()) continue;
            var holder = bot.transform.parent is { } p && p.IsAlive() ? p.gameObject : bot.gameObject;
            holder.SetActive(false);
            Destroy(holder);
        }
        if (player.IsAlive()) Destroy(player.gameObject);
        player = null;
        DestroySpawnedObjects();
    }

    /// <summary>Writes the run's results into the player record (the caller saves).</summary>
    public void SavePlayerData()
    {
        // A tally cut short or never run (home pressed mid-volley, the window closed) still settles once.
        PendingOutcome()?.Settle();
        var record = LevelRecord.Data;
        if (level > GameConfigManager.Instance.level.GetHighestLevel()) level = 1;
        record.Level = level;
        record.TotalKill = playerLevel.totalKillCount;
        record.StatPoint = playerLevel.statPoint;
        record.ArmorPoint = playerStat.armor;
        record.HealthPoint = playerStat.health;
        record.HealthRegenPoint = playerStat.healthRegen;
        record.ManaPoint = playerStat.mana;
        record.ManaRegenPoint = playerStat.manaRegen;
        record.CriticalChance = playerStat.criticalChance;
    }

    /// <summary>Jumps to <paramref name="newLevel"/> (the cheat panel); outside 0..rows nothing changes.</summary>
    public void SetNextLevel(int newLevel)
    {
        var rows = GameConfigManager.Instance.level.GetHighestLevel();
        if (newLevel < 0 || newLevel > rows)
        {
            Debug.LogWarning($"SetNextLevel {newLevel}: outside 0..{rows}; ignored");
            return;
        }
        level = newLevel;
        LevelRecord.Data.Level = newLevel;
        LevelRecord.Save();
    }

    /// <summary>The replay hook: tear down, save, and start the level the record is now on.</summary>
    public void PlayAgain()
    {
        EndGame();
        SavePlayerData();
        LevelRecord.Save();
        signals.RaisePlayAgain();
        var record = LevelRecord.Data;
        if (record.Level == 2) record.currentArrowUsing = ArrowType.Balloon.GetStringID();
        else if (record.Level == 3) record.currentArrowUsing = ArrowType.Hook.GetStringID();
        InitLevel();
        signals.RaiseArrowTextChanged();
    }

    // ---- per frame ----

    public override void Update()
    {
        if (!GameStateQuery.IsRunning) return;
        var dt = Time.deltaTime;
        timeCount += dt;
        timer += dt;

        if (IsPlayerDead())
        {
            if (currentWave <= 1 && !isLowProfile) EarlyDeathDrop();
            if (reviveChance <= 0)
            {
                if (hadRevived && !isClearLevel) EndGameSequence();
            }
            else if (!isReviving && !isClearLevel)
            {
                isReviving = true;
                StopCoroutine(ReviveRoutine);
                ReviveRoutine = StartCoroutine(IERevive());
            }
        }

        if (timer >= regenerationTimePeriod)
        {
            if (IsPlayerDead()) return;
            FighterBridge.HealthRegen(player, playerStat.healthRegen, revise: false, useEffect: false);
            timer = 0f;
        }

        if (timeCount > SuggestArrowAfter && !hadSuggestArrow && currentWave == 1)
        {
            if (!LevelRecord.Data.disableUIInGame) signals.RaiseArrowSuggestion();
            hadSuggestArrow = true;
        }
    }

    // ---- waves ----

    /// <summary>One bot has died: count it, and when its wave is cleared heal and spawn the next, or win.</summary>
    public void NextWave()
    {
        var old = waveKillBots;
        waveKillBots = old - 1;
        killCountInLv++;
        playerLevel.CountKill();
        signals.RaiseKillCounted(killCountInLv, waveKillBots);
        if (old != 1) return;

        if (currentWave < totalWave) ClearWave(currentWave, false);
        if (IsFinalWave())
        {
            if (isDoneEndGame)
            {
                // The loss was decided first (the player died as the boss fell): it stands.
                Debug.Log("Boss died after the loss sequence began; the loss stands");
                return;
            }
            StartCoroutine(ClearLevel());
            return;
        }

        if (currentWave > 0) healthRegain += GameConfigManager.Instance.level.GetHPRegainIncrease();
        if (!IsPlayerDead() && FighterBridge.GetCurrHP(player) < FighterBridge.GetMaxHealth(player))
        {
            FighterBridge.HealthRegen(player, healthRegain, revise: false, useEffect: true);
            signals.RaisePlayerHealed(healthRegain);
        }

        currentWave++;
        if (!IsFinalWave()) signals.RaiseLevelText(LevelText(currentLevel.level));
        enemySpawner?.ResetAvailablePositions();
        enemySpawner?.SpawnRandomEnemyNextWave(this);
    }

    /// <summary>The fighter's kill report for <paramref name="bot"/>; a bot is counted once.</summary>
    public void NextWave(Archer bot)
    {
        if (!countedBots.Add(bot))
        {
            Debug.LogWarning($"Kill of '{bot.gameObject.name}' reported twice; counted once");
            return;
        }
        if (!enemyList.Contains(bot))
        {
            Debug.LogWarning($"Kill of '{bot.gameObject.name}', which is not a bot of this level; ignored");
            return;
        }
        NextWave();
    }

    public void StopBossRoutine()
    {
        if (SpawnFinalBot is not null) StopCoroutine(SpawnFinalBot);
        SpawnFinalBot = null;
    }

    // ---- revive ----

    /// <summary>The revive paid by a rewarded video (the out-of-health offer's reward).</summary>
    public void RevisePlayer()
    {
        if (!CanTakeRevive(out var why))
        {
            Debug.LogWarning($"Revive ignored: {why}");
            return;
        }
        LowProfileForBot();
        var record = LevelRecord.Data;
        record.userProfile = Math.Max(record.userProfile - 1, 1);
        playerLevel.userProfile = Math.Max(playerLevel.userProfile - 1, 1);
        signals.RaiseDifficulty(record.userProfile);
        if (Time.timeScale == 0f) Time.timeScale = 1f;
        Revive();
    }

    /// <summary>Brings the player back as a fresh standing figure.</summary>
    public void Revive() => Revive(atLevelStart: false);

    /// <summary>The revive offer was declined: no more revives this level.</summary>
    public void hadRevivedPopUp()
    {
        if (IsLevelOver)
        {
            Debug.LogWarning("Revive offer closed after the level ended; ignored");
            return;
        }
        if (reviveChance == 1) FireEventManager.DidNotSecondRevive();
        reviveChance = 0;
        hadRevived = true;
        if (Time.timeScale == 0f) Time.timeScale = 1f;
    }

    /// <summary>Every bot of the level aims one profile easier.</summary>
    public void LowProfileForBot()
    {
        foreach (var bot in enemyList)
            if (bot.IsAlive()) bot.GetComponent<AutoAimTarget>()?.LowProfile(1);
    }

    // ---- posture ----

    /// <summary>The player changes posture: 0 stand, 1 kneel, 2 lying; health and intact armor carry over.</summary>
    public void JumpSpawn(int position)
    {
        if (player.IsAlive())
        {
            currentHealth = FighterBridge.GetCurrHP(player);
            (isPlayerUseHelmet, isPlayerUseChestArmor, isPlayerUseLegsArmor) = FighterBridge.ArmorFlags(player);
            Destroy(player.gameObject);
            player = null;
        }
        LevelAudio.PlaySFX(SoundName.TapSound);
        StopCoroutine(jumpRoutine);
        jumpRoutine = StartCoroutine(IEJumpSpawn((RespawnPosition)Math.Clamp(position, 0, 2)));
    }

    // ---- queries ----

    public Archer? GetNearestBot(Archer archer)
    {
        Archer? best = null;
        var bestD = float.MaxValue;
        foreach (var bot in enemyList)
        {
            if (!bot.IsAlive() || ReferenceEquals(bot, archer) || FighterBridge.IsDead(bot)) continue;
            var d = Vector2.Distance(bot.transform.position, archer.transform.position);
            if (d < bestD)
            {
                bestD = d;
                best = bot;
            }
        }
        return best;
    }

    public Transform? GetPlayerTransform() => player.IsAlive() ? player.transform : null;

    public bool IsFinalWave() => totalWave == currentWave + 1;

    public int GetCurrentWave() => currentWave;

    public int GetKillCountOfLevel() => killCountInLv;

    public LevelBase CurrentLevelData() => currentLevel;

    public ArrowType GetPlayerArrowType() => FighterBridge.GetArrowType(player);

    public void ChangeArrow(ArrowType arrowType) => FighterBridge.ChangeArrow(player, arrowType);

    public void ChangePlayerHelmet(int index)
    {
        currHelmetIndex = index;
        FighterBridge.ChangeHelmet(player, index);
    }

    public void ChangePlayerChestArmor(int index)
    {
        currChestArmrorIndex = index;
        FighterBridge.ChangeChestArmor(player, index);
    }

    public void ChangePlayerLegsArmor(int index)
    {
        currLegsArmrorIndex = index;
        FighterBridge.ChangeLegsArmor(player, index);
    }

    public void SetUpArmor() => FighterBridge.SetUpArmor(player);

    public void TurnOnSaveEff() => FighterBridge.TurnOnSaveEff(player);

    public ArmorManager? GetPlayerArmorMN() => FighterBridge.GetArmorManager(player);

    /// <summary>The player's bow shows the arrow the arrow bar offers.</summary>
    public void PlayerPreviewArrow() => FighterBridge.PreviewArrow(player, offeredArrow);

    public void TurnPlayerEndGame(bool isOn)
    {
        if (!playerEndgame.IsAlive()) return;
        playerEndgame.gameObject.SetActive(isOn);
    }

    /// <summary>Starts the end-of-level tally with the screen's callbacks.</summary>
    public void ShootBullseye(Action<float>? processUpdate, Action? doneProcess, Action? bullseyeBreak, Action? onLevelUp, Action? showNext)
    {
        var outcome = PendingOutcome();
        if (outcome is null || outcome.IsRunning || outcome.IsDone)
        {
            Debug.LogWarning("ShootBullseye: no level to tally, or its volley already ran");
            return;
        }
        TurnPlayerEndGame(true);
        var host = playerEndgame.IsAlive() && playerEndgame.isActiveAndEnabled ? (Behaviour)playerEndgame : this;
        host.StartCoroutine(outcome.Run(playerEndgame, processUpdate, doneProcess, bullseyeBreak, onLevelUp, showNext));
    }

    /// <summary>The tally of the level just finished, made when first asked for; null while a level is fought.</summary>
    public EndOfLevelTally? PendingOutcome()
    {
        if (tally is null && IsLevelOver) tally = new EndOfLevelTally(this, playerLevel.currKillCount, playerLevel.level);
        return tally;
    }

    /// <summary>Kill progress toward the next player level; at 1 or more it levels the player up.</summary>
    public float GetLvlProcess() => playerLevel.GetLvlProcess();

    public void ResetKillCount() => playerLevel.ResetKillCount();

    public void AddStatPoint(int n) => playerLevel.statPoint += n;

    public int GetPlayerLv() => playerLevel.level;

    public int GetPlayerStatPoint() => playerLevel.statPoint;

    public PlayerStat GetPlayerStat() => playerStat;

    public PlayerLevel GetPlayerLevel() => playerLevel;

    public float GetStat(Stat stat) => playerStat.GetValue(stat);

    public void IncreseStat(Stat stat, int comsumePoint)
    {
        if (playerLevel.statPoint <= 0) return;
        playerStat.StatAdjust(stat, true);
        playerLevel.statPoint -= comsumePoint;
    }

    public void SubtractStat(Stat stat, int comsumePoint)
    {
        playerStat.StatAdjust(stat, false);
        playerLevel.statPoint += comsumePoint;
    }

    public void OnGiftReceived()
    {
        if (playerEndgame.IsAlive()) playerEndgame.GiftReceived();
        tally?.GiftReceived();
    }

    public void OnHeadShot(Vector2 target) => signals.RaiseHeadShot(target);

    // ---- the fight context fighters read ----

    public bool IsRunning => GameStateQuery.IsRunning;
    public ArrowType PlayerArrowKind => GetPlayerArrowType();
    public int CurrentWaveIndex => currentWave;
    bool IFightContext.IsFinalWave => IsFinalWave();
    public PlayerStat? PlayerStat => playerStat;
    public int PlayerHealthPoint => LevelRecord.Data.HealthPoint;
    public int PlayerRecordLevel => LevelRecord.Data.Level;
    public CharacterHealthBar? PlayerHealthBar => playerHealthBar;

    /// <summary>The level's flag that some fighter has been hit (bots of stages 1 to 3 hold fire until then).</summary>
    public bool HasFighterBeenHit
    {
        get => isBotBeenHit;
        set => isBotBeenHit = value;
    }

    /// <summary>Bots of this level run still alive.</summary>
    public int LiveBotCount
    {
        get
        {
            var n = 0;
            foreach (var bot in enemyList)
                if (bot.IsAlive() && !FighterBridge.IsDead(bot)) n++;
            return n;
        }
    }

    public (bool helmet, bool chest, bool legs) BotArmor(bool isBoss)
    {
        var table = GameConfigManager.Instance.level;
        table.GetConfigByIndex(LevelPlan.RowIndex(level));
        if (isBoss)
        {
            var skin = table.IsBossUsingSkin();
            return (skin, skin, skin);
        }
        return (table.IsBotUsingHeadArmor(), table.IsBotUsingChestArmor(), table.IsBotUsingLegArmor());
    }

    public int EquippedArmorIndex(SkinItemClass piece)
    {
        var r = LevelRecord.Data;
        return piece switch
        {
            SkinItemClass.Head => r.playerHelmetIndex,
            SkinItemClass.Body => r.playerChestArmorIndex,
            SkinItemClass.Legs => r.playerLegsArmorIndex,
            _ => -1,
        };
    }

    public bool OwnsArmor(SkinItemClass piece, string armorId)
    {
        var r = LevelRecord.Data;
        return piece switch
        {
            SkinItemClass.Head => r.listHelmetUnlocked.Contains(armorId),
            SkinItemClass.Body => r.listChestArmorUnlocked.Contains(armorId),
            SkinItemClass.Legs => r.listLegsArmorUnlocked.Contains(armorId),
            SkinItemClass.FullSet => r.IsFullSetSkin(armorId),
            _ => false,
        };
    }

    public void OnHeadShot(BodyPart head) => OnHeadShot(head.transform.position);

    public void OnFighterHit(Archer fighter)
    {
        if (LevelRecord.Data.Level <= 3) isBotBeenHit = true;
    }

    // ---- routines and helpers ----

    public bool IsPlayerDead() => FighterBridge.IsDead(player);

    public static string LevelText(int levelNumber) => string.Format(CultureInfo.InvariantCulture, LevelTextFormat, levelNumber);

    /// <summary>The loss sequence; runs at most once per level.</summary>
    public void EndGameSequence()
    {
        if (isDoneEndGame) return;
        isDoneEndGame = true;
        StartCoroutine(IEEndGameSequence());
    }

    /// <summary>
    /// The level's scene is loaded on top of the start scene; arrows and effects made during play must share the
    /// fighters' physics world, so it becomes the scene new objects go to.
    /// </summary>
    private void UseLevelScene()
    {
        var scene = gameObject.scene;
        if (scene is { isLoaded: true } && Engine.Scenes.GetActiveScene() != scene) Engine.Scenes.SetActiveScene(scene);
    }

    private void Revive(bool atLevelStart)
    {
        if (player.IsAlive()) Destroy(player.gameObject);
        player = MakePlayer(RespawnPosition.Stand, playerParent.IsAlive() ? playerParent.position : Vector2.Zero);
        if (player is not null) SetUpPlayer(player, isRespawn: false);

        var record = LevelRecord.Data;
        var arrowId = PlayerArrowRules.AfterRevive(level, record.currentArrowUsing, record.currentAdArrowUsing, record.listArrowUnlocked, record.listAdArrowUnlocked);
        if (player is not null) FighterBridge.ChangeArrow(player, ArrowTypeExtensions.GetArrowTypeByID(arrowId));
        FighterBridge.SetAimLength(player, record.aimLength);
        RetargetBots();

        hadRevived = true;
        Gameplay.Instance?.Resume();
        if (!atLevelStart && reviveChance == 1) FireEventManager.SecondRevive(Values.RewardAds);
        reviveChance--;
        isReviving = false;
        signals.RaisePlayerRevived();
        DestroySpawnedObjects();
    }

    private bool CanTakeRevive(out string why)
    {
        why = "";
        if (IsLevelOver) why = "the level is over";
        else if (!isReviving) why = "no revive offer is open";
        else if (reviveChance <= 0) why = "no revive left";
        else if (!IsPlayerDead()) why = "the player is alive";
        return why.Length == 0;
    }

    private Archer? MakePlayer(RespawnPosition pose, Vector2 at)
    {
        var template = respawnArcher?.Invoke(pose);
        if (template is null)
        {
            Debug.LogWarning($"No player template for {pose}");
            return null;
        }
        var go = Instantiate(template, at, 0f, playerParent.IsAlive() ? playerParent : null);
        var archer = go.GetComponent<Archer>() ?? go.GetComponentInChildren<Archer>(true);
        if (archer is null) Debug.LogWarning($"Player template '{template.Name}' has no archer");
        return archer;
    }

    private void SetUpPlayer(Archer archer, bool isRespawn)
    {
        FighterBridge.InitPlayer(archer, isRespawn, playerStat, playerHealthBar);
        FighterBridge.SetUpArmor(archer);
        FighterBridge.SetAimLength(archer, LevelRecord.Data.aimLength);
    }

    private void RetargetBots()
    {
        var target = GetPlayerTransform();
        foreach (var bot in enemyList)
            if (bot.IsAlive()) bot.GetComponent<AutoAimTarget>()?.SetTarget(target);
    }

    private void LoadProgressFromRecord()
    {
        var r = LevelRecord.Data;
        playerLevel.SetProgress(r.Level, r.StatPoint, r.TotalKill, r.userProfile);
        playerStat.SetStats(r.ArmorPoint, r.HealthPoint, r.HealthRegenPoint, r.ManaPoint, r.ManaRegenPoint, r.CriticalChance);
    }

    private void EarlyDeathDrop()
    {
        var record = LevelRecord.Data;
        record.userProfile = record.userProfile <= 2 ? 1 : record.userProfile - 2;
        LevelRecord.Save();
        isLowProfile = true;
        Debug.Log("UserProfile-2");
    }

    private void ClearWave(int wave, bool isBoss)
    {
        if (LevelRecord.Data.disableUIInGame) return;
        signals.RaiseWaveCleared(wave, isBoss);
    }

    private static void DestroySpawnedObjects()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(SpawnedObjectTag)) Destroy(go);
    }

    private IEnumerator IERevive()
    {
        DestroySpawnedObjects();
        yield return new WaitForSeconds(0.5f);
        // A level won meanwhile needs no offer, and must not be left frozen.
        if (isClearLevel) yield break;
        Time.timeScale = 0f;
        LevelAudio.PlaySFX(SoundName.Laugh, 0.6f);
        GuiAccess.ShowGUI(GUIName.GUI_OutOfHealthPopUpHandler);
        signals.RaiseReviveOffered(reviveChance);
    }

    private IEnumerator ClearLevel()
    {
        StopCoroutine(ReviveRoutine);
        isClearLevel = true;
        if (player.IsAlive()) player.gameObject.SetActive(false);
        signals.RaiseLevelEnding(true);
        LevelAudio.PlaySFX(SoundName.WinGame);
        LevelAudio.PlayWinDance();
        yield return new WaitForSeconds(3f);
        ClearWave(currentWave, true);
        EndGame();
        signals.RaiseLevelEnded(true, killCountInLv);
        ShowEndGame();
        level += 1;
    }

    private IEnumerator IEEndGameSequence()
    {
        yield return new WaitForSeconds(0.5f);
        LevelAudio.PlaySFX(SoundName.Laugh, 0.6f);
        if (player.IsAlive()) player.gameObject.SetActive(false);
        signals.RaiseLevelEnding(false);
        yield return new WaitForSeconds(2f);
        EndGame();
        signals.RaiseLevelEnded(false, killCountInLv);
        ShowEndGame();
    }

    private IEnumerator IEJumpSpawn(RespawnPosition pose)
    {
        var at = spawnPosition.IsAlive() ? spawnPosition.position : Vector2.Zero;
        if (pose == RespawnPosition.Lying) at.Y -= 2f;
        player = MakePlayer(pose, at);
        signals.RaisePostureChanged(pose, at);
        if (player is null) yield break;
        FighterBridge.InitPlayer(player, isRespawn: true, playerStat, playerHealthBar);
        var record = LevelRecord.Data;
        var arrowId = PlayerArrowRules.AfterPostureChange(level, record.currentArrowUsing, record.currentAdArrowUsing, record.listArrowUnlocked, record.listAdArrowUnlocked);
        FighterBridge.ChangeArrow(player, ArrowTypeExtensions.GetArrowTypeByID(arrowId));
        FighterBridge.SetAimLength(player, record.aimLength);
        RetargetBots();
        yield return new WaitForSeconds(0.01f);
        if (!player.IsAlive()) yield break;
        FighterBridge.TakeDamage(player, playerStat.health - currentHealth);
        FighterBridge.SetUpArmorWhenSpawn(player, isPlayerUseHelmet, isPlayerUseChestArmor, isPlayerUseLegsArmor);
    }

    private static void ShowEndGame()
    {
        var gameplay = Gameplay.Instance;
        if (gameplay is null)
        {
            Debug.LogWarning("Level over with no game state machine in the scene");
            return;
        }
        gameplay.ShowEndGame();
    }

    private void OnApplicationQuitting()
    {
        // A level already decided keeps its result when the window closes on the end screen; a level still
        // being fought saves nothing of the run, as leaving by any other way would.
        if (!GameStateQuery.Is(StateMachineConstant.ENDING)) return;
        SavePlayerData();
        LevelRecord.Save();
    }
}
