using Quiverfall.Engine;

namespace Quiverfall.Tests.Audio;

public class RecordAudioSwitchesTests
{
    [Fact]
    public void Without_a_record_service_everything_is_on()
    {
        using var host = new HeadlessHost();
        var switches = new RecordAudioSwitches();
        Assert.True(switches.EnableMusic && switches.EnableSound && switches.EnableHaptic);
        Assert.Null(UserDataService.InstanceIfAny); // asking did not make a service
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void The_controller_obeys_the_players_record(bool music, bool sound, bool haptic)
    {
        using var host = new HeadlessHost();
        var service = new GameObject("UserDataService").AddComponent<UserDataService>();
        service.userData = new UserData { EnableMusic = music, EnableSound = sound, EnableHaptic = haptic };
        var audio = new GameObject("Audio").AddComponent<AudioController>();
        var haptics = new NullHapticDevice();
        audio.haptics = haptics;

        audio.PlayBotBGM();
        audio.PlaySFX(SoundName.TapSound);
        audio.PlayHaptic(HapticKind.Selection);

        Assert.Equal((music, sound, haptic), (audio.EnableMusic, audio.EnableSoundFx, audio.EnableHaptic));
        Assert.Equal(music, audio.pMusic.isPlaying);
        Assert.Equal(sound ? 1 : 0, audio.pSFXAudio.oneShotCount);
        Assert.Equal(haptic ? 1 : 0, haptics.Total);

        service.userData.EnableSound = !sound; // the settings popup writes the record; the next request sees it
        audio.PlaySFX(SoundName.TapSound);
        // Switched off: the second tap is dropped and the first still sounds; switched on: the second plays.
        Assert.Equal(1, audio.pSFXAudio.oneShotCount);
    }
}
