using System.Diagnostics.Tracing;
using Quiverfall.Engine;

/// <summary>
/// Which types a steady level frame allocates: the runtime's allocation ticks (one per ~100 KB) counted by type
/// while the level plays headless, drawn to the null surface. A pointer to where a frame's bytes go.
/// </summary>
static class AllocationProbe
{
    public static void Run(int frames)
    {
        using var session = new GameSession(seed: 3, levels: 1000, drawToNullSurface: true);
        var host = session.Host;
        if (!host.RunUntil(() => session.InLevel, 60 * 120)) throw new InvalidOperationException("The game never reached a level.");
        host.RunFrames(600);
        using var listener = new TickListener();
        var counted = 0;
        while (counted < frames)
        {
            host.RunFrame();
            if (session.InLevel) counted++;
        }
        listener.Dispose();
        foreach (var (type, n) in listener.Counts.OrderByDescending(kv => kv.Value).Take(25).Select(kv => (kv.Key, kv.Value)))
            Console.WriteLine($"alloc-tick: {n,6} {type}");
    }

    private sealed class TickListener : EventListener
    {
        public readonly Dictionary<string, int> Counts = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            var i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            if (i < 0) return;
            var name = e.Payload[i] as string ?? "?";
            lock (Counts) Counts[name] = Counts.GetValueOrDefault(name) + 1;
        }
    }
}
