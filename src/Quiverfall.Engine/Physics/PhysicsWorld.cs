namespace Quiverfall.Engine;

/// <summary>The physics world of one scene. (Placeholder until the physics layer lands.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene, GameEngine engine)
    {
        Scene = scene;
        Engine = engine;
    }

    public Scene Scene { get; }
    public GameEngine Engine { get; }

    internal void Step(float dt) { }

    public void Dispose() { }
}
