/*
 * Exercises one AudioChannel through a real AudioSystem, with a NullAudioDevice whose event list
 * and voice volumes show what reached the output. Time moves only when a test calls audio.Update,
 * mostly through Run, so fades and clip endings depend on counted frames and not on the clock.
 * xUnit constructs the class anew for each test, so every test starts with an empty event list and
 * its own channel; the checks on whole event sequences rely on that.
 */
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Audio;

public class AudioChannelTests
{
    const float Frame = 1f / 60f;

    readonly NullAudioDevice device = new();
    readonly AudioSystem audio;
    readonly AudioChannel channel;
    /// <summary>
    /// Has a hundred times the samples of blip: song must outlast the steps that need a sounding
    /// clip, while blip must end within a 0.2 s run.
    /// </summary>
    readonly AudioClip song = new("song", new float[10_000], 1000);
    readonly AudioClip blip = new("blip", new float[100], 1000);

    public AudioChannelTests()
    {
        audio = new AudioSystem(device);
        channel = audio.CreateChannel("test");
    }

    /// <summary>
    /// Steps whole frames, rounding the count: 0.25 s gives 15 updates. The first argument to
    /// Update is real time and the second is game time, so a gameScale of 0 acts as a paused game
    /// while real time goes on.
    /// </summary>
    void Run(float seconds, float gameScale = 1f)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
            audio.Update(Frame, Frame * gameScale);
    }

    [Fact]
    public void Play_starts_the_clip_and_play_again_restarts_it()
    {
        channel.clip = song;
        channel.loop = true;
        channel.Play();
        Assert.True(channel.isPlaying);
        Assert.Equal("song", channel.playingClipName);
        channel.Play();
        // Compares the full sequence, so a restart must stop the old voice before starting the new
        // one and send no other event.
        Assert.Equal(new[] { AudioDeviceEventKind.Start, AudioDeviceEventKind.Stop, AudioDeviceEventKind.Start }, device.Events.Select(e => e.Kind));
    }

    [Fact]
    public void Play_after_pause_resumes_instead_of_restarting()
    {
        channel.clip = song;
        channel.Play();
        channel.Pause();
        Assert.False(channel.isPlaying);
        Assert.True(channel.isPaused);
        channel.Play();
        Assert.True(channel.isPlaying);
        Assert.Equal(AudioDeviceEventKind.Resume, device.Events[^1].Kind);
    }

    [Fact]
    public void One_shots_overlap_and_stop_with_the_channel()
    {
        channel.volume = 0.5f;
        channel.PlayOneShot(blip);
        channel.PlayOneShot(blip, 0.5f);
        Assert.Equal(2, channel.oneShotCount);
        Assert.False(channel.isPlaying); // one-shots are not the channel's clip
        // Each start carries channel volume times shot scale: 0.5 × 1 and 0.5 × 0.5. Read before
        // Stop, which may add events of its own.
        Assert.Equal(new[] { 0.5f, 0.25f }, device.Events.Select(e => e.Volume));
        channel.Stop();
        Assert.Equal(0, channel.oneShotCount);
    }

    [Fact]
    public void Volume_applies_to_everything_sounding_and_is_clamped()
    {
        channel.clip = song;
        channel.Play();
        channel.PlayOneShot(song, 0.5f);
        channel.volume = 2f;
        Assert.Equal(1f, channel.volume);
        channel.volume = 0.4f;
        // Start events come in call order, so ids[0] is the clip and ids[1] the one-shot, whose
        // own 0.5 scale turns 0.4 into 0.2.
        var ids = device.Events.Where(e => e.Kind == AudioDeviceEventKind.Start).Select(e => e.Voice).ToArray();
        Assert.Equal(0.4f, device.GetVolume(ids[0]), 5);
        Assert.Equal(0.2f, device.GetVolume(ids[1]), 5);
        channel.volume = float.NaN;
        Assert.Equal(0f, channel.volume);
    }

    [Fact]
    public void Finished_one_shots_free_their_place()
    {
        for (int i = 0; i < AudioChannel.MaxOneShots + 4; i++)
            channel.PlayOneShot(blip);
        Assert.Equal(AudioChannel.MaxOneShots, channel.oneShotCount); // the oldest gave way
        Run(0.2f);
        Assert.Equal(0, channel.oneShotCount);
    }

    [Fact]
    public void A_fade_reaches_its_target_then_calls_back()
    {
        int called = 0;
        channel.volume = 1f;
        channel.FadeTo(0.2f, 0.5f, () => called++);
        Run(0.25f);
        // 15 of the fade's 30 frames have run: 1 - 0.8 × 0.5 = 0.6, with a margin for frame
        // rounding.
        Assert.InRange(channel.volume, 0.55f, 0.65f);
        Assert.Equal(0, called);
        Run(0.3f);
        Assert.Equal(0.2f, channel.volume);
        Assert.Equal(1, called);
        Assert.False(channel.isFading);
    }

    [Fact]
    public void Fades_run_in_real_time_unless_asked_for_game_time()
    {
        channel.volume = 1f;
        channel.FadeTo(0f, 0.5f);
        Run(0.6f, gameScale: 0f); // the game is paused
        Assert.Equal(0f, channel.volume);

        channel.volume = 1f;
        // The same fade on game time must stand still for 36 paused frames, then finish once game
        // time moves again.
        channel.FadeTo(0f, 0.5f, gameTime: true);
        Run(0.6f, gameScale: 0f);
        Assert.Equal(1f, channel.volume);
        Run(0.6f);
        Assert.Equal(0f, channel.volume);
    }

    [Fact]
    public void A_new_fade_replaces_the_old_one_and_cancel_drops_the_callback()
    {
        bool firstCalled = false, secondCalled = false;
        channel.FadeTo(0f, 1f, () => firstCalled = true);
        Run(0.1f);
        channel.FadeTo(1f, 0.1f, () => secondCalled = true);
        Run(0.2f);
        Assert.False(firstCalled);
        Assert.True(secondCalled);

        bool cancelled = false;
        channel.FadeTo(0f, 0.5f, () => cancelled = true);
        Run(0.1f);
        channel.CancelFade();
        float held = channel.volume;
        // Runs past the 0.5 s the cancelled fade had asked for, so a fade still alive would move
        // the volume or call back.
        Run(1f);
        Assert.False(cancelled);
        Assert.Equal(held, channel.volume);
    }

    [Fact]
    public void Chained_fades_with_a_hold_run_in_order()
    {
        channel.volume = 1f;
        // Each callback starts the next step from inside the previous one's end: down by about 0.1
        // s, held until about 1.1 s, back up by about 1.6 s. The checks fall at 0.15, 1.05, 1.35
        // and 1.75 s.
        channel.FadeTo(0.1f, 0.1f, () => channel.Hold(1f, () => channel.FadeTo(1f, 0.5f)));
        Run(0.15f);
        Assert.Equal(0.1f, channel.volume);
        Run(0.9f);
        Assert.Equal(0.1f, channel.volume);
        Run(0.3f);
        Assert.InRange(channel.volume, 0.2f, 0.9f);
        Run(0.4f);
        Assert.Equal(1f, channel.volume);
    }

    [Fact]
    public void A_zero_length_fade_lands_at_once()
    {
        bool done = false;
        // No Run follows, so both the volume and the callback must be settled before FadeTo
        // returns.
        channel.FadeTo(0.3f, 0f, () => done = true);
        Assert.Equal(0.3f, channel.volume);
        Assert.True(done);
    }

    [Fact]
    public void Removing_a_channel_silences_it()
    {
        channel.clip = song;
        channel.Play();
        audio.RemoveChannel(channel);
        Assert.Equal(0, device.LiveVoiceCount);
        Assert.DoesNotContain(channel, audio.Channels);
    }

    [Fact]
    public void A_channel_without_a_clip_plays_nothing()
    {
        channel.Play();
        channel.PlayOneShot(null);
        Assert.Empty(device.Events);
        Assert.False(channel.isPlaying);
    }

    [Fact]
    public void A_frame_of_audio_allocates_nothing()
    {
        channel.clip = song;
        channel.loop = true;
        channel.Play();
        for (int i = 0; i < 8; i++)
            channel.PlayOneShot(blip);
        // Long enough to stay active through all 1000 measured frames (about 17 s), so fade work
        // is measured too.
        channel.FadeTo(0.1f, 100f);
        // Keeps one-time allocations of the first update out of the count. The blips are still
        // sounding here, so their endings fall inside the measured loop.
        audio.Update(Frame, Frame); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            audio.Update(Frame, Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
