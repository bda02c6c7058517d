/*
 * Drives an AudioController inside a headless engine and checks the events its device records and
 * the state its sources are left in. Each test builds its own AudioFixture, makes requests on the
 * controller, then advances simulated frames or seconds on the host so that fades and delayed
 * sounds can take place. Results are read back as started clip names, volumes and playing or
 * paused flags. The place of an assertion matters: before the host runs it sees a change still
 * under way, and after the run it sees the settled state.
 */
using Quiverfall.Engine;

namespace Quiverfall.Tests.Audio;

public class AudioControllerTests
{
    [Fact]
    public void Starting_the_music_that_already_plays_does_not_restart_it()
    {
        using var f = new AudioFixture();
        f.Controller.PlayBgMusic("BGM-bot-1");
        // These frames give a music change time to finish, so a restart would show up as a second
        // start of the same clip.
        f.Host.RunFrames(2);
        f.Controller.PlayBgMusic("BGM-bot-1");
        f.Host.RunFrames(2);
        Assert.Equal(new[] { "BGM-bot-1" }, f.Started());
        Assert.True(f.Controller.pMusic.loop);
    }

    [Fact]
    public void Other_music_replaces_the_playing_one_through_a_short_fade()
    {
        using var f = new AudioFixture();
        f.Controller.bgAudioVolume = 0.8f;
        f.Controller.PlayBgMusic("main-menu-1");
        Assert.Equal(0.8f, f.Controller.pMusic.volume);
        // The second argument is the loop flag. The source keeps the old clip until the fade is
        // over, so both the clip name and the flag are checked only after the swap.
        f.Controller.PlayBgMusic("MC-dance-2", false);
        Assert.Equal("main-menu-1", f.Controller.pMusic.playingClipName); // still fading out
        f.Host.RunFrames(3);
        Assert.Equal("MC-dance-2", f.Controller.pMusic.playingClipName);
        Assert.False(f.Controller.pMusic.loop);
        // The swap must put back the full background volume of 0.8; a source left at its faded
        // level would play the new music too quietly.
        Assert.Equal(0.8f, f.Controller.pMusic.volume);
        Assert.Equal(new[] { "main-menu-1", "MC-dance-2" }, f.Started());
        Assert.Contains(f.Device.Events, e => e.Kind == AudioDeviceEventKind.Stop && e.ClipName == "main-menu-1");
    }

    [Fact]
    public void Force_pause_abandons_a_music_change_under_way()
    {
        using var f = new AudioFixture();
        f.Controller.PlayBgMusic("main-menu-1");
        f.Controller.PlayBgMusic("BGM-boss-2");
        // The pause lands while main-menu-1 is still fading out for BGM-boss-2. The waiting clip
        // has to be forgotten: five frames later there is still a single start, and resuming
        // brings back main-menu-1.
        f.Controller.ForcePauseBgMusic();
        f.Host.RunFrames(5);
        Assert.Equal(new[] { "main-menu-1" }, f.Started());
        Assert.True(f.Controller.pMusic.isPaused);
        f.Controller.ResumeBgMusic();
        Assert.True(f.Controller.pMusic.isPlaying);
        Assert.Equal("main-menu-1", f.Controller.pMusic.playingClipName);
    }

    [Fact]
    public void Music_paused_by_switching_it_off_stays_paused_when_something_asks_to_resume_it()
    {
        using var f = new AudioFixture();
        f.Controller.PlayBotBGM();
        f.Switches.EnableMusic = false;
        f.Controller.ForcePauseBgMusic(); // what the settings switch does
        // ResumeBgMusic must respect the switch, or the end of a video would bring back music the
        // player turned off. Once the switch is on again, ContinuePlayBg picks up the paused
        // source.
        f.Controller.ResumeBgMusic();     // what a finished rewarded video does
        Assert.True(f.Controller.pMusic.isPaused);
        f.Switches.EnableMusic = true;
        f.Controller.ContinuePlayBg();
        Assert.True(f.Controller.pMusic.isPlaying);
    }

    [Fact]
    public void StopBgMusic_calls_back_after_the_fade_or_at_once_when_silent()
    {
        using var f = new AudioFixture();
        int calls = 0;
        // With no music playing there is no fade to wait for, so the callback runs inside the call
        // and the count is 1 before any frame.
        f.Controller.StopBgMusic(() => calls++);
        Assert.Equal(1, calls);

        f.Controller.PlayBgMusic("BGM-bot-2");
        // With music playing the callback is held back: the count stays at 1 and the source goes
        // on playing until the frames below finish the fade and make it 2.
        f.Controller.StopBgMusic(() => calls++);
        Assert.Equal(1, calls);
        Assert.True(f.Controller.pMusic.isPlaying);
        f.Host.RunFrames(2);
        Assert.Equal(2, calls);
        Assert.False(f.Controller.pMusic.isPlaying);
    }

    [Fact]
    public void Ducking_dips_the_music_then_brings_it_back_even_while_the_game_is_paused()
    {
        using var f = new AudioFixture();
        f.Controller.PlayBgMusic("BGM-bot-1");
        // A time scale of zero stops scaled time, so the volume can move only if the ducking runs
        // on unscaled time.
        f.Host.Engine.Time.timeScale = 0f;
        f.Controller.DuckBGAudio();
        // The checks fall at 0.15 s, 1.05 s and 1.75 s after the duck. The volume is down at 0.1
        // for the first two, which shows that the dip is held, and is back at 1 for the third.
        f.Host.RunSeconds(0.15);
        Assert.Equal(0.1f, f.Controller.pMusic.volume, 3);
        f.Host.RunSeconds(0.9);
        Assert.Equal(0.1f, f.Controller.pMusic.volume, 3);
        f.Host.RunSeconds(0.7);
        Assert.Equal(1f, f.Controller.pMusic.volume, 3);
    }

    [Fact]
    public void A_kind_without_its_own_flying_clip_plays_the_default_arrows()
    {
        // Leaving hook-arrow out of the list forces the fallback. Hook then plays default-arrow at
        // the 0.9 it was asked for, while Fire still finds its own clip and plays at 0.8.
        var clips = GameSoundBank.Shared.Clips.Where(c => c.name != "hook-arrow").ToList();
        using var f = new AudioFixture(clips: clips);
        f.Controller.PlayArrowFlyingSound(ArrowType.Hook, 0.9f);
        f.Controller.PlayArrowFlyingSound(ArrowType.Fire, 0.8f);
        Assert.Equal(new[] { "default-arrow", "fire-arrow" }, f.Started());
        // The volumes are taken from the whole event list, so this also fails if the device
        // recorded anything besides the two starts.
        Assert.Equal(new[] { 0.9f, 0.8f }, f.Device.Events.Select(e => e.Volume));
    }

    [Fact]
    public void Cupid_flies_at_half_volume()
    {
        using var f = new AudioFixture();
        f.Controller.PlayArrowFlyingSound(ArrowType.Cupid, 1f);
        // The controller halves the volume for this kind: a request of 1 reaches the device as
        // 0.5, whereas the Fire request in the test above passes through unchanged.
        Assert.Equal(("cupid-arrow", 0.5f), (f.Device.Events[0].ClipName, f.Device.Events[0].Volume));
    }

    /// <summary>
    /// The last value is how many numbered cries the family has, so the boss case expects exactly
    /// boss-die-1 and boss-die-2. Change it together with the clips in the bank.
    /// </summary>
    [Theory]
    [InlineData(true, "boss-die-", 2)]
    [InlineData(false, "bot-die-", 3)]
    public void A_death_plays_a_cry_then_half_a_second_later_a_dying_sound(bool isBoss, string family, int variants)
    {
        var cries = new HashSet<string>();
        var after = new HashSet<string>();
        // One seed gives one pick, so forty seeds are run to bring up each variant. The final set
        // comparisons fail if a variant never turns up or if a name from outside the family does.
        for (int seed = 1; seed <= 40; seed++)
        {
            using var f = new AudioFixture(seed);
            f.Controller.PlayRandomDieSFX(isBoss);
            Assert.Single(f.Started());
            // The delay is pinned from both sides: at 0.45 s only the cry has started, and at 0.55
            // s the dying sound has joined it.
            f.Host.RunSeconds(0.45);
            Assert.Single(f.Started());
            f.Host.RunSeconds(0.1);
            var started = f.Started();
            Assert.Equal(2, started.Count);
            cries.Add(started[0]);
            after.Add(started[1]);
        }
        Assert.Equal(Enumerable.Range(1, variants).Select(n => family + n).ToHashSet(), cries);
        Assert.Equal(new HashSet<string> { "die-sound-1", "die-sound-2", "die-sound-3" }, after);
    }

    [Theory]
    [InlineData("PlayRandomMCTeleSFX", "mc-teleport-sounds-", 0.1f)]
    [InlineData("PlayRandomBotTeleSFX", "bot-teleport-sounds-", 0.1f)]
    [InlineData("PlayRandomBotTeleSFX boss", "boss-teleport-sounds-", 1f)]
    [InlineData("PlayRandomPainSFX", "pain-sound-", 1f)]
    public void Random_variants_use_their_family_and_volume(string request, string family, float volume)
    {
        using var f = new AudioFixture(seed: 5);
        // Twenty plays on one seed are enough for at least two different variants to appear, which
        // the last assertion needs to show that the pick is not fixed.
        for (int i = 0; i < 20; i++)
        {
            switch (request)
            {
                case "PlayRandomMCTeleSFX": f.Controller.PlayRandomMCTeleSFX(); break;
                case "PlayRandomBotTeleSFX": f.Controller.PlayRandomBotTeleSFX(false); break;
                case "PlayRandomBotTeleSFX boss": f.Controller.PlayRandomBotTeleSFX(true); break;
                // The pain request arrives here, and so would a misspelt request name; the family
                // check on the clip names would then expose the mistake.
                default: f.Controller.PlayRandomPainSFX(); break;
            }
        }
        Assert.All(f.Device.Events, e => Assert.StartsWith(family, e.ClipName, StringComparison.Ordinal));
        Assert.All(f.Device.Events, e => Assert.Equal(volume, e.Volume));
        Assert.True(f.Started().Distinct().Count() > 1);
    }

    [Fact]
    public void A_looping_effect_already_playing_is_not_restarted_but_another_replaces_it()
    {
        using var f = new AudioFixture();
        f.Controller.PlaySFX(SoundName.Warning, 0.5f, true);
        // This asks for the clip that is already looping, so the whole request is dropped, its
        // volume included: the source stays at 0.5 and not 0.9.
        f.Controller.PlaySFX(SoundName.Warning, 0.9f, true);
        Assert.Equal(0.5f, f.Controller.pRushAudio.volume);
        f.Controller.PlaySFX(SoundName.Thunder, 0.9f, true);
        Assert.Equal(new[] { "warning", "thunder" }, f.Started());
        Assert.True(f.Device.IsLooping(f.Device.Events[^1].Voice));
    }

    [Fact]
    public void One_shots_overlap_and_take_the_latest_volume()
    {
        using var f = new AudioFixture();
        f.Controller.PlaySFX(SoundName.Level_Failed, 0.3f);
        f.Controller.PlaySFX(SoundName.LoseGamme, 1f);
        // Both effects share one source. The second does not cut off the first, but there is a
        // single volume, so the later request moves it from 0.3 to 1 for the source as a whole.
        Assert.Equal(2, f.Controller.pSFXAudio.oneShotCount);
        Assert.Equal(1f, f.Controller.pSFXAudio.volume);
    }

    [Fact]
    public void Unknown_names_are_silent()
    {
        using var f = new AudioFixture();
        Assert.Null(f.Controller.GetAudioClip("no-such-sound"));
        Assert.Null(f.Controller.GetAudioClip("TAP")); // names match exactly
        f.Controller.PlaySFX("no-such-sound");
        f.Controller.PlayBgMusic("no-such-music");
        // Neither the effect path nor the music path throws on an unknown name, and no event of
        // any kind is recorded.
        Assert.Empty(f.Device.Events);
    }

    [Fact]
    public void Haptics_pass_the_asked_kind()
    {
        using var f = new AudioFixture();
        f.Controller.InitHaptic();
        f.Controller.PlayHaptic(HapticKind.Selection);
        f.Controller.PlayHaptic(HapticKind.MediumImpact);
        // The one light impact comes from InitHaptic itself, since no request in this test names
        // that kind.
        Assert.Equal(1, f.Haptics.Count(HapticKind.LightImpact));
        Assert.Equal(1, f.Haptics.Count(HapticKind.Selection));
        Assert.Equal(HapticKind.MediumImpact, f.Haptics.Last);
    }

    [Fact]
    public void A_headless_run_uses_the_silent_device()
    {
        using var f = new AudioFixture();
        Assert.False(f.Controller.Audio!.Device.IsAudible);
        // By the time the fixture is built, the device has prepared as many clips as the shared
        // bank holds.
        Assert.Equal(GameSoundBank.Shared.Clips.Count, f.Device.PreparedCount);
    }
}
