using System.Runtime.CompilerServices;
using Quiverfall.Engine;

/// <summary>
/// Synchronous publish/subscribe by exact message class. Listeners hear a message on the sender's
/// thread before <see cref="SendMessage"/> returns. Each running engine has its own bus (the game
/// has one engine, so the bus is process-wide there; parallel tests stay apart).
/// </summary>
public static class Messenger
{
    /// <summary>Adds <paramref name="messageListener"/> for messages of exactly <paramref name="type"/>; a second registration is ignored.</summary>
    public static void RegisterNewMessageListener(IMessageListener messageListener, Type type)
    {
        ArgumentNullException.ThrowIfNull(messageListener);
        ArgumentNullException.ThrowIfNull(type);
        var map = SelfInitialize();
        if (!map.TryGetValue(type, out var listeners))
        {
            listeners = [];
            map[type] = listeners;
        }
        if (!listeners.Contains(messageListener))
            listeners.Add(messageListener);
    }

    public static void UnregisterMessageListener(IMessageListener messageListener, Type typeToRemove)
    {
        if (messageListener is null || typeToRemove is null)
            return;
        if (SelfInitialize().TryGetValue(typeToRemove, out var listeners))
            listeners.Remove(messageListener);
    }

    /// <summary>
    /// Delivers <paramref name="messageToSend"/> to the listeners of its runtime class, in
    /// registration order. Listeners may register or unregister while it runs: one removed before
    /// its turn is skipped, one added is first called by the next message. A listener that throws
    /// is logged and the rest still hear the message.
    /// </summary>
    public static void SendMessage(Message messageToSend)
    {
        if (messageToSend is null)
            return;
        if (!SelfInitialize().TryGetValue(messageToSend.GetType(), out var listeners) || listeners.Count == 0)
            return;
        var snapshot = listeners.ToArray();
        foreach (var listener in snapshot)
        {
            if (!listeners.Contains(listener))
                continue;
            try
            {
                listener.OnMessagesReceived(messageToSend);
            }
            catch (Exception e)
            {
                Debug.LogError($"Messenger: {listener.GetType().Name} failed on {messageToSend.Type}: {e}");
            }
        }
    }

    /// <summary>Whether any list exists for <paramref name="type"/> (lists are made on first registration).</summary>
    public static bool HasList(Type type) => SelfInitialize().ContainsKey(type);

    /// <summary>The listeners registered for <paramref name="type"/>, in order.</summary>
    public static IReadOnlyList<IMessageListener> ListenersOf(Type type) =>
        SelfInitialize().TryGetValue(type, out var listeners) ? listeners.ToArray() : [];

    // ---- internals ----

    static Dictionary<Type, List<IMessageListener>> SelfInitialize()
    {
        var engine = GameEngine.Current;
        if (engine is null)
            return fallbackMap;
        return perEngine.GetValue(engine, _ => new Dictionary<Type, List<IMessageListener>>());
    }

    // The bus belongs to the engine it runs in and goes away with it.
    static readonly ConditionalWeakTable<GameEngine, Dictionary<Type, List<IMessageListener>>> perEngine = new();
    // Used when no engine runs on this thread (tools, plain tests).
    [ThreadStatic] static Dictionary<Type, List<IMessageListener>>? fallbackThreadMap;
    static Dictionary<Type, List<IMessageListener>> fallbackMap => fallbackThreadMap ??= new();
}
