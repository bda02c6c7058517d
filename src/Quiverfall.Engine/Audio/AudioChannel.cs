namespace Quiverfall.Engine;

/// <summary>
/// One playback channel: a current clip played with <see cref="Play"/> (once or looping), any number of
/// overlapping one-shots, one volume over all of them, and at most one running fade.
/// Made by <see cref="AudioSystem.CreateChannel"/>; the system drives its fades every frame.
/// </summary>
public sealed class AudioChannel
{
    /// <summary>One-shots sounding at once on a channel; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 16;

    readonly AudioSystem system;
    readonly int[] oneShots = new int[MaxOneShots];
    readonly float[] oneShotScales = new float[MaxOneShots];
    int nextOneShot;
    int mainVoice;
    float currentVolume = 1f;
    float gain = 1f;

    /// <summary>The player's level for this channel (a settings slider), multiplying every volume it plays at.</summary>
    public float Gain
    {
        get => gain;
        set
        {
            gain = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    // The running fade; only one at a time, a new one replaces it without calling its callback.
    bool fading;
    float fadeFrom, fadeTo, fadeDuration, fadeElapsed;
    bool fadeGameTime;
    Action? fadeDone;

    internal AudioChannel(AudioSystem system, string name)
    {
        this.system = system;
        this.name = name;
    }

    public string name { get; }

    /// <summary>The clip <see cref="Play"/> starts. Changing it does not touch what is sounding.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Whether <see cref="Play"/> loops the clip; read when playback starts.</summary>
    public bool loop { get; set; }

    /// <summary>0 to 1, applied at once to everything sounding on the channel.</summary>
    public float volume
    {
        get => currentVolume;
        set
        {
            currentVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>The channel's clip is sounding (paused does not count; one-shots do not count).</summary>
    public bool isPlaying => system.Device.GetState(mainVoice) == VoiceState.Playing;

    public bool isPaused => system.Device.GetState(mainVoice) == VoiceState.Paused;

    /// <summary>Name of the clip that is playing or paused, or null.</summary>
    public string? playingClipName => system.Device.GetState(mainVoice) != VoiceState.Stopped ? playingClip?.name : null;

    public bool isFading => fading;

    /// <summary>One-shots still sounding.</summary>
    public int oneShotCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < oneShots.Length; i++)
                if (system.Device.GetState(oneShots[i]) != VoiceState.Stopped)
                    n++;
            return n;
        }
    }

    AudioClip? playingClip;

    /// <summary>Resumes a paused clip; otherwise starts <see cref="clip"/> from the beginning (nothing without a clip).</summary>
    public void Play()
    {
        var device = system.Device;
        if (device.GetState(mainVoice) == VoiceState.Paused && ReferenceEquals(playingClip, clip))
        {
            UnPause();
            return;
        }
        device.Stop(mainVoice);
        mainVoice = 0;
        playingClip = clip;
        if (clip == null)
            return;
        mainVoice = device.Start(clip, currentVolume * gain, loop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the channel is playing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
            return;
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        var device = system.Device;
        int slot = FreeOneShotSlot(device);
        device.Stop(oneShots[slot]);
        oneShots[slot] = device.Start(oneShot, currentVolume * gain * scale, loop: false);
        oneShotScales[slot] = scale;
    }

    /// <summary>Stops the clip and every one-shot of the channel.</summary>
    public void Stop()
    {
        var device = system.Device;
        device.Stop(mainVoice);
        mainVoice = 0;
        for (int i = 0; i < oneShots.Length; i++)
        {
            device.Stop(oneShots[i]);
            oneShots[i] = 0;
        }
    }

    public void Pause()
    {
        var device = system.Device;
        device.Pause(mainVoice);
        for (int i = 0; i < oneShots.Length; i++)
            device.Pause(oneShots[i]);
    }

    public void UnPause()
    {
        var device = system.Device;
        device.Resume(mainVoice);
        for (int i = 0; i < oneShots.Length; i++)
            device.Resume(oneShots[i]);
    }

    /// <summary>
    /// Moves the volume linearly to <paramref name="target"/> over <paramref name="seconds"/>, then calls
    /// <paramref name="onComplete"/>. Real time by default, so a paused game does not hold a fade;
    /// pass <paramref name="gameTime"/> to follow the game clock. A fade of 0 s or less lands at once.
    /// </summary>
    public void FadeTo(float target, float seconds, Action? onComplete = null, bool gameTime = false)
    {
        fadeFrom = currentVolume;
        fadeTo = Math.Clamp(target, 0f, 1f);
        fadeDuration = seconds;
        fadeElapsed = 0f;
        fadeGameTime = gameTime;
        fadeDone = onComplete;
        fading = true;
        if (!(seconds > 0f))
            Advance(0f, 0f);
    }

    /// <summary>Holds the volume where it is for <paramref name="seconds"/>, then calls back: a pause inside a chain of fades.</summary>
    public void Hold(float seconds, Action? onComplete = null, bool gameTime = false) =>
        FadeTo(currentVolume, seconds, onComplete, gameTime);

    /// <summary>Stops the running fade where it is, without its callback.</summary>
    public void CancelFade()
    {
        fading = false;
        fadeDone = null;
    }

    internal void Advance(float realDelta, float gameDelta)
    {
        if (!fading)
            return;
        fadeElapsed += fadeGameTime ? gameDelta : realDelta;
        if (fadeElapsed < fadeDuration)
        {
            volume = fadeFrom + (fadeTo - fadeFrom) * (fadeElapsed / fadeDuration);
            return;
        }
        volume = fadeTo;
        var done = fadeDone;
        fading = false;
        fadeDone = null;
        done?.Invoke(); // may start the next fade
    }

    internal void Release() => Stop();

    int FreeOneShotSlot(IAudioDevice device)
    {
        for (int i = 0; i < oneShots.Length; i++)
        {
            int slot = (nextOneShot + i) % oneShots.Length;
            if (device.GetState(oneShots[slot]) == VoiceState.Stopped)
            {
                nextOneShot = (slot + 1) % oneShots.Length;
                return slot;
            }
        }
        int oldest = nextOneShot;
        nextOneShot = (oldest + 1) % oneShots.Length;
        return oldest;
    }

    void ApplyVolume()
    {
        var device = system.Device;
        device.SetVolume(mainVoice, currentVolume * gain);
        for (int i = 0; i < oneShots.Length; i++)
            if (oneShots[i] != 0)
                device.SetVolume(oneShots[i], currentVolume * gain * oneShotScales[i]);
    }
}
