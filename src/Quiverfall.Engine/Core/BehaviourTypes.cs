using System.Reflection;

namespace Quiverfall.Engine;

/// <summary>
/// Works out ahead of time what the engine otherwise asks by reflection the first time a behaviour type is added:
/// which per-frame hooks it overrides and which physics callbacks it has. Each first time costs tens of
/// microseconds on the main thread, a few milliseconds for a scene of new types; done on a worker ahead of the scene
/// (a window start does it once its first frame is shown), none of it falls in a frame.
/// </summary>
public static class BehaviourTypes
{
    /// <summary>Prepares every concrete behaviour type in <paramref name="assemblies"/>; returns how many there were.</summary>
    public static int Prepare(params Assembly[] assemblies)
    {
        var prepared = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type is null || !type.IsClass || type.IsAbstract || type.ContainsGenericParameters || !typeof(Behaviour).IsAssignableFrom(type))
                    continue;
                Lifecycle.HooksOf(type);
                PhysicsCallbackCache.Of(type);
                prepared++;
            }
        }
        return prepared;
    }

    // A type that cannot load (a missing optional dependency) leaves the rest to prepare; it is worked out when used.
    private static Type?[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }
}
