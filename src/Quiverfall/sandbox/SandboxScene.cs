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

        SandboxBackdrop.Build();

        var world = new GameObject("Sandbox");
        var ctx = world.AddComponent<SandboxContext>();
        FightContext.Use(ctx);
        ctx.stat = world.AddComponent<PlayerStat>();
        ctx.stat.SetStats(0, 100, 1, 50, 1, 0.05f);
        if (!engine.IsHeadless) _ = AudioController.Instance;

        var feedback = world.AddComponent<HitFeedback>();
        feedback.shake = shake;
        feedback.sparks = Emitter("HitSparks", CombatPalette.Spark, ParticleShape.Streak, new FloatRange(3f, 8f));
        feedback.puff = Emitter("HitPuff", CombatPalette.Dust, ParticleShape.Circle, new FloatRange(0.6f, 2.2f));

        var playerSpot = new GameObject("PlayerSpot");
        playerSpot.transform.position = PlayerFeet;
        Ledge.Build(playerSpot.transform, new Vector2(0.3f, 0f), 5);
        var playerGo = EngineObject.Instantiate(FighterTemplates.Player, PlayerFeet, 0f, playerSpot.transform);
        var player = playerGo.GetComponent<Archer>()!;
        ctx.playerBow = player.BowFire;
        feedback.Watch(player);

        var controller = world.AddComponent<SandboxController>();
        controller.context = ctx;
        controller.player = player;
        controller.feedback = feedback;
        controller.SpawnBot();
        controller.BuildHud();
    }

    private static ParticleEmitter Emitter(string name, Color color, ParticleShape shape, FloatRange speed)
    {
        var e = new GameObject(name).AddComponent<ParticleEmitter>();
        e.maxParticles = 128;
        e.rateOverTime = 0f;
        e.shape = shape;
        e.lifetime = new FloatRange(0.2f, 0.5f);
        e.speed = speed;
        e.startSize = shape == ParticleShape.Streak ? new FloatRange(0.03f, 0.06f) : new FloatRange(0.1f, 0.22f);
        e.spread = 360f;
        e.gravity = new Vector2(0f, -7f);
        e.drag = 2f;
        e.colorOverLife = ColorGradient.FadeOut(color);
        e.sortingLayer = SortingLayers.Effects;
        e.sortingOrder = 5;
        return e;
    }
}
