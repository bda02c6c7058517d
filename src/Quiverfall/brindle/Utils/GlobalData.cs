using Quiverfall.Engine;

namespace Brindle.Utils;

/// <summary>
/// Marks an object that must exist once for the life of the app: a root object survives scene loads,
/// and a later object of the same name removes itself at once.
/// </summary>
public class GlobalData : Behaviour
{
    public override void Awake()
    {
        if (transform.parent is null)
            DontDestroyOnLoad(gameObject);
        var registry = Registry(Engine);
        // A registered object that has since been destroyed no longer holds the name.
        if (registry.TryGetValue(gameObject.name, out var existing) && existing.IsAlive() && !ReferenceEquals(existing, gameObject))
        {
            DestroyImmediate(gameObject);
            return;
        }
        registry[gameObject.name] = gameObject;
    }

    /// <summary>The named global objects of <paramref name="engine"/>.</summary>
    public static Dictionary<string, GameObject> Registry(GameEngine engine)
    {
        var holder = engine.Singletons.Get<RegistryHolder>();
        if (holder is null)
        {
            holder = new RegistryHolder();
            engine.Singletons.Set(holder);
        }
        return holder.Objects;
    }

    sealed class RegistryHolder
    {
        public readonly Dictionary<string, GameObject> Objects = new(StringComparer.Ordinal);
    }
}
