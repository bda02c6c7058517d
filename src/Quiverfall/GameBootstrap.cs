using Quiverfall.Engine;

/// <summary>
/// The one place game start-up registers its scenes with the engine. Add a scene here with its name; the
/// launcher opens <see cref="StartScene"/> unless --scene names another.
/// </summary>
public static class GameBootstrap
{
    public const string DemoScene = "demo";

    /// <summary>The scenes --scene may name (the normal start first).</summary>
    public static readonly IReadOnlyList<string> SceneNames = [SceneName.Initial, SandboxScene.Name, DemoScene, .. ScreenPreviews.All.Select(p => p.name)];

    public static void Register(GameEngine engine, GameOptions options)
    {
        engine.Scenes.Register(DemoScene, DemoSceneBuilder.Build);
        GameScenes.Register(engine);
        SandboxScene.Register(engine);
        ScreenPreviews.Register(engine);
    }

    /// <summary>The scene a run opens: the one asked for, else the game's start scene (loading screen, then the main menu).</summary>
    public static string StartScene(GameOptions options) => options.Scene ?? SceneName.Initial;
}
