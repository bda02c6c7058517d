using Quiverfall.Engine;

/// <summary>
/// The sounds and haptics fighters and arrows ask for, by the names of the sound catalogue. Goes to the
/// running game's audio service when there is one; otherwise the request is only noted in the debug log
/// (tests read it there), so a fighter never creates the audio service itself.
/// </summary>
public static class FighterAudio
{
    public static void PlaySFX(string soundName, float volume = 1f)
    {
        if (Audio() is { } a) a.PlaySFX(soundName, volume);
        Note(SoundNote.For(soundName));
    }

    /// <summary>Cuts whatever one-shot sound is playing (a gun's burst ends its rattle).</summary>
    public static void StopSFX()
    {
        if (Audio() is { } a) a.StopSFX();
        Note("sfx stop");
    }

    public static void PlayRandomPainSFX()
    {
        if (Audio() is { } a) a.PlayRandomPainSFX();
        Note("sfx pain");
    }

    public static void PlayRandomDieSFX(bool isBoss)
    {
        if (Audio() is { } a) a.PlayRandomDieSFX(isBoss);
        Note(isBoss ? "sfx boss die" : "sfx bot die");
    }

    public static void PlayArrowFlyingSound(ArrowType kind, float volume)
    {
        if (Audio() is { } a) a.PlayArrowFlyingSound(kind, volume);
        Note(SoundNote.For(AudioController.FlyingClipName(kind)));
    }

    public static void PlayRandomMCTeleSFX()
    {
        if (Audio() is { } a) a.PlayRandomMCTeleSFX();
        Note("sfx mc teleport");
    }

    public static void PlayRandomBotTeleSFX(bool isBoss)
    {
        if (Audio() is { } a) a.PlayRandomBotTeleSFX(isBoss);
        Note(isBoss ? "sfx boss teleport" : "sfx bot teleport");
    }

    public static void PlayMediumImpactHaptic()
    {
        if (Audio() is { } a) a.PlayHaptic(HapticKind.MediumImpact);
        Note("haptic medium");
    }

    private static AudioController? Audio() => GameEngine.Current is null ? null : AudioController.InstanceIfAny;

    private static void Note(string what) => GameEngine.Current?.Log.Debug(what);
}
