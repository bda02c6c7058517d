using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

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

    /// <summary>The three switches stacked under a popup's title.</summary>
    public void BuildSwitches(UiImage card)
    {
        var list = UiFactory.Add<UiLayoutGroup>(card, "Switches");
        list.spacing = 22;
        list.Place(new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(640, 360), new Vector2(0.5f, 0));
        (_, MusicState) = Widgets.Switch(list, "Music", IconKind.Music, "Music", OnMusicClicked);
        (_, SoundState) = Widgets.Switch(list, "Sound", IconKind.Sound, "Sound", OnSoundClicked);
        (_, HapticState) = Widgets.Switch(list, "Vibration", IconKind.Vibration, "Vibration", OnHapticClicked);
    }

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
