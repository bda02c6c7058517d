namespace Quiverfall.Engine;

/// <summary>
/// The sound output. A device plays voices: one clip each, once or looping, with its own volume.
/// Voice ids are never reused, so a stale id is simply a stopped voice. Calls with an unknown
/// id do nothing. Everything runs on the main thread.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>"raylib" or "null"; shown in logs.</summary>
    string Name { get; }

    /// <summary>False for the stand-in device that plays nothing.</summary>
    bool IsAudible { get; }

    /// <summary>
    /// Makes a clip ready to play (uploads it) so the first play costs nothing; a clip whose samples are still being
    /// made may go up in a later frame rather than wait for them. Optional.
    /// </summary>
    void Prepare(AudioClip clip);

    /// <summary>Starts a voice and returns its id (never 0); 0 when the device has no room.</summary>
    int Start(AudioClip clip, float volume, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    VoiceState GetState(int voice);

    /// <summary>Once per frame with real (unscaled) seconds: feeds streams and retires finished voices.</summary>
    void Update(float realDeltaSeconds);
}
