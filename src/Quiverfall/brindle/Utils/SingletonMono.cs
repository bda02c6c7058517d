using Quiverfall.Engine;

namespace Brindle.Utils;

/// <summary>A scene singleton whose accessor never creates an instance; otherwise the same rules as the global one.</summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>, new()
{
    public static T? Instance => SingletonRules.Resolve<T>(createIfMissing: false);

    public static bool HasInstance => Instance is not null;

    public override void Awake()
    {
        if (!SingletonRules.Claim((T)this)) return;
        Engine.Scenes.sceneLoaded += OnAnySceneLoaded;
        OnSingletonAwake();
    }

    public override void OnDestroy()
    {
        Engine.Scenes.sceneLoaded -= OnAnySceneLoaded;
        SingletonRules.Release((T)this);
    }

    /// <summary>Awake for the instance that won; copies that lose never get here.</summary>
    protected virtual void OnSingletonAwake() { }

    private void OnAnySceneLoaded(Scene scene, LoadSceneMode mode) => SingletonRules.RemoveOthers((T)this);
}
