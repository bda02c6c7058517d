using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Audio;

public class NullAudioDeviceTests
{
    /// <summary>
    /// With 1000 samples a second, 0.5 s gives 500 samples; the cast drops any fraction.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void Records_starts_stops_pauses_and_resumes()
    {
        using var device = new NullAudioDevice();
        int voice = device.Start(Clip("a", 1f), 0.4f, loop: true);
        device.Pause(voice);
        device.Pause(voice); // already paused: not recorded again
        device.Resume(voice);
        device.Stop(voice);
        Assert.Equal(
            new[] { AudioDeviceEventKind.Start, AudioDeviceEventKind.Pause, AudioDeviceEventKind.Resume, AudioDeviceEventKind.Stop },
            device.Events.Select(e => e.Kind));
        // The later events carry the clip name too, though Pause, Resume and Stop were given only
        // the voice id.
        Assert.All(device.Events, e => Assert.Equal("a", e.ClipName));
        Assert.Equal(0.4f, device.Events[0].Volume);
        Assert.True(device.Events[0].Loop);
    }

    [Fact]
    public void A_deferred_clip_is_made_once_when_first_played_and_never_when_only_prepared()
    {
        // Both clips share this counter, so a final count of 1 also shows that the idle clip was
        // left unmade.
        var made = 0;
        AudioClip Make(string name)
        {
            made++;
            return Clip(name, 0.5f);
        }
        var played = AudioClip.Deferred("played", Make);
        var idle = AudioClip.Deferred("idle", Make);
        using var device = new NullAudioDevice();
        device.Prepare(played);
        device.Prepare(idle);
        Assert.Equal(0, made);

        int voice = device.Start(played, 1f, loop: false);
        // 32 steps come to about 0.533 s, just past the clip's 0.5 s.
        for (int i = 0; i < 32; i++)
            device.Update(1f / 60f);
        Assert.Equal(VoiceState.Stopped, device.GetState(voice));
        Assert.Equal(0.5f, played.length);
        Assert.Equal(1, made);
        Assert.False(idle.IsMade);
    }

    [Fact]
    public void A_timed_only_clip_keeps_time_without_keeping_its_samples()
    {
        var made = new List<WeakReference>();
        var clip = AudioClip.TimedOnly("timed", name => MakeTracked(name, made));
        using var device = new NullAudioDevice();

        for (int round = 0; round < 2; round++)
        {
            PlaysForHalfASecond(device, clip);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Measured once, for both plays, and nothing of what was made is still held.
        Assert.Single(made);
        Assert.False(made[0].IsAlive);
        Assert.Equal((0.5f, 1000, false), (clip.length, clip.frequency, clip.IsMade));

        // Asking for the sound itself makes it and keeps it.
        Assert.Equal(500, clip.Samples.Length);
        Assert.Equal(2, made.Count);
        Assert.True(clip.IsMade);
        Assert.Equal(0.5f, clip.length);
    }

    // A half-second clip is still playing after 29 frames of 1/60 s and has stopped three frames later.
    static void PlaysForHalfASecond(NullAudioDevice device, AudioClip clip)
    {
        int voice = device.Start(clip, 1f, loop: false);
        for (int i = 0; i < 29; i++)
            device.Update(1f / 60f);
        Assert.Equal(VoiceState.Playing, device.GetState(voice));
        for (int i = 0; i < 3; i++)
            device.Update(1f / 60f);
        Assert.Equal(VoiceState.Stopped, device.GetState(voice));
    }

    // Out of line, so no stack slot of the test keeps the made samples reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static AudioClip MakeTracked(string name, List<WeakReference> made)
    {
        var samples = new float[500];
        made.Add(new WeakReference(samples));
        return new AudioClip(name, samples, 1000);
    }

    [Fact]
    public void A_deferred_clip_of_known_length_plays_to_its_end_without_being_made()
    {
        var made = 0;
        var clip = AudioClip.Deferred("long piece", 500, 1000, name =>
        {
            made++;
            return Clip(name, 0.5f);
        });
        using var device = new NullAudioDevice();
        PlaysForHalfASecond(device, clip);
        Assert.Equal((0, 0.5f, 1000), (made, clip.length, clip.frequency));
        Assert.False(clip.IsMade);
    }

    [Fact]
    public void A_clip_played_once_finishes_after_its_length_and_a_loop_does_not()
    {
        using var device = new NullAudioDevice();
        int once = device.Start(Clip("once", 0.5f), 1f, loop: false);
        int looped = device.Start(Clip("loop", 0.5f), 1f, loop: true);
        // 29 steps are about 0.483 s, still short of 0.5 s; the two further steps below bring it
        // to 0.517 s.
        for (int i = 0; i < 29; i++)
            device.Update(1f / 60f);
        Assert.Equal(VoiceState.Playing, device.GetState(once));
        device.Update(1f / 60f);
        device.Update(1f / 60f);
        Assert.Equal(VoiceState.Stopped, device.GetState(once));
        for (int i = 0; i < 120; i++)
            device.Update(1f / 60f);
        Assert.Equal(VoiceState.Playing, device.GetState(looped));
    }

    [Fact]
    public void Paused_voices_do_not_advance()
    {
        using var device = new NullAudioDevice();
        int voice = device.Start(Clip("a", 0.1f), 1f, loop: false);
        device.Pause(voice);
        // 60 steps are a full second, ten times the clip's length, so a voice that advanced would
        // have stopped.
        for (int i = 0; i < 60; i++)
            device.Update(1f / 60f);
        Assert.Equal(VoiceState.Paused, device.GetState(voice));
    }

    [Fact]
    public void An_old_id_never_reaches_the_voice_that_reused_its_slot()
    {
        using var device = new NullAudioDevice();
        int first = device.Start(Clip("a", 1f), 1f, false);
        // Stopping frees the slot for the next voice, and from then on the old id must do nothing
        // to the new one.
        device.Stop(first);
        int second = device.Start(Clip("b", 1f), 1f, false);
        Assert.NotEqual(first, second);
        device.Stop(first);
        device.SetVolume(first, 0f);
        Assert.Equal(VoiceState.Playing, device.GetState(second));
        Assert.Equal(1f, device.GetVolume(second));
        // Id 0 is what Start returns when it has no voice to give, and it reads as stopped.
        Assert.Equal(VoiceState.Stopped, device.GetState(0));
    }

    [Fact]
    public void Gives_no_voice_when_full_and_keeps_its_log_bounded()
    {
        using var device = new NullAudioDevice(maxEvents: 100);
        var clip = Clip("a", 10f);
        // Looping clips and no Update calls keep these voices alive, so the next Start finds the
        // device full.
        for (int i = 0; i < VoiceIds.MaxVoices; i++)
            Assert.NotEqual(0, device.Start(clip, 1f, true));
        Assert.Equal(0, device.Start(clip, 1f, true));
        Assert.True(device.Events.Count <= 100);
        Assert.Equal(VoiceIds.MaxVoices, device.LiveVoiceCount);
    }
}
