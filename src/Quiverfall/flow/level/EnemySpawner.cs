/*
 * Turns the level's wave plan into live archers and tells the level how many kills each wave
 * needs. SpawnRandomEnemyNextWave is the way in: while the plan still holds a group it goes
 * through SpawnEnemy, and on the final wave with no group left it starts IESpawnBoss as a
 * coroutine. The Spawn methods only create an archer or return null; SpawnEnemy and IESpawnBoss
 * then add health, aim, arrow and the entry in the level's enemyList. Standing bots and the boss
 * draw from the shared availablePositions, which needs ResetAvailablePositions to refill it.
 */
using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Builds each wave from the level's working copy: single, double and triple groups of standing bots,
/// patrolling and blinking bots, and the boss after its versus announcement. Places bots on the scene's
/// spawn points, gives them their health, aim and special arrows.
/// </summary>
public class EnemySpawner : Behaviour
{
    /// <summary>Seconds the versus announcement holds before its closing sounds.</summary>
    public const float VersusHold = 3.5f;

    /// <summary>Seconds from the closing sounds to the boss's entrance.</summary>
    public const float VersusTail = 1.5f;

    public List<Transform> spawnPositions = new();
    public List<Transform> spawnPosForVerticalBot = new();
    public List<Transform> spawnPosForHorizontalBot = new();
    public List<Template> enemyVariants = new();
    public Template? boss;
    /// <summary>
    /// Spots not yet taken, stored as plain coordinates read at the last reset; moving a spawn
    /// point afterwards does not change them.
    /// </summary>
    public List<Vector2> availablePositions = new();

    /// <summary>True from the versus announcement until the boss stands (the HUD draws it while set).</summary>
    public bool IsVersusShowing { get; private set; }

    /// <summary>
    /// Every standing bot or boss uses up one entry, so without a fresh call the list runs down and
    /// TakeFreePosition starts sharing spots. Destroyed spawn points are left out.
    /// </summary>
    public void ResetAvailablePositions()
    {
        availablePositions.Clear();
        foreach (var p in spawnPositions)
            if (p.IsAlive()) availablePositions.Add(p.position);
    }

    /// <summary>Spawns the wave <paramref name="level"/> is on, or starts the boss routine for the last wave.</summary>
    public void SpawnRandomEnemyNextWave(LevelController level)
    {
        // Past the last wave nothing is spawned and no signal is raised.
        if (level.currentWave >= level.totalWave) return;
        var kind = WaveRules.NextGroup(level.currentLevel);
        if (kind is { } k)
        {
            // The kill target comes from the group's kind and is in place before any of its bots
            // exists.
            level.waveKillBots = WaveRules.BotsIn(k);
            SpawnEnemy(level, level.GetPlayerTransform(), k);
            // Takes the group off the working copy; without this the next call would pick the same
            // group again and the boss branch would not be reached.
            WaveRules.Consume(level.currentLevel, k);
            level.signals.RaiseWaveStarted(level.currentWave);
            return;
        }
        if (level.IsFinalWave())
        {
            level.waveKillBots = 1;
            // Ends a boss routine still under way, so two announcements cannot each bring in a
            // boss.
            level.StopBossRoutine();
            level.signals.RaiseWaveStarted(level.currentWave);
            level.SpawnFinalBot = level.StartCoroutine(IESpawnBoss(level));
        }
    }

    /// <summary>Spawns one group of <paramref name="botType"/> aiming at <paramref name="target"/>.</summary>
    public void SpawnEnemy(LevelController level, Transform? target, BotType botType)
    {
        var bots = new List<Archer>();
        switch (botType)
        {
            // Patrolling and blinking kinds are one bot each; only the standing kinds below take
            // their number from BotsIn.
            case BotType.verticalMovingBot:
            case BotType.horizontalMovingBot:
                Add(bots, SpawnPatrolBot(botType == BotType.verticalMovingBot ? PatrolType.Vertical : PatrolType.Horizontal));
                break;
            case BotType.blinkBot:
                Add(bots, SpawnBlinkBot());
                break;
            default:
                for (var i = 0; i < WaveRules.BotsIn(botType); i++) Add(bots, SpawnRandomEnemy());
                break;
        }
        // The arrow step below needs at least one bot, since it falls back to the first in the
        // list.
        if (bots.Count == 0) return;

        var config = GameConfigManager.Instance;
        var health = config.level.GetBotHealth();
        var profiles = WaveRules.GroupProfiles(botType, level.InLevelUserProfile);
        for (var i = 0; i < bots.Count; i++)
        {
            var bot = bots[i];
            FighterBridge.SetUpHealthBar(bot, health);
            level.enemyList.Add(bot);
            var aim = bot.GetComponent<AutoAimTarget>();
            if (aim is null) continue;
            // Profiles match bots by index. A missing or non-positive entry leaves the bot's own
            // profile: with profiles {2, 0} and three bots, only the first is changed.
            if (i < profiles.Length && profiles[i] > 0) aim.ChangeProfile(AutoAimTarget.ProfileId(profiles[i]));
            aim.SetTarget(target);
        }
        // One archer per group can get the special arrow: the one closest to the target.
        var armed = bots.Count == 1 ? bots[0] : NearestTo(bots, target);
        SetArrowByLv(level, armed);
    }

    /// <summary>Gives <paramref name="bot"/> a special arrow when this level and wave call for one.</summary>
    public void SetArrowByLv(LevelController level, Archer bot)
    {
        // Two gates: the level and wave must call for an arrow, and the draw may still return
        // none. Either way the bot then keeps the arrow it has.
        if (!WaveRules.GetsSpecialArrow(level.level, level.currentWave)) return;
        var kind = BotArrowChoice.Draw(GameConfigManager.Instance.botArrow, WaveRules.UsesFirstPool(level.InLevelUserProfile), Engine.Random);
        if (kind is { } k) FighterBridge.ChangeArrow(bot, k);
    }

    public Archer? SpawnRandomEnemy()
    {
        if (spawnPositions.Count == 0 || enemyVariants.Count == 0)
        {
            Debug.Log("Spawn positions or enemy variants not set in EnemySpawner.");
            return null;
        }
        var at = TakeFreePosition();
        var template = enemyVariants[Engine.Random.Range(0, enemyVariants.Count)];
        return ArcherOf(Instantiate(template, at));
    }

    /// <summary>
    /// Starts at a random point of the list for its direction. That point is not reserved and
    /// availablePositions is untouched, so standing bots keep all their spots.
    /// </summary>
    public Archer? SpawnPatrolBot(PatrolType patrolType)
    {
        if (enemyVariants.Count == 0)
        {
            Debug.Log("Spawn positions or enemy variants not set in EnemySpawner.");
            return null;
        }
        var template = enemyVariants[Engine.Random.Range(0, enemyVariants.Count)];
        var points = patrolType == PatrolType.Horizontal ? spawnPosForHorizontalBot : spawnPosForVerticalBot;
        var point = points.Count > 0 ? points[Engine.Random.Range(0, points.Count)] : null;
        // Catches both an empty list, which gives null above, and a point that has been destroyed.
        if (!point.IsAlive())
        {
            Debug.Log("Spawn position is not set. Please check the spawn positions configuration.");
            return null;
        }
        var go = Instantiate(template, point.position);
        var patrol = go.GetComponentInChildren<BotPatrol>();
        if (patrol is not null)
        {
            patrol.SetPatrolType(patrolType);
            patrol.IsPatrolBot(true);
        }
        return ArcherOf(go);
    }

    public Archer? SpawnBlinkBot()
    {
        if (enemyVariants.Count == 0)
        {
            Debug.Log("Spawn positions or enemy variants not set in EnemySpawner.");
            return null;
        }
        var template = enemyVariants[Engine.Random.Range(0, enemyVariants.Count)];
        // The origin is only a starting place; the bot is handed the whole spawn point list below
        // and takes nothing from availablePositions.
        var go = Instantiate(template, Vector2.Zero);
        var blink = go.GetComponentInChildren<BlinkBot>();
        if (blink is not null)
        {
            blink.IsBlinkBot(true);
            blink.Init(spawnPositions);
        }
        return ArcherOf(go);
    }

    /// <summary>
    /// Falls back to the first bot template when no boss is set, so null comes back if both are
    /// missing or the created object holds no archer.
    /// </summary>
    public Archer? SpawnBoss()
    {
        if (boss is null)
        {
            Debug.LogWarning("No boss template set in EnemySpawner; using a bot template");
            if (enemyVariants.Count == 0) return null;
        }
        var at = TakeFreePosition();
        return ArcherOf(Instantiate(boss ?? enemyVariants[0], at));
    }

    /// <summary>The versus announcement, then the boss with its music, health, aim and arrow.</summary>
    public IEnumerator IESpawnBoss(LevelController level)
    {
        IsVersusShowing = true;
        level.signals.RaiseVersusStarted();
        LevelAudio.PlaySFX(SoundName.Warning);
        yield return new WaitForSeconds(VersusHold);
        LevelAudio.PlaySFX(SoundName.CloseCutScene);
        LevelAudio.PlaySFX(SoundName.Versus);
        // The boss enters 3.5 + 1.5 = 5 seconds after the announcement begins.
        yield return new WaitForSeconds(VersusTail);
        IsVersusShowing = false;
        level.signals.RaiseVersusEnded();

        LevelAudio.PlayBossBGM();
        var bot = SpawnBoss();
        if (bot is null)
        {
            // Without a boss the level could never end: count the wave as won.
            Debug.LogWarning("The boss could not be spawned; the boss wave counts as cleared");
            // There is no archer to report, so the overload without one is used; the wave's target
            // was set to 1, which this single count meets.
            level.NextWave();
            yield break;
        }
        FighterBridge.SetUpHealthBar(bot, GameConfigManager.Instance.level.GetBossHealth());
        bot.GetComponent<AutoAimTarget>()?.SetTarget(level.GetPlayerTransform());
        // Unlike wave bots, the boss skips the wave check; the losing streak also helps decide
        // which pool its arrow is drawn from.
        if (level.level > 0)
        {
            var record = LevelRecord.Data;
            var first = WaveRules.BossUsesFirstPool(level.level, record.loseStreak, level.InLevelUserProfile);
            var kind = BotArrowChoice.Draw(GameConfigManager.Instance.botArrow, first, Engine.Random);
            if (kind is { } k) FighterBridge.ChangeArrow(bot, k);
        }
        // Listed before the signal, so handlers already find the boss in enemyList.
        level.enemyList.Add(bot);
        level.signals.RaiseBossSpawned(bot);
        LevelAudio.PlaySFX(SoundName.FightSound);
        // The routine is finishing by itself, so the level must not keep a handle to it.
        level.SpawnFinalBot = null;
    }

    private Vector2 TakeFreePosition()
    {
        if (availablePositions.Count == 0)
        {
            if (spawnPositions.Count == 0)
            {
                Debug.LogWarning("EnemySpawner has no spawn positions; placing at the origin");
                return Vector2.Zero;
            }
            // The scene has fewer spots than the wave needs: share one rather than fail the wave.
            Debug.LogWarning("No free spawn position left for this wave; reusing a spawn point");
            var p = spawnPositions[Engine.Random.Range(0, spawnPositions.Count)];
            return p.position;
        }
        // Drawing and removing keeps spots distinct: with three free, a group of three draws from
        // 3, then 2, then 1.
        var i = Engine.Random.Range(0, availablePositions.Count);
        var at = availablePositions[i];
        availablePositions.RemoveAt(i);
        return at;
    }

    private static Archer? ArcherOf(GameObject go) => go.GetComponent<Archer>() ?? go.GetComponentInChildren<Archer>(true);

    private static void Add(List<Archer> bots, Archer? bot)
    {
        // Dropping failed spawns here lets SpawnEnemy work through the list without null checks.
        if (bot is not null) bots.Add(bot);
    }

    private static Archer NearestTo(List<Archer> bots, Transform? target)
    {
        // Expects a non-empty list. With no live target there is nothing to measure, so the first
        // bot is chosen.
        if (!target.IsAlive()) return bots[0];
        var best = bots[0];
        var bestD = float.MaxValue;
        foreach (var b in bots)
        {
            var d = Vector2.Distance(b.transform.position, target.position);
            // The strict comparison keeps the earlier bot on a tie: distances 6, 4, 4 give the
            // second.
            if (d < bestD)
            {
                bestD = d;
                best = b;
            }
        }
        return best;
    }
}
