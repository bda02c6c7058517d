namespace Quiverfall.Engine;

/// <summary>
/// The items of a list that are still alive (see <see cref="Liveness.IsAlive"/>), for <c>foreach</c> without
/// allocating an iterator: per-frame loops over a fighter's parts use it.
/// </summary>
public readonly struct LiveItems<T>(List<T> items) where T : class
{
    public Enumerator GetEnumerator() => new(items);

    public struct Enumerator(List<T> items)
    {
        private int index = -1;

        public readonly T Current => items[index];

        public bool MoveNext()
        {
            while (++index < items.Count)
                if (items[index].IsAlive()) return true;
            return false;
        }
    }
}
