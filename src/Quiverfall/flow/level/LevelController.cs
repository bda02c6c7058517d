using System.Collections;
using System.Globalization;
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>
/// Runs one level from its start to its win or loss and hands over to the end-of-level screen. Its parts are
/// plain owned objects: <see cref="waves"/> (waves, kills, heal between waves, boss routine), <see cref="revive"/>
/// (revive offers, early-death drop), <see cref="figure"/> (the player's figure) and <see cref="record"/> (the
/// player record in and out). The members the level's callers know stay here, each a one-line delegate.
/// Screens reach it as <see cref="IScreenLevel"/>, fighters as <see cref="IFightContext"/>, the state machine
/// as <see cref="ILevelFlow"/>.
/// </summary>
public class LevelController : Behaviour, ILevelFlow, IFightContext, IScreenLevel
{
    public const int RevivesPerLevel = 2;
    public const string SpawnedObjectTag = "SpawnedObject";
    public const string LevelTextFormat = "Level: {0}";

    /// <summary>Seconds of running time after which the second wave may suggest another arrow.</summary>
    public const float SuggestArrowAfter = 10f;

    public readonly WaveRun waves;
    public readonly ReviveFlow revive;
    public readonly PlayerFigure figure;
    public readonly RunRecord record;

    public LevelController()
    {
        waves = new WaveRun(this);
        revive = new ReviveFlow(this);
        figure = new PlayerFigure(this);
        record = new RunRecord(this);
    }

    public int level;

    /// <summary>The level whose end the end-of-level screen shows (the level number moves on after a win).</summary>
    public int endedLevel;
    public int totalWave { get => waves.totalWave; set => waves.totalWave = value; }
    /// <summary>Every bot spawned this run, in spawn order; dead bots stay until the next level start.</summary>
    public List<Archer?> enemyList { get => waves.enemyList; set => waves.enemyList = value; }
    public EnemySpawner? enemySpawner;
    public LevelBase currentLevel { get => waves.currentLevel; set => waves.currentLevel = value; }
    /// <summary>The player templates by posture (the scene's player template source).</summary>
    public Func<RespawnPosition, Template?>? respawnArcher { get => figure.respawnArcher; set => figure.respawnArcher = value; }
    public Transform? spawnPosition { get => figure.spawnPosition; set => figure.spawnPosition = value; }
    public Transform? playerParent { get => figure.playerParent; set => figure.playerParent = value; }
    public Archer? player { get => figure.player; set => figure.player = value; }
    /// <summary>The end-of-level figure that shoots the bullseye.</summary>
    public AutoAimTarget? playerEndgame;
    public int waveKillBots { get => waves.waveKillBots; set => waves.waveKillBots = value; }
    public PlayerLevel playerLevel = null!;
    public PlayerStat playerStat = null!;
    public int currentWave { get => waves.currentWave; set => waves.currentWave = value; }
    public float timeCount;
    public float regenerationTimePeriod = 5f;
    public float timer;
    public int reviveChance { get => revive.reviveChance; set => revive.reviveChance = value; }
    public int killCountInLv { get => waves.killCountInLv; set => waves.killCountInLv = value; }
    public bool hadRevived { get => revive.hadRevived; set => revive.hadRevived = value; }
    public int currHelmetIndex { get => figure.currHelmetIndex; set => figure.currHelmetIndex = value; }
    public int currChestArmrorIndex { get => figure.currChestArmrorIndex; set => figure.currChestArmrorIndex = value; }
    public int currLegsArmrorIndex { get => figure.currLegsArmrorIndex; set => figure.currLegsArmrorIndex = value; }
    public bool isPlayerUseHelmet { get => figure.isPlayerUseHelmet; set => figure.isPlayerUseHelmet = value; }
    public bool isPlayerUseChestArmor { get => figure.isPlayerUseChestArmor; set => figure.isPlayerUseChestArmor = value; }
    public bool isPlayerUseLegsArmor { get => figure.isPlayerUseLegsArmor; set => figure.isPlayerUseLegsArmor = value; }
    public bool isReviving { get => revive.isReviving; set => revive.isReviving = value; }
    public bool hadSuggestArrow;
    public int healthRegain { get => waves.healthRegain; set => waves.healthRegain = value; }
    public bool isLowProfile { get => revive.isLowProfile; set => revive.isLowProfile = value; }
    public bool isDoneEndGame;
    public Coroutine? ReviveRoutine { get => revive.ReviveRoutine; set => revive.ReviveRoutine = value; }
    public Coroutine? SpawnFinalBot { get => waves.SpawnFinalBot; set => waves.SpawnFinalBot = value; }
    public bool isBotBeenHit;
    public int currentHealth { get => figure.currentHealth; set => figure.currentHealth = value; }
    public bool isClearLevel;

    /// <summary>Events for the HUD and the screens.</summary>
    public readonly LevelSignals signals = new();

    /// <summary>The end-of-level tally of the last finished level (null until a level ends).</summary>
    public EndOfLevelTally? tally;

    private int runNumber;

    /// <summary>For the places a scene is wired; logic reaches the level through its interfaces.</summary>
    public static LevelController? Instance => GameEngine.Current?.Singletons.Get<LevelController>();

    public bool IsBotBeenHit
    {
        get => isBotBeenHit;
        set => isBotBeenHit = value;
    }

    public int WaveKillBots => waveKillBots;

    /// <summary>The HUD's health bar for the player, when a HUD is up.</summary>
    public CharacterHealthBar? PlayerHealthBar { get => figure.healthBar; set => figure.healthBar = value; }

    /// <summary>The arrow the arrow bar currently offers (shown by the preview).</summary>
    public ArrowType offeredArrow { get => figure.offeredArrow; set => figure.offeredArrow = value; }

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
        Engine.Singletons.Set<IScreenLevel>(this);
        playerLevel = GetComponent<PlayerLevel>() ?? gameObject.AddComponent<PlayerLevel>();
        playerStat = GetComponent<PlayerStat>() ?? gameObject.AddComponent<PlayerStat>();
        playerLevel.data ??= new ConfigProgressData(GameConfigManager.Instance);
        playerStat.data ??= playerLevel.data;
        level = LevelRecord.Data.Level;
        record.Load();
        Engine.BeforeApplicationQuitting += OnApplicationQuitting;
    }

    public override void Start() => UseLevelScene();

    public override void OnDestroy()
    {
        Engine.BeforeApplicationQuitting -= OnApplicationQuitting;
        Engine.Singletons.Clear(this);
        Engine.Singletons.Clear<ILevelFlow>(this);
        Engine.Singletons.Clear<IFightContext>(this);
        Engine.Singletons.Clear<IScreenLevel>(this);
    }

    // ---- level lifecycle ----

    public void InitLevel()
    {
        var data = LevelRecord.Data;
        runNumber++;
        UseLevelScene();
        // Stats first: the new figure's health comes from them.
        record.Load();
        Revive(atLevelStart: true);
        if (player.IsAlive() && !player.gameObject.activeSelf) player.gameObject.SetActive(true);
        StopBossRoutine();

        timeCount = 0f;
        timer = 0f;
        isClearLevel = false;
        isDoneEndGame = false;
        revive.Reset();
        level = data.Level;
        if (level <= 3) isBotBeenHit = false;
        waves.ResetKills();
        hadSuggestArrow = false;
        tally = null;

        GuiAccess.HideGUI(GUIName.GUI_MainMenuHandler);
        var arrowInUse = string.IsNullOrEmpty(data.currentAdArrowUsing) ? data.currentArrowUsing : data.currentAdArrowUsing;
        FireEventManager.UseArrowType(ArrowTypeExtensions.GetArrowTypeByID(arrowInUse));
        signals.RaiseDifficulty(data.userProfile);

        waves.Plan(level);
        record.Load();
        figure.SetUpForLevel();

        signals.RaiseLevelStarted(currentLevel.level, totalWave);
        signals.RaiseLevelText(LevelText(currentLevel.level));
        LevelAudio.PlayBotBGM();
        healthRegain = GameConfigManager.Instance.level.GetHPRegainDefault();

        waves.SpawnNext();
        var run = runNumber;
        Invoke(() =>
        {
            if (run == runNumber && !IsLevelOver) LevelAudio.PlaySFX(SoundName.ReadyGo);
        }, 1f);
    }

    /// <summary>Tears the level down: bots with their platforms, the player, every spawned effect.</summary>
    public void EndGame()
    {
        // A won level moves the level on before the end screen shows; the screen speaks of the one just played.
        endedLevel = level;
        // A boss still on its way would otherwise walk into the end screen and the next level.
        StopBossRoutine();
        waves.RemoveBots();
        figure.Remove();
        DestroySpawnedObjects();
    }

    /// <summary>Writes the run's results into the player record (the caller saves).</summary>
    public void SavePlayerData() => record.Settle();

    /// <summary>Jumps to <paramref name="newLevel"/> (the cheat panel); outside 0..rows nothing changes.</summary>
    public void SetNextLevel(int newLevel) => record.SetNextLevel(newLevel);

    /// <summary>The replay hook: tear down, save, and start the level the record is now on.</summary>
    public void PlayAgain()
    {
        EndGame();
        record.SettleAndSave();
        signals.RaisePlayAgain();
        var data = LevelRecord.Data;
        if (data.Level == 2) data.currentArrowUsing = ArrowType.Balloon.GetStringID();
        else if (data.Level == 3) data.currentArrowUsing = ArrowType.Hook.GetStringID();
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

        if (IsPlayerDead()) revive.WhilePlayerDead();

        if (timer >= regenerationTimePeriod)
        {
            if (IsPlayerDead()) return;
            figure.Heal(playerStat.healthRegen, useEffect: false);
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
    public void NextWave() => waves.BotDied();

    /// <summary>The fighter's kill report for <paramref name="bot"/>; a bot is counted once.</summary>
    public void NextWave(Archer bot) => waves.BotDied(bot);

    public void StopBossRoutine() => waves.StopBossRoutine();

    // ---- revive ----

    /// <summary>The revive paid by a rewarded video (the out-of-health offer's reward).</summary>
    public void RevisePlayer() => revive.RevisePlayer();

    /// <summary>Brings the player back as a fresh standing figure.</summary>
    public void Revive() => Revive(atLevelStart: false);

    /// <summary>The revive offer was declined: no more revives this level.</summary>
    public void hadRevivedPopUp() => revive.Decline();

    /// <summary>Every bot of the level aims one profile easier.</summary>
    public void LowProfileForBot() => waves.LowProfileForBot();

    // ---- posture ----

    /// <summary>The player changes posture: 0 stand, 1 kneel, 2 lying; health and intact armor carry over.</summary>
    public void JumpSpawn(int position) => figure.JumpSpawn(position);

    // ---- queries ----

    public Archer? GetNearestBot(Archer archer) => waves.GetNearestBot(archer);

    public Transform? GetPlayerTransform() => figure.Transform;

    public bool IsFinalWave() => waves.IsFinalWave();

    public int GetCurrentWave() => currentWave;

    public int GetKillCountOfLevel() => killCountInLv;

    public LevelBase CurrentLevelData() => currentLevel;

    public ArrowType GetPlayerArrowType() => figure.ArrowKind;

    /// <summary>Arms the player's bow; the preview shows what the picker offers, so both are set together.</summary>
    public void ChangeArrow(ArrowType arrowType)
    {
        offeredArrow = arrowType;
        figure.ChangeArrow(arrowType);
    }

    public void ChangePlayerHelmet(int index) => figure.ChangeHelmet(index);

    public void ChangePlayerChestArmor(int index) => figure.ChangeChestArmor(index);

    public void ChangePlayerLegsArmor(int index) => figure.ChangeLegsArmor(index);

    public void SetUpArmor() => figure.SetUpArmor();

    public void TurnOnSaveEff() => figure.TurnOnSaveEff();

    public ArmorManager? GetPlayerArmorMN() => figure.ArmorManager;

    /// <summary>The player's bow shows the arrow the arrow bar offers.</summary>
    public void PlayerPreviewArrow()
    {
        // On the menu the player stands ready, the picked arrow on the bow; the level's start makes a fresh figure.
        if (GameStateQuery.Is(StateMachineConstant.READY) && figure.Transform is null)
        {
            record.Load();
            figure.MakeStanding();
        }
        figure.PreviewArrow();
    }

    /// <summary>Shows or hides the end-of-level archer; shown, its bow shows the arrow the moment calls for.</summary>
    public void TurnPlayerEndGame(bool isOn)
    {
        if (!playerEndgame.IsAlive()) return;
        playerEndgame.gameObject.SetActive(isOn);
        if (isOn) EndGameBow()?.PreviewArrowEndGame(EndGamePreviewArrow.Choose(GameStateQuery.CurrentName, endedLevel, LevelRecord.Data, offeredArrow));
    }

    /// <summary>The bow of the end-of-level archer, null when the stage has no archer.</summary>
    public BowFire? EndGameBow() => playerEndgame.IsAlive() ? playerEndgame.GetComponent<EndGameStage>()?.archer?.BowFire : null;

    /// <summary>Starts the end-of-level tally with the screen's callbacks.</summary>
    public void ShootBullseye(Action<float>? processUpdate, Action? doneProcess, Action? bullseyeBreak, Action? onLevelUp, Action? showNext)
    {
        var outcome = PendingOutcome();
        if (outcome is null || outcome.IsRunning || outcome.IsDone)
        {
            Debug.LogWarning("ShootBullseye: no level to tally, or its volley already ran");
            return;
        }
        if (playerEndgame.IsAlive() && !playerEndgame.gameObject.activeSelf)
        {
            // The volley puts its own arrows on the bow: a preview left from the menu would sit in their way.
            EndGameBow()?.CancelPreview();
            playerEndgame.gameObject.SetActive(true);
        }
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
        if (playerEndgame.IsAlive() && playerEndgame.GetComponentInChildren<Archer>() is { } figure) figure.TurnOnStatEff(stat);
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

    // ---- what screens and fighters read ----

    public int CurrentLevel => level;
    public bool IsRunning => GameStateQuery.IsRunning;
    public int PlayerHealthPoint => LevelRecord.Data.HealthPoint;
    public int PlayerRecordLevel => LevelRecord.Data.Level;
    public int LiveBotCount => waves.LiveBotCount;

    public void ShootBullseye(BullseyeCallbacks callbacks) =>
        ShootBullseye(callbacks.processUpdate, callbacks.doneProcess, callbacks.bullseyeBreak, callbacks.onLevelUp, callbacks.showNext);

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

    // ---- sequences and helpers ----

    public bool IsPlayerDead() => figure.IsDead;

    public static string LevelText(int levelNumber) => string.Format(CultureInfo.InvariantCulture, LevelTextFormat, levelNumber);

    /// <summary>The loss sequence; runs at most once per level.</summary>
    public void EndGameSequence()
    {
        if (isDoneEndGame) return;
        isDoneEndGame = true;
        StartCoroutine(IEEndGameSequence());
    }

    /// <summary>The boss wave is cleared: the win sequence, unless the loss was decided first.</summary>
    internal void BossWaveCleared()
    {
        if (isDoneEndGame)
        {
            // The loss was decided first (the player died as the boss fell): it stands.
            Debug.Log("Boss died after the loss sequence began; the loss stands");
            return;
        }
        StartCoroutine(ClearLevel());
    }

    internal static void DestroySpawnedObjects()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(SpawnedObjectTag)) Destroy(go);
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
        figure.MakeStanding();
        waves.RetargetBots(figure.Transform);
        Gameplay.Instance?.Resume();
        revive.Count(atLevelStart);
        signals.RaisePlayerRevived();
        DestroySpawnedObjects();
    }

    private IEnumerator ClearLevel()
    {
        revive.StopOffer();
        isClearLevel = true;
        figure.Show(false);
        signals.RaiseLevelEnding(true);
        LevelAudio.PlaySFX(SoundName.WinGame);
        LevelAudio.PlayWinDance();
        yield return new WaitForSeconds(3f);
        waves.MarkCleared(currentWave, true);
        EndGame();
        signals.RaiseLevelEnded(true, killCountInLv);
        ShowEndGame();
        level += 1;
    }

    private IEnumerator IEEndGameSequence()
    {
        yield return new WaitForSeconds(0.5f);
        LevelAudio.PlaySFX(SoundName.Laugh, 0.6f);
        figure.Show(false);
        signals.RaiseLevelEnding(false);
        yield return new WaitForSeconds(2f);
        EndGame();
        signals.RaiseLevelEnded(false, killCountInLv);
        ShowEndGame();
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
        // A level already decided keeps its result however the program ends on the end screen; a level still
        // being fought keeps nothing of the run, as leaving by any other way would. Settled before the services'
        // quitting handlers, so the record service's forced save at quitting is its one save.
        if (!GameStateQuery.Is(StateMachineConstant.ENDING)) return;
        record.Settle();
    }
}
