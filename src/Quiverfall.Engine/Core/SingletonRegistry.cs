/*
 * Stores one object per type argument, dropping a destroyed engine object when Get next finds it.
 */
namespace Quiverfall.Engine;

/// <summary>
/// Per-engine home of the documented singletons, so two engines (parallel tests) never share one.
/// </summary>
public sealed class SingletonRegistry
{
    /// <summary>
    /// Keyed by the T of the call, not the runtime type: a value set as a base type is found only
    /// through that base type.
    /// </summary>
    private readonly Dictionary<Type, object> items = new();

    public T? Get<T>() where T : class
    {
        if (!items.TryGetValue(typeof(T), out var o)) return null;
        if (o is EngineObject { IsDestroyed: true })
        {
            items.Remove(typeof(T));
            return null;
        }
        return (T)o;
    }

    public void Set<T>(T? value) where T : class
    {
        if (value is null) items.Remove(typeof(T));
        else items[typeof(T)] = value;
    }

    /// <summary>
    /// Removes the entry only if it is this very instance, so a replacement stored meanwhile
    /// survives.
    /// </summary>
    public bool Clear<T>(T expected) where T : class
    {
        if (items.TryGetValue(typeof(T), out var o) && ReferenceEquals(o, expected))
        {
            items.Remove(typeof(T));
            return true;
        }
        return false;
    }
}
