using Quiverfall.Engine;

namespace Tollmere.Config;

/// <summary>
/// Where the lookups find tables by class: the configuration manager in the game, a fixture in tests.
/// The manager registers itself per engine with <see cref="Register"/>, so lookups need no reference to it.
/// </summary>
public interface IConfigSource
{
    /// <summary>The table of class <typeparamref name="T"/>, or null when there is none.</summary>
    T? GetConfig<T>() where T : class;
}

public static class ConfigSources
{
    /// <summary>Makes <paramref name="source"/> the engine's table source (null clears it).</summary>
    public static void Register(GameEngine engine, IConfigSource? source) => engine.Singletons.Set(source);

    /// <summary>The engine's registered table source, if any.</summary>
    public static IConfigSource? Registered(GameEngine? engine) => engine?.Singletons.Get<IConfigSource>();
}
