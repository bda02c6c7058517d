using Brindle.Utils;
using Quiverfall.Engine;

/// <summary>
/// The game's scene singleton: the first instance becomes the instance, without a parent it survives scene loads,
/// a later instance removes its own object, and after every scene load other copies are removed. The accessor
/// finds the instance or makes an object carrying one.
/// </summary>
public abstract class SingletonMono<T> : SceneSingleton<T> where T : SingletonMono<T>, new()
{
    public static T Instance => SingletonRules.Resolve<T>(createIfMissing: true)!;

    /// <summary>The instance if one exists, without making one.</summary>
    public static T? InstanceIfAny => SingletonRules.Resolve<T>(createIfMissing: false);
}

/// <summary>Like <see cref="SingletonMono{T}"/> but without the claim on creation: it only keeps the instance reachable and unique after loads.</summary>
public abstract class SingletonMonoDontDestroy<T> : Behaviour where T : SingletonMonoDontDestroy<T>, new()
{
    public static T Instance => SingletonRules.Resolve<T>(createIfMissing: true)!;

    public override void Awake()
    {
        if (Engine.Singletons.Get<T>() is null) Engine.Singletons.Set((T)this);
        Engine.Scenes.sceneLoaded += OnAnySceneLoaded;
    }

    public override void OnDestroy()
    {
        Engine.Scenes.sceneLoaded -= OnAnySceneLoaded;
        SingletonRules.Release((T)this);
    }

    private void OnAnySceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (ReferenceEquals(Engine.Singletons.Get<T>(), this)) SingletonRules.RemoveOthers((T)this);
    }
}

/// <summary>One instance of a plain class per engine, made on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    public static T Instance => Brindle.Utils.Singleton<T>.Instance;
}
