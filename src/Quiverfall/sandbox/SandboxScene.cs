using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The duel sandbox: the player's archer on a ledge facing one standing bot on another, endless arrows of any
/// kind, and a new foe whenever one falls. Opened with --scene sandbox.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";
    public static readonly Vector2 PlayerFeet = new(-10f, 0f);
    public static readonly Vector2 BotFeet = new(10f, 1f);
    /// <summary>Closer than a level's camera, so the two fighters fill the window.</summary>
    public const float CameraHalfHeight = 7.5f;
    public const int BotHealth = 60;

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var engine = GameEngine.RequireCurrent();
        CombatLayers.Setup(engine);

        var cameraGo = new GameObject("Main Camera") { tag = Camera2D.MainCameraTag };
        cameraGo.transform.position = new Vector2(0f, 3.4f);
        var camera = cameraGo.AddComponent<Camera2D>();
        camera.orthographicSize = CameraHalfHeight;
        camera.backgroundColor = CombatPalette.SkyTop;
        var shake = cameraGo.AddComponent<CameraShake>();

        ArenaBackdrop.Build();

        var world = new GameObject("Sandbox");
        var ctx = world.AddComponent<SandboxContext>();
        FightContext.Use(ctx);
        ctx.stat = world.AddComponent<PlayerStat>();
        ctx.stat.SetStats(0, 100, 1, 50, 1, 0.05f);
        if (!engine.IsHeadless) _ = AudioController.Instance;

        var feedback = HitFeedback.Create(shake);

        var playerSpot = new GameObject("PlayerSpot");
        playerSpot.transform.position = PlayerFeet;
        Ledge.Build(playerSpot.transform, new Vector2(0.3f, 0f), 5);
        var playerGo = EngineObject.Instantiate(FighterTemplates.Player, PlayerFeet, 0f, playerSpot.transform);
        var player = playerGo.GetComponent<Archer>()!;
        ctx.playerBow = player.BowFire;

        var controller = world.AddComponent<SandboxController>();
        controller.context = ctx;
        controller.player = player;
        controller.feedback = feedback;
        controller.SpawnBot();
        controller.BuildHud();
    }
}
