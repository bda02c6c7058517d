using Quiverfall.Engine;

/// <summary>
/// The sounds and haptics fighters and arrows ask for, by the clip names of the sound catalogue.
/// One seam, so combat code never depends on how the audio service is reached.
/// </summary>
public static class FighterAudio
{
    public static void PlaySFX(string soundName, float volume = 1f) => Note($"sfx {soundName} {volume:0.##}");
    public static void PlayRandomPainSFX() => Note("sfx pain");
    public static void PlayRandomDieSFX(bool isBoss) => Note(isBoss ? "sfx boss die" : "sfx bot die");
    public static void PlayArrowFlyingSound(ArrowType kind, float volume) => Note($"sfx {kind.GetStringID()}-arrow {volume:0.##}");
    public static void PlayRandomMCTeleSFX() => Note("sfx mc teleport");
    public static void PlayRandomBotTeleSFX(bool isBoss) => Note(isBoss ? "sfx boss teleport" : "sfx bot teleport");
    public static void PlayMediumImpactHaptic() => Note("haptic medium");

    private static void Note(string what) => GameEngine.Current?.Log.Debug(what);
}
