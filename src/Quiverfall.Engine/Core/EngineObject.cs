using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    private static int nextId;

    public string name = "";

    /// <summary>Unique per process; stable order for deterministic sorting.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref nextId);

    /// <summary>True once the object is gone; stored references are checked with <see cref="Liveness.IsAlive"/>.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a call to Destroy and the moment the destruction is committed.</summary>
    public bool IsDestroying { get; internal set; }

    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        var engine = GameEngine.RequireCurrent();
        engine.Lifecycle.Destroy(obj, delay);
    }

    /// <summary>Destroys at once, without waiting for the frame's commit point. For hosts and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        GameEngine.RequireCurrent().Lifecycle.DestroyNow(obj);
    }

    public static GameObject Instantiate(Template template, Vector2 position, float rotation = 0f, Transform? parent = null)
        => GameEngine.RequireCurrent().Lifecycle.Instantiate(template, position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform? parent = null)
        => GameEngine.RequireCurrent().Lifecycle.Instantiate(template, null, 0f, parent);

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        GameEngine.RequireCurrent().Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => GameEngine.RequireCurrent().Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => GameEngine.RequireCurrent().Scenes.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{GetType().Name}({name})";
}
