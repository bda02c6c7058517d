using System.Diagnostics.CodeAnalysis;

namespace Quiverfall.Engine;

/// <summary>The one way to ask whether a stored reference still points at something live.</summary>
public static class Liveness
{
    /// <summary>False for null and for destroyed engine objects; any other reference is alive. After a true
    /// answer the reference is known not to be null, so no <c>!</c> is needed.</summary>
    public static bool IsAlive<T>([NotNullWhen(true)] this T? obj) where T : class
        => obj switch { null => false, EngineObject e => !e.IsDestroyed, _ => true };
}
