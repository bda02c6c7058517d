using System.Collections.Concurrent;

namespace Quiverfall.Engine;

/// <summary>Work posted from other threads (network, platform callbacks), run on the main thread at the start of a frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly GameEngine engine;

    internal MainThreadQueue(GameEngine engine) => this.engine = engine;

    public void Post(Action action) => queue.Enqueue(action);

    internal void Drain()
    {
        // Only what was queued before the drain began runs now; later posts wait for the next frame.
        var n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, null);
            }
        }
    }
}
