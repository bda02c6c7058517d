using Quiverfall.Engine;

/// <summary>The level run's sounds and music, by the names of the sound catalogue; silent when no audio service runs.</summary>
public static class LevelAudio
{
    public static void PlaySFX(string soundName, float volume = 1f)
    {
        Note(SoundNote.For(soundName));
        AudioController.InstanceIfAny?.PlaySFX(soundName, volume);
    }

    public static void PlayBotBGM()
    {
        Note("music bot");
        AudioController.InstanceIfAny?.PlayBotBGM();
    }

    public static void PlayBossBGM()
    {
        Note("music boss");
        AudioController.InstanceIfAny?.PlayBossBGM();
    }

    public static void PlayWinDance()
    {
        Note("music win dance");
        AudioController.InstanceIfAny?.PlayRandomBGMDanceWin();
    }

    private static void Note(string what) => GameEngine.Current?.Log.Debug(what);
}
