namespace Quiverfall.Engine;

/// <summary>Runs the engine's tweens once per frame. (Placeholder until the tweening layer lands.)</summary>
public sealed class TweenManager
{
    internal TweenManager(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    internal void Update() { }
}
