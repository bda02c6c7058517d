using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Adds the level to the gameplay scene: the level controller with its spawner, the player's spot, the bots'
/// spots and patrol starts, and the end-of-level figure.
/// </summary>
public static class GameplaySceneBuilder
{
    private sealed class Installed;

    /// <summary>Adds the level's part to the gameplay scene of <paramref name="engine"/>, once.</summary>
    public static void Install(GameEngine engine)
    {
        if (engine.Singletons.Get<Installed>() is not null) return;
        engine.Singletons.Set(new Installed());
        SceneParts.For(engine).GamePlay.Add(scene => Build(engine));
    }

    /// <summary>Builds the level objects in the active scene and returns the controller.</summary>
    public static LevelController Build(GameEngine engine)
    {
        var fighters = LevelFighters.For(engine);
        CombatLayers.Setup(engine);
        var framing = BuildCamera();
        ArenaBackdrop.Build();
        var root = new GameObject("Level");
        var level = root.AddComponent<LevelController>();
        framing.spots.Add(LevelLayout.PlayerSpot);
        framing.spots.AddRange(LevelLayout.BotSpots);
        framing.spots.AddRange(LevelLayout.VerticalPatrolStarts);
        framing.spots.AddRange(LevelLayout.HorizontalPatrolStarts);
        framing.fighters = into =>
        {
            into.AddRange(level.enemyList);
            into.Add(level.player);
        };
        var spawner = root.AddComponent<EnemySpawner>();
        level.enemySpawner = spawner;

        var playerParent = Point("PlayerParent", root, LevelLayout.PlayerSpot);
        Ledge.Build(playerParent, new Vector2(0.3f, 0f), LevelLayout.LedgeTiles);
        level.playerParent = playerParent;
        level.spawnPosition = playerParent;
        var playerTemplate = LevelTemplates.Player(fighters);
        level.respawnArcher = _ => playerTemplate;

        for (var i = 0; i < LevelLayout.BotSpots.Length; i++)
            spawner.spawnPositions.Add(Point("BotSpot" + i, root, LevelLayout.BotSpots[i]));
        foreach (var p in LevelLayout.VerticalPatrolStarts) spawner.spawnPosForVerticalBot.Add(Point("VerticalPatrol", root, p));
        foreach (var p in LevelLayout.HorizontalPatrolStarts) spawner.spawnPosForHorizontalBot.Add(Point("HorizontalPatrol", root, p));
        spawner.enemyVariants.Add(LevelTemplates.Bot(fighters));
        spawner.boss = LevelTemplates.Boss(fighters);

        SafeZone.Create(LevelLayout.CameraCentre, LevelLayout.SafeZoneSize);

        var figure = new GameObject("PlayerEndgame");
        figure.transform.position = LevelLayout.EndGameFigureSpot;
        var figureAim = figure.AddComponent<AutoAimTarget>();
        figureAim.isPlayer = true;
        EndGameStage.Build(figure, level, fighters.buildPlayer);
        figure.SetActive(false);
        level.playerEndgame = figureAim;
        return level;
    }

    /// <summary>The gameplay camera, framing the duel; the gameplay table's size is the closest it comes.</summary>
    private static DuelFraming BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera2D.MainCameraTag };
        go.transform.position = LevelLayout.CameraCentre;
        var camera = go.AddComponent<Camera2D>();
        camera.orthographicSize = 10f;
        camera.backgroundColor = CombatPalette.SkyTop;
        var framing = go.AddComponent<DuelFraming>();
        // The HUD announces head shots in a level; the world keeps the number, flash and slow-down.
        HitFeedback.Create(go.AddComponent<CameraShake>()).announceHeadShots = false;
        if (Gameplay.Instance is { } gameplay) gameplay.applyCameraSize = size => framing.minHalfHeight = size;
        return framing;
    }

    private static Transform Point(string name, GameObject parent, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.position = at;
        return go.transform;
    }
}
