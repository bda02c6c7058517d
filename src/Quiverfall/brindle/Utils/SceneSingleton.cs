using Quiverfall.Engine;

namespace Brindle.Utils;

/// <summary>
/// The claim and clean-up shared by the scene singletons: the first instance wins, without a parent it survives
/// scene loads, a later copy removes its own object, and after every scene load other copies are removed.
/// The variants differ only in whether their accessor makes an instance.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>, new()
{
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

    /// <summary>Awake for the instance that won; copies that lose never get here.</summary>
    protected virtual void OnSingletonAwake() { }

    protected virtual void OnSingletonDestroy() { }

    private void OnAnySceneLoaded(Scene scene, LoadSceneMode mode) => SingletonRules.RemoveOthers((T)this);
}
