/*
 * Plays voices held in a fixed table of slots, where a voice id leads back to its slot through a
 * per-slot generation number. Start claims a free slot and ties it to either a copy of the clip's
 * uploaded sound or a fresh music stream; Pause, Resume, SetVolume and GetState look the slot up
 * through Find. A voice ends in Retire, reached from Stop, from Update once a sound has run out,
 * from Dispose, or from a new play taking over a busy copy. Uploaded sounds and WAV buffers are
 * kept per clip and outlive their voices, until Dispose frees them.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quiverfall.Engine;

/// <summary>
/// Sound through raylib. A clip that plays once is a raylib Sound (with aliases so the same clip can
/// overlap itself); a looping clip is a music stream decoded from an in-memory WAV, because raylib
/// loops streams without a gap and a Sound cannot loop at all. Streams are fed in <see cref="Update"/>.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>How many copies of one clip may sound at once; a further play takes over the oldest.</summary>
    public const int MaxOverlapPerClip = 12;

    /// <summary>
    /// None is the zero value, so a slot set to default counts as free; FreeSlot and Find test this
    /// rather than State.
    /// </summary>
    enum Kind : byte { None, Sound, Stream }

    struct Voice
    {
        public Kind Kind;
        public VoiceState State;
        public AudioClip? Clip;
        public int Instance; // index into the clip's sound instances
        public Music Music;
        public long StartedAt; // start order, to find the oldest
    }

    /// <summary>
    /// Instances and Owners run in parallel, one owner entry per instance. Instance 0 holds the
    /// uploaded samples and the later ones are aliases of it, so it must be unloaded last.
    /// </summary>
    sealed class ClipSounds
    {
        public readonly List<Sound> Instances = new();
        public readonly List<int> Owners = new(); // voice id holding each instance, 0 when free
        public byte* Wav; // in-memory WAV for streams; raylib reads it while the stream lives
        public int WavBytes;
    }

    /// <summary>
    /// Passed to native code as a C string, hence the closing zero byte; raylib picks its decoder
    /// by this extension.
    /// </summary>
    static readonly byte[] WavExtension = ".wav\0"u8.ToArray();

    readonly Voice[] voices = new Voice[VoiceIds.MaxVoices];
    /// <summary>
    /// Counts the starts in each slot, so an id from an earlier voice does not match the slot's
    /// present one.
    /// </summary>
    readonly int[] generations = new int[VoiceIds.MaxVoices];
    /// <summary>
    /// Keyed by object identity: two clips with the same name get separate uploads.
    /// </summary>
    readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// True only when TryOpen initialised the audio device itself; Dispose leaves a device that was
    /// already open running.
    /// </summary>
    readonly bool ownsDevice;
    readonly ClipUploads uploads;
    long startCounter;
    bool disposed;

    RaylibAudioDevice(bool ownsDevice)
    {
        this.ownsDevice = ownsDevice;
        uploads = new ClipUploads(Upload);
    }

    /// <summary>
    /// Opens the sound device. Null when there is none: raylib then only warns, and the caller
    /// should fall back to <see cref="NullAudioDevice"/>.
    /// </summary>
    public static RaylibAudioDevice? TryOpen()
    {
        bool wasReady = Raylib.IsAudioDeviceReady();
        if (!wasReady)
            Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
            return null;
        return new RaylibAudioDevice(ownsDevice: !wasReady);
    }

    /// <summary>Clips handed to <see cref="Prepare"/> that have not gone up yet.</summary>
    internal int UploadsWaiting => uploads.Count;

    public string Name => "raylib";
    public bool IsAudible => true;

    /// <summary>Uploads a made clip now; one still being made goes up in a later frame, once it is (see <see cref="ClipUploads"/>).</summary>
    public void Prepare(AudioClip clip)
    {
        if (clip.IsMade)
            Upload(clip);
        else
            uploads.Add(clip);
    }

    /// <summary>
    /// Does nothing when the clip already has an instance, as when it was played while still
    /// waiting in the queue.
    /// </summary>
    void Upload(AudioClip clip)
    {
        var sounds = Sounds(clip);
        if (sounds.Instances.Count == 0)
            AddInstance(clip, sounds);
    }

    public int Start(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        int slot = FreeSlot();
        if (slot < 0)
            return 0;
        // Advanced before the id is made, and not taken back if the stream fails to load, so the
        // failed id is not handed out later.
        generations[slot]++;
        int id = VoiceIds.Make(slot, generations[slot]);
        var sounds = Sounds(clip);
        ref var v = ref voices[slot];
        v = new Voice { Clip = clip, State = VoiceState.Playing, StartedAt = ++startCounter };

        if (loop)
        {
            EnsureWav(clip, sounds);
            Music music;
            fixed (byte* ext = WavExtension)
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, sounds.Wav, sounds.WavBytes);
            // A stream without frames failed to load. Kind is still None here, so clearing the
            // slot only drops the clip reference, and the caller gets 0 for "not started".
            if (music.FrameCount == 0)
            {
                v = default;
                return 0;
            }
            // Music is a struct, so the flag has to be set before the copy below: Update feeds the
            // copy kept in the voice.
            music.Looping = true;
            v.Kind = Kind.Stream;
            v.Music = music;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            return id;
        }

        int instance = FreeInstance(clip, sounds);
        // Marks the copy busy; Retire sets it back to 0.
        sounds.Owners[instance] = id;
        v.Kind = Kind.Sound;
        v.Instance = instance;
        var sound = sounds.Instances[instance];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        return id;
    }

    public void Stop(int voice)
    {
        if (!Find(voice, out int slot))
            return;
        Retire(slot, stopNative: true);
    }

    public void Pause(int voice)
    {
        if (!Find(voice, out int slot) || voices[slot].State != VoiceState.Playing)
            return;
        ref var v = ref voices[slot];
        if (v.Kind == Kind.Stream)
            Raylib.PauseMusicStream(v.Music);
        else
            Raylib.PauseSound(SoundOf(ref v));
        v.State = VoiceState.Paused;
    }

    public void Resume(int voice)
    {
        if (!Find(voice, out int slot) || voices[slot].State != VoiceState.Paused)
            return;
        ref var v = ref voices[slot];
        if (v.Kind == Kind.Stream)
            Raylib.ResumeMusicStream(v.Music);
        else
            Raylib.ResumeSound(SoundOf(ref v));
        v.State = VoiceState.Playing;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!Find(voice, out int slot))
            return;
        ref var v = ref voices[slot];
        if (v.Kind == Kind.Stream)
            Raylib.SetMusicVolume(v.Music, volume);
        else
            Raylib.SetSoundVolume(SoundOf(ref v), volume);
    }

    public VoiceState GetState(int voice) => Find(voice, out int slot) ? voices[slot].State : VoiceState.Stopped;

    public void Update(float realDeltaSeconds)
    {
        uploads.UploadMade(ClipUploads.FrameBudget);
        for (int slot = 0; slot < voices.Length; slot++)
        {
            ref var v = ref voices[slot];
            // Skipping paused voices also keeps a paused sound from being taken for a finished one
            // and retired.
            if (v.State != VoiceState.Playing)
                continue;
            if (v.Kind == Kind.Stream)
                Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(SoundOf(ref v)))
                Retire(slot, stopNative: false);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        uploads.Clear();
        // Voices go before the clips' memory, since a live stream still reads its clip's WAV
        // buffer and Retire looks sounds up in the clips table.
        for (int slot = 0; slot < voices.Length; slot++)
            if (voices[slot].Kind != Kind.None)
                Retire(slot, stopNative: true);
        foreach (var sounds in clips.Values)
        {
            // Aliases first: they share the first instance's buffer.
            for (int i = sounds.Instances.Count - 1; i >= 1; i--)
                Raylib.UnloadSoundAlias(sounds.Instances[i]);
            if (sounds.Instances.Count > 0)
                Raylib.UnloadSound(sounds.Instances[0]);
            if (sounds.Wav != null)
                NativeMemory.Free(sounds.Wav);
        }
        clips.Clear();
        if (ownsDevice && Raylib.IsAudioDeviceReady())
            Raylib.CloseAudioDevice();
    }

    bool Find(int voice, out int slot)
    {
        slot = VoiceIds.Slot(voice, generations);
        return slot >= 0 && voices[slot].Kind != Kind.None;
    }

    int FreeSlot()
    {
        for (int slot = 0; slot < voices.Length; slot++)
            if (voices[slot].Kind == Kind.None)
                return slot;
        return -1;
    }

    /// <summary>
    /// Frees the slot and whatever the voice held. A stream belongs to its voice and is unloaded; a
    /// sound copy stays loaded and only loses its owner. Pass false for stopNative when the sound
    /// has already ended by itself.
    /// </summary>
    void Retire(int slot, bool stopNative)
    {
        ref var v = ref voices[slot];
        if (v.Kind == Kind.Stream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else if (v.Kind == Kind.Sound)
        {
            var sounds = clips[v.Clip!];
            if (stopNative)
                Raylib.StopSound(sounds.Instances[v.Instance]);
            sounds.Owners[v.Instance] = 0;
        }
        v = default;
    }

    /// <summary>
    /// Valid only for a voice of Kind.Sound; a stream voice has no instance index.
    /// </summary>
    Sound SoundOf(ref Voice v) => clips[v.Clip!].Instances[v.Instance];

    ClipSounds Sounds(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds();
            clips.Add(clip, sounds);
        }
        return sounds;
    }

    /// <summary>
    /// Returns a copy with no owner: an idle one, else a new alias, else the oldest voice's copy
    /// after retiring that voice. With 12 copies started as 1 to 12, a thirteenth play ends the
    /// voice with start 1 and reuses its copy.
    /// </summary>
    int FreeInstance(AudioClip clip, ClipSounds sounds)
    {
        for (int i = 0; i < sounds.Owners.Count; i++)
            if (sounds.Owners[i] == 0)
                return i;
        if (sounds.Instances.Count < MaxOverlapPerClip)
            return AddInstance(clip, sounds);

        // Every copy is busy: the oldest gives way.
        int oldest = 0;
        long oldestStart = long.MaxValue;
        for (int i = 0; i < sounds.Owners.Count; i++)
        {
            int ownerSlot = VoiceIds.Slot(sounds.Owners[i], generations);
            // An owner id that no longer maps to a slot ranks older than every real start, so its
            // copy is chosen first.
            long started = ownerSlot >= 0 ? voices[ownerSlot].StartedAt : long.MinValue;
            if (started < oldestStart)
            {
                oldestStart = started;
                oldest = i;
            }
        }
        int owner = VoiceIds.Slot(sounds.Owners[oldest], generations);
        if (owner >= 0)
            Retire(owner, stopNative: true);
        return oldest;
    }

    int AddInstance(AudioClip clip, ClipSounds sounds)
    {
        Sound sound;
        if (sounds.Instances.Count == 0)
        {
            // Reading SampleArray first makes a deferred clip, so the count and rate below come
            // from the real samples and not the declared ones. The pin need last only for the load
            // call.
            fixed (float* data = clip.SampleArray)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.samplesCount, // frames; the same for mono
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 32,
                    Channels = 1,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave); // copies the samples
            }
        }
        else
        {
            sound = Raylib.LoadSoundAlias(sounds.Instances[0]);
        }
        sounds.Instances.Add(sound);
        sounds.Owners.Add(0);
        return sounds.Instances.Count - 1;
    }

    /// <summary>
    /// Built on the clip's first looping play and shared by its later streams; Dispose frees it.
    /// </summary>
    static void EnsureWav(AudioClip clip, ClipSounds sounds)
    {
        if (sounds.Wav != null)
            return;
        // A 44-byte WAV header, then two bytes per mono sample: 1,000 samples take 2,044 bytes.
        int bytes = 44 + clip.samplesCount * 2;
        sounds.Wav = (byte*)NativeMemory.Alloc((nuint)bytes);
        sounds.WavBytes = bytes;
        WavFile.WritePcm16(clip, new Span<byte>(sounds.Wav, bytes));
    }
}
