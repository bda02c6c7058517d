namespace Quiverfall.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>A named set of root objects with its own physics world.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    private PhysicsWorld? physics;
    private readonly GameEngine engine;

    internal Scene(string name, GameEngine engine, int handle)
    {
        this.name = name;
        this.engine = engine;
        this.handle = handle;
    }

    public string name { get; }
    public int handle { get; }
    public bool isLoaded { get; internal set; }

    /// <summary>The scene's physics world, made on first use.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this, engine);

    internal PhysicsWorld? PhysicsIfCreated => physics;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void DisposePhysics()
    {
        physics?.Dispose();
        physics = null;
    }

    public override string ToString() => $"Scene({name})";
}
