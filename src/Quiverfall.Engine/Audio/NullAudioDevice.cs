namespace Quiverfall.Engine;

/// <summary>
/// The device used when there is no sound hardware (CI, headless runs, tests). It plays nothing but
/// keeps time like a real device, so a clip "finishes" after its length, and it records every
/// start, stop, pause and resume for tests to read.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    struct Voice
    {
        public AudioClip? Clip;
        public float Volume;
        public bool Loop;
        public VoiceState State;
        public float Position;
    }

    readonly Voice[] voices = new Voice[VoiceIds.MaxVoices];
    readonly int[] generations = new int[VoiceIds.MaxVoices];
    readonly List<AudioDeviceEvent> events = new();
    readonly HashSet<AudioClip> prepared = new(ReferenceEqualityComparer.Instance);

    /// <param name="maxEvents">Long soak runs keep only the most recent events: the record is for tests, which
    /// look at a few dozen; an early level of autoplay starts one to two hundred sounds.</param>
    public NullAudioDevice(int maxEvents = 1_000)
    {
        MaxEvents = Math.Max(16, maxEvents);
    }

    public string Name => "null";
    public bool IsAudible => false;
    public int MaxEvents { get; }

    /// <summary>Everything started, stopped, paused or resumed, oldest first.</summary>
    public IReadOnlyList<AudioDeviceEvent> Events => events;

    /// <summary>Clips handed to <see cref="Prepare"/>.</summary>
    public int PreparedCount => prepared.Count;

    public void ClearEvents() => events.Clear();

    /// <summary>Names of the clips started since the last clear, in order.</summary>
    public IEnumerable<string> StartedClipNames()
    {
        foreach (var e in events)
            if (e.Kind == AudioDeviceEventKind.Start)
                yield return e.ClipName;
    }

    public AudioClip? GetClip(int voice) => Find(voice, out int slot) ? voices[slot].Clip : null;

    public float GetVolume(int voice) => Find(voice, out int slot) ? voices[slot].Volume : 0f;

    public bool IsLooping(int voice) => Find(voice, out int slot) && voices[slot].Loop;

    /// <summary>Voices that are playing or paused.</summary>
    public int LiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].State != VoiceState.Stopped)
                    n++;
            return n;
        }
    }

    public void Prepare(AudioClip clip) => prepared.Add(clip);

    public int Start(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        for (int slot = 0; slot < voices.Length; slot++)
        {
            if (voices[slot].State != VoiceState.Stopped)
                continue;
            generations[slot]++;
            voices[slot] = new Voice { Clip = clip, Volume = volume, Loop = loop, State = VoiceState.Playing };
            int id = VoiceIds.Make(slot, generations[slot]);
            Record(AudioDeviceEventKind.Start, id, clip, volume, loop);
            return id;
        }
        return 0;
    }

    public void Stop(int voice)
    {
        if (!Find(voice, out int slot) || voices[slot].State == VoiceState.Stopped)
            return;
        ref var v = ref voices[slot];
        v.State = VoiceState.Stopped;
        Record(AudioDeviceEventKind.Stop, voice, v.Clip!, v.Volume, v.Loop);
        v.Clip = null;
    }

    public void Pause(int voice)
    {
        if (!Find(voice, out int slot) || voices[slot].State != VoiceState.Playing)
            return;
        ref var v = ref voices[slot];
        v.State = VoiceState.Paused;
        Record(AudioDeviceEventKind.Pause, voice, v.Clip!, v.Volume, v.Loop);
    }

    public void Resume(int voice)
    {
        if (!Find(voice, out int slot) || voices[slot].State != VoiceState.Paused)
            return;
        ref var v = ref voices[slot];
        v.State = VoiceState.Playing;
        Record(AudioDeviceEventKind.Resume, voice, v.Clip!, v.Volume, v.Loop);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice, out int slot) && voices[slot].State != VoiceState.Stopped)
            voices[slot].Volume = volume;
    }

    public VoiceState GetState(int voice) => Find(voice, out int slot) ? voices[slot].State : VoiceState.Stopped;

    public void Update(float realDeltaSeconds)
    {
        for (int slot = 0; slot < voices.Length; slot++)
        {
            ref var v = ref voices[slot];
            if (v.State != VoiceState.Playing)
                continue;
            v.Position += realDeltaSeconds;
            float length = v.Clip!.length;
            if (v.Loop)
            {
                if (length > 0f && v.Position >= length)
                    v.Position %= length;
            }
            else if (v.Position >= length)
            {
                // A clip that plays to its end is not a Stop request: nothing is recorded.
                v.State = VoiceState.Stopped;
                v.Clip = null;
            }
        }
    }

    public void Dispose()
    {
        Array.Clear(voices);
    }

    bool Find(int voice, out int slot)
    {
        slot = VoiceIds.Slot(voice, generations);
        return slot >= 0 && voices[slot].Clip != null;
    }

    void Record(AudioDeviceEventKind kind, int voice, AudioClip clip, float volume, bool loop)
    {
        if (events.Count >= MaxEvents)
            events.RemoveRange(0, MaxEvents / 2);
        BoundedStore.Reserve(events, MaxEvents);
        events.Add(new AudioDeviceEvent(kind, voice, clip.name, volume, loop));
    }
}
