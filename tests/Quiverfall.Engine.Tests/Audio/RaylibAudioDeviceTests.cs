/*
 * Drives an AudioSystem over a RaylibAudioDevice that is really opened, so the tests run only
 * where SoundDeviceFact lets them. Each test opens the device, hands it to an AudioSystem disposed
 * at the end, makes channels, and then steps the system by hand through Update. One test covers
 * playing, looping, pausing and fading with short sine clips; the other covers clips whose samples
 * are made only later.
 */
using Quiverfall.Engine;

namespace Quiverfall.Engine.Tests.Audio;

[Collection("Window")] // raylib keeps one global audio device
public class RaylibAudioDeviceTests
{
    static AudioClip Tone(string name, float seconds)
    {
        var b = new SynthBuffer(seconds);
        b.Add(new SynthTone(SynthWaveform.Sine, 440f, SynthEnvelope.Gate(), 0.01f), 0f, seconds);
        return b.ToClip(name);
    }

    [SoundDeviceFact]
    public void Plays_once_loops_overlaps_pauses_and_fades_on_a_real_device()
    {
        var device = RaylibAudioDevice.TryOpen();
        Assert.NotNull(device);
        using var audio = new AudioSystem(device!);
        var music = audio.CreateChannel("music");
        var sfx = audio.CreateChannel("sfx");
        var blip = Tone("blip", 0.05f);
        music.clip = Tone("loop", 0.2f);
        music.loop = true;
        music.volume = 0.1f;
        music.Play();
        for (int i = 0; i < RaylibAudioDevice.MaxOverlapPerClip + 3; i++)
            sfx.PlayOneShot(blip, 0.1f); // more than the clip's copies: the oldest give way

        // The device plays in real time, so this waits on the clock: 0.6 s lets the 0.05 s blips
        // run out and is three lengths of the 0.2 s loop.
        var end = DateTime.UtcNow.AddSeconds(0.6);
        while (DateTime.UtcNow < end)
        {
            audio.Update(1f / 60f, 1f / 60f);
            Thread.Sleep(10);
        }
        Assert.True(music.isPlaying, "a looping clip outlives its length");
        Assert.Equal(0, sfx.oneShotCount);

        music.Pause();
        Assert.True(music.isPaused);
        music.Play();
        Assert.True(music.isPlaying);
        // The ten updates below pass in 10/60 s, about 0.17 s, without sleeping. That outlasts the
        // 0.05 s fade, whose end calls Stop.
        music.FadeTo(0f, 0.05f, music.Stop);
        for (int i = 0; i < 10; i++)
            audio.Update(1f / 60f, 1f / 60f);
        Assert.False(music.isPlaying);
    }

    [SoundDeviceFact]
    public void A_clip_still_being_made_is_uploaded_once_it_is_and_plays_before_that_too()
    {
        static AudioClip Unmade(string name) =>
            AudioClip.Deferred(name, 2205, 22050, n => new AudioClip(n, new float[2205], 22050));
        var device = RaylibAudioDevice.TryOpen();
        Assert.NotNull(device);
        using var audio = new AudioSystem(device!);
        var sfx = audio.CreateChannel("sfx");
        var (late, early) = (Unmade("late"), Unmade("early"));
        audio.Prepare([late, early]);
        audio.Update(1f / 60f, 1f / 60f);
        Assert.False(late.IsMade); // preparing does not wait for the samples
        Assert.Equal(2, device!.UploadsWaiting);

        sfx.PlayOneShot(early, 0.1f); // played before its turn: the play makes and uploads it
        Assert.True(early.IsMade);
        Assert.Equal(1, sfx.oneShotCount);
        _ = late.Samples.Length; // a worker thread finishes it
        audio.Update(1f / 60f, 1f / 60f);
        // Both clips have left the queue: early through its own play, late through the Update
        // after its samples were made.
        Assert.Equal(0, device.UploadsWaiting);
    }
}
