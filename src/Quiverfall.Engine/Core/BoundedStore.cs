namespace Quiverfall.Engine;

/// <summary>For lists kept to a fixed number of recent items.</summary>
internal static class BoundedStore
{
    /// <summary>
    /// Makes room for one more item, growing as a list does but never past <paramref name="limit"/> slots: doubling
    /// would leave a list capped at 10,000 holding 16,384 slots for the rest of the run.
    /// </summary>
    public static void Reserve<T>(List<T> list, int limit)
    {
        if (list.Count < list.Capacity || list.Capacity >= limit) return;
        list.Capacity = Math.Min(limit, Math.Max(16, list.Capacity * 2));
    }
}
