using System.Reflection;
using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>
/// Ad and service answers can arrive after the screen that asked was destroyed (a scene reload). A callback
/// whose owner object is gone is dropped, and one that throws is logged, so a late answer never breaks the game.
/// </summary>
public static class CallbackGuard
{
    public static void Invoke(Delegate? callback, Action call, string what)
    {
        if (callback is null) return;
        if (IsOwnerGone(callback))
        {
            Debug.Log(what + ": callback dropped, its owner is gone");
            return;
        }
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Debug.LogError(what + ": callback failed: " + ex.Message);
        }
    }

    /// <summary>
    /// True when the delegate belongs to a destroyed object: its target is one, or it is a closure that
    /// captured one (a lambda in a component that also uses locals).
    /// </summary>
    public static bool IsOwnerGone(Delegate callback)
    {
        foreach (var d in callback.GetInvocationList())
            if (HoldsDestroyed(d.Target, depth: 0)) return true;
        return false;
    }

    // Closures nest (a lambda inside a lambda keeps its parent's closure), so look a few levels down.
    private static bool HoldsDestroyed(object? target, int depth)
    {
        if (target is null) return false;
        if (target is EngineObject eo) return eo.IsDestroyed;
        if (depth > 3 || !IsCompilerClosure(target.GetType())) return false;
        foreach (var field in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (HoldsDestroyed(field.GetValue(target), depth + 1))
                return true;
        return false;
    }

    private static bool IsCompilerClosure(Type type) =>
        type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false);
}
