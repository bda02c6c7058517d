using Brindle.Utils;
using Quiverfall.Engine;

namespace Brindle.GUI;

/// <summary>The screen framework's scene singleton: same rules as the game's, but the accessor never makes one.</summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>, new()
{
    public static T? Instance => SingletonRules.Resolve<T>(createIfMissing: false);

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
        OnSingletonDestroy();
    }

    protected virtual void OnSingletonAwake() { }

    protected virtual void OnSingletonDestroy() { }

    private void OnAnySceneLoaded(Scene scene, LoadSceneMode mode) => SingletonRules.RemoveOthers((T)this);
}
