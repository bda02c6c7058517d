/*
 * Tallies requests in one slot per kind, the enum value being the index; a value outside the three
 * slots still updates Last and Total, while Count answers 0 for it.
 */
namespace Quiverfall.Engine;

/// <summary>Vibrates nothing; counts the requests so tests can see them.</summary>
public sealed class NullHapticDevice : IHapticDevice
{
    readonly int[] counts = new int[3];

    public HapticKind? Last { get; private set; }

    public int Total { get; private set; }

    public void Play(HapticKind kind)
    {
        int i = (int)kind;
        if (i >= 0 && i < counts.Length)
            counts[i]++;
        Last = kind;
        Total++;
    }

    public int Count(HapticKind kind)
    {
        int i = (int)kind;
        return i >= 0 && i < counts.Length ? counts[i] : 0;
    }
}
