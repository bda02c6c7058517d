using Quiverfall.Engine;

namespace Brindle.Utils;

/// <summary>
/// The shared rules of the scene singletons. Instances are kept per engine (not in statics) so parallel test
/// engines never see each other's services.
/// </summary>
internal static class SingletonRules
{
    /// <summary>The live instance, or the first one found in the loaded scenes; optionally made on demand.</summary>
    public static T? Resolve<T>(bool createIfMissing) where T : Behaviour, new()
    {
        var engine = GameEngine.Current;
        if (engine is null) return null;
        var existing = engine.Singletons.Get<T>();
        if (existing is not null) return existing;
        existing = EngineObject.FindObjectOfType<T>(includeInactive: true);
        if (existing is not null && !existing.IsDestroying)
        {
            engine.Singletons.Set(existing);
            return existing;
        }
        if (!createIfMissing) return null;
        var go = new GameObject(typeof(T).Name, engine);
        return go.AddComponent<T>();
    }

    /// <summary>First instance wins; without a parent it survives scene loads; a later one removes its own object.</summary>
    public static bool Claim<T>(T self) where T : Behaviour
    {
        var engine = self.Engine;
        var existing = engine.Singletons.Get<T>();
        if (existing is not null && !ReferenceEquals(existing, self))
        {
            EngineObject.Destroy(self.gameObject);
            return false;
        }
        engine.Singletons.Set(self);
        if (self.transform.parent is null) EngineObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }

    /// <summary>After a scene load, every copy other than the instance is removed.</summary>
    public static void RemoveOthers<T>(T self) where T : Behaviour
    {
        foreach (var other in EngineObject.FindObjectsOfType<T>(includeInactive: true))
            if (!ReferenceEquals(other, self)) EngineObject.Destroy(other.gameObject);
    }

    public static void Release<T>(T self) where T : Behaviour => self.Engine.Singletons.Clear(self);
}
