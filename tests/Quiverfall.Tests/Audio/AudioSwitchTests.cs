/*
 * Checks that sound, music and vibration requests obey their own switch and ignore the other two.
 * A table pairs each request with the switch it needs, and a theory runs it under the eight switch
 * settings, comparing what the device and the haptic recorder saw. Separate tests cover what a
 * refused request leaves untouched, when the switches are read, and the stop calls, which have to
 * work with the switches off.
 */
using Quiverfall.Engine;

namespace Quiverfall.Tests.Audio;

/// <summary>Every request against every combination of the music, effects and vibration switches.</summary>
public class AudioSwitchTests
{
    public enum Needs { Music, Sound, Haptic }

    // name, which switch it obeys, the request (after any setup), whether it leaves something sounding or vibrating.
    static readonly (string Name, Needs Needs, Action<AudioController> Request)[] Requests =
    [
        ("PlaySFX once", Needs.Sound, a => a.PlaySFX(SoundName.TapSound)),
        ("PlaySFX loop", Needs.Sound, a => a.PlaySFX(SoundName.Warning, 1f, true)),
        ("PlayArrowFlyingSound", Needs.Sound, a => a.PlayArrowFlyingSound(ArrowType.Fire, 1f)),
        ("PlayRandomPainSFX", Needs.Sound, a => a.PlayRandomPainSFX()),
        ("PlayRandomDieSFX", Needs.Sound, a => a.PlayRandomDieSFX(false)),
        ("PlayRandomMCTeleSFX", Needs.Sound, a => a.PlayRandomMCTeleSFX()),
        ("PlayRandomBotTeleSFX", Needs.Sound, a => a.PlayRandomBotTeleSFX(true)),
        ("PlayBgMusic", Needs.Music, a => a.PlayBgMusic("BGM-bot-1", true)),
        ("PlayMainMenuBGM", Needs.Music, a => a.PlayMainMenuBGM()),
        ("PlayBotBGM", Needs.Music, a => a.PlayBotBGM()),
        ("PlayBossBGM", Needs.Music, a => a.PlayBossBGM()),
        ("PlayRandomBGMDanceWin", Needs.Music, a => a.PlayRandomBGMDanceWin()),
        ("ForcePlayBgMusic", Needs.Music, a => a.ForcePlayBgMusic("main-menu-2")),
        ("ContinuePlayBg", Needs.Music, a => { a.pMusic.clip = a.GetAudioClip("main-menu-1"); a.ContinuePlayBg(); }),
        ("ResumeBgMusic", Needs.Music, a => { a.pMusic.clip = a.GetAudioClip("main-menu-1"); a.ResumeBgMusic(); }),
        ("PlayHaptic", Needs.Haptic, a => a.PlayHaptic(HapticKind.MediumImpact)),
        ("InitHaptic", Needs.Haptic, a => a.InitHaptic()),
    ];

    /// <summary>
    /// The three low bits of the mask are music, sound and haptic, so mask 5 means music on, sound
    /// off, haptic on. With 17 requests this makes 136 cases. Only the name travels in the data,
    /// and the test looks the delegate up again.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Cases()
    {
        var data = new TheoryData<string, bool, bool, bool>();
        foreach (var request in Requests)
            for (int mask = 0; mask < 8; mask++)
                data.Add(request.Name, (mask & 1) != 0, (mask & 2) != 0, (mask & 4) != 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_request_plays_only_when_its_own_switch_is_on(string request, bool music, bool sound, bool haptic)
    {
        // Single throws on a missing or repeated name, so names in the table must stay unique.
        var (_, needs, run) = Requests.Single(r => r.Name == request);
        using var f = new AudioFixture(music: music, sound: sound, haptic: haptic);

        run(f.Controller);
        f.Host.RunSeconds(0.6); // past the delayed second die sound and any music cross-fade

        bool expected = needs switch { Needs.Music => music, Needs.Sound => sound, _ => haptic };
        // Resume counts as well as Start, so a request that brings music back from a pause is also
        // seen as playing.
        int audible = f.Device.Events.Count(e => e.Kind is AudioDeviceEventKind.Start or AudioDeviceEventKind.Resume);
        // Each branch also checks the other output: a vibration request must start no sound and a
        // sound request must not vibrate, whatever the switches are.
        if (needs == Needs.Haptic)
        {
            Assert.Equal(expected, f.Haptics.Total > 0);
            Assert.Equal(0, audible);
        }
        else
        {
            Assert.Equal(expected, audible > 0);
            Assert.Equal(0, f.Haptics.Total);
        }
    }

    [Fact]
    public void With_effects_off_PlaySFX_changes_nothing_not_even_the_volume()
    {
        using var f = new AudioFixture(sound: false);
        // The starting volumes differ from the requested 0.2 and 0.3, so a volume written before
        // the switch is looked at would be caught.
        f.Controller.pSFXAudio.volume = 0.7f;
        f.Controller.pRushAudio.volume = 0.6f;
        f.Controller.PlaySFX(SoundName.TapSound, 0.2f);
        f.Controller.PlaySFX(SoundName.Warning, 0.3f, true);
        Assert.Equal(0.7f, f.Controller.pSFXAudio.volume);
        Assert.Equal(0.6f, f.Controller.pRushAudio.volume);
        Assert.Null(f.Controller.pRushAudio.clip);
        Assert.Empty(f.Device.Events);
    }

    [Fact]
    public void Switches_are_read_at_each_request()
    {
        using var f = new AudioFixture();
        // The controller holds this same switches object, so a change takes effect at the next
        // request. The refused tap is dropped and not queued: turning sound on later starts only
        // the headshot.
        f.Switches.EnableSound = false;
        f.Controller.PlaySFX(SoundName.TapSound);
        f.Switches.EnableSound = true;
        f.Controller.PlaySFX(SoundName.Headshot);
        Assert.Equal(new[] { SoundName.Headshot }, f.Started());
        Assert.True(f.Controller.EnableSoundFx);
    }

    [Fact]
    public void Stopping_works_whatever_the_switches_say()
    {
        using var f = new AudioFixture();
        f.Controller.PlaySFX(SoundName.Thunder);
        f.Controller.PlaySFX(SoundName.Warning, 1f, true);
        f.Controller.PlayBgMusic("BGM-boss-1");
        // The switches go off only after all three sounds have started. A stop call that returned
        // early on an off switch would leave those sounds running after the player had turned them
        // off.
        f.Switches.EnableMusic = f.Switches.EnableSound = false;
        f.Controller.StopSFX();
        f.Controller.StopLoopSFX();
        f.Controller.ForcePauseBgMusic();
        Assert.Equal(0, f.Controller.pSFXAudio.oneShotCount);
        Assert.False(f.Controller.pRushAudio.isPlaying);
        Assert.True(f.Controller.pMusic.isPaused);
    }
}
