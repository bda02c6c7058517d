using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>
/// The music, sound and vibration switches shared by the pause and settings popups. Each tap flips the copy,
/// redraws the switch and writes the player record at once.
/// </summary>
public abstract class SoundSwitchPopUp : GUIBase
{
    public UiTwoState? MusicState;
    public UiTwoState? SoundState;
    public UiTwoState? HapticState;
    public bool enableMusic;
    public bool enableSound;
    public bool enableHaptic;

    /// <summary>Copies the switches from the audio controller (the record when there is none) and draws them.</summary>
    protected void SetUpSwitches()
    {
        var audio = ScreenFlow.Audio;
        var record = ScreenFlow.Record;
        enableMusic = audio?.EnableMusic ?? record.EnableMusic;
        enableSound = audio?.EnableSoundFx ?? record.EnableSound;
        enableHaptic = audio?.EnableHaptic ?? record.EnableHaptic;
        Draw();
    }

    public void OnMusicClicked()
    {
        enableMusic = !enableMusic;
        Draw();
        ScreenFlow.Record.EnableMusic = enableMusic;
        ScreenFlow.SaveRecord();
        if (enableMusic) PlayMusic();
        else ScreenFlow.Audio?.ForcePauseBgMusic();
    }

    public void OnSoundClicked()
    {
        enableSound = !enableSound;
        Draw();
        ScreenFlow.Record.EnableSound = enableSound;
        ScreenFlow.SaveRecord();
        if (enableSound) ScreenFlow.PlayTap();
    }

    public void OnHapticClicked()
    {
        enableHaptic = !enableHaptic;
        Draw();
        ScreenFlow.Record.EnableHaptic = enableHaptic;
        ScreenFlow.SaveRecord();
        if (enableHaptic) ScreenFlow.Haptic(HapticKind.MediumImpact);
    }

    /// <summary>The music a popup starts when music is switched back on.</summary>
    protected abstract void PlayMusic();

    private void Draw()
    {
        MusicState?.SetState(enableMusic ? 0 : 1);
        SoundState?.SetState(enableSound ? 0 : 1);
        HapticState?.SetState(enableHaptic ? 0 : 1);
    }
}
