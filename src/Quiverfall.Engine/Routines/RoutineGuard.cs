using System.Collections;

namespace Quiverfall.Engine;

/// <summary>
/// Runs a routine so that an exception ends that routine only: the routine that waits on it goes on.
/// For steps whose failure has a fall-back (a table that keeps its shipped data), where an escaped
/// exception would stop a whole sequence such as the boot.
/// </summary>
public static class RoutineGuard
{
    /// <summary>The steps of <paramref name="routine"/> (and of routines it waits on); an exception is handed to <paramref name="onError"/> and ends it.</summary>
    public static IEnumerator Catching(IEnumerator routine, Action<Exception> onError)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(onError);
        while (true)
        {
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                onError(e);
                yield break;
            }
            if (!more)
                yield break;
            yield return routine.Current is IEnumerator inner ? Catching(inner, onError) : routine.Current;
        }
    }
}
