using Quiverfall.Engine;

/// <summary>
/// What each part of the game adds to the two scenes, kept per engine. A part registers a builder once
/// (before the scene loads); the builder runs every time its scene is built.
/// </summary>
public sealed class SceneParts
{
    /// <summary>Builders for the start scene, run after the services and the screen manager are made.</summary>
    public List<Action<Scene>> Initial { get; } = new();

    /// <summary>Builders for the gameplay scene, run after its <see cref="Gameplay"/> root is made.</summary>
    public List<Action<Scene>> GamePlay { get; } = new();

    public static SceneParts For(GameEngine engine)
    {
        var parts = engine.Singletons.Get<SceneParts>();
        if (parts is null)
        {
            parts = new SceneParts();
            engine.Singletons.Set(parts);
        }
        return parts;
    }
}
