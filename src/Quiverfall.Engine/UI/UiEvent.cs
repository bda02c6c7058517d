/*
 * Keeps callbacks in the order they were added and runs them from Invoke, either bare or with one
 * value passed to each.
 */
namespace Quiverfall.Engine.UI;

/// <summary>A list of click/change listeners. A listener that throws is logged and the others still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action a) => listeners.Add(a);
    /// <summary>
    /// Removes the first equal entry only, so a callback added twice still runs once per Invoke
    /// afterwards.
    /// </summary>
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Looping over a copy lets a listener add or remove listeners; such changes count from the
        // next Invoke.
        foreach (var a in listeners.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                Debug.LogError($"UI listener failed: {ex}");
            }
        }
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        // The copy again guards the loop against list changes, and one failure does not end it.
        foreach (var a in listeners.ToArray())
        {
            try
            {
                a(value);
            }
            catch (Exception ex)
            {
                Debug.LogError($"UI listener failed: {ex}");
            }
        }
    }
}
