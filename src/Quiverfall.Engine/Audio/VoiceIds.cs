namespace Quiverfall.Engine;

/// <summary>
/// Voice ids for devices with a fixed table of voice slots: the slot in the low bits, a per-slot
/// generation above, so an id from a finished voice never reaches the slot's next voice.
/// </summary>
internal static class VoiceIds
{
    public const int MaxVoices = 64;
    const int SlotBits = 7;
    const int SlotMask = (1 << SlotBits) - 1;

    public static int Make(int slot, int generation) => ((generation & 0xFFFFFF) << SlotBits) | (slot + 1);

    /// <summary>The slot of <paramref name="voice"/> when its generation is still current, else -1.</summary>
    public static int Slot(int voice, ReadOnlySpan<int> generations)
    {
        int slot = (voice & SlotMask) - 1;
        if (slot < 0 || slot >= generations.Length)
            return -1;
        return Make(slot, generations[slot]) == voice ? slot : -1;
    }
}
