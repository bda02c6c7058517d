using Quiverfall.Engine;

/// <summary>
/// The game's one sound service, alive for the whole run. Music plays on <see cref="pMusic"/>, one-shot effects on
/// <see cref="pSFXAudio"/> and a looping effect on <see cref="pRushAudio"/>; clips are found by exact name in
/// <see cref="ListAudio"/>. Each request is dropped silently when the player has switched its kind of sound off;
/// vibration goes to the haptics device the same way.
/// </summary>
public sealed class AudioController : SingletonMono<AudioController>
{
    const float MusicSwapSeconds = 0.01f;
    const float DieFollowUpSeconds = 0.5f;

    /// <summary>The looping-effect channel.</summary>
    public AudioChannel pRushAudio = null!;

    /// <summary>The one-shot effect channel.</summary>
    public AudioChannel pSFXAudio = null!;

    /// <summary>The music channel.</summary>
    public AudioChannel pMusic = null!;

    /// <summary>Every clip the game can play; the first with a name wins.</summary>
    public List<AudioClip> ListAudio = new();

    /// <summary>Music volume, 0 to 1.</summary>
    public float bgAudioVolume = 1f;

    /// <summary>Where the music, effects and vibration switches are read.</summary>
    public IAudioSwitches switches = new RecordAudioSwitches();

    /// <summary>Vibration output; desktops have none.</summary>
    public IHapticDevice haptics = new NullHapticDevice();

    AudioSystem? audio;

    // The frame from which the shared bank is made on workers (0 once asked, or when this controller has no use for it).
    long makeBankFromFrame;

    /// <summary>The device and channels; null until the controller wakes (requests before that are dropped).</summary>
    public AudioSystem? Audio => audio;

    public bool EnableMusic => switches.EnableMusic;
    public bool EnableSoundFx => switches.EnableSound;
    public bool EnableHaptic => switches.EnableHaptic;

    protected override void OnSingletonAwake()
    {
        // A headless run never opens the sound card; a windowed one falls back to silence without one.
        var device = Engine.IsHeadless ? new NullAudioDevice() : AudioSystem.OpenDevice();
        audio = new AudioSystem(device);
        pMusic = audio.CreateChannel("music");
        pSFXAudio = audio.CreateChannel("sfx");
        pRushAudio = audio.CreateChannel("loop");
        if (ListAudio.Count == 0)
        {
            // A silent device only needs a clip's length, so it gets clips made on first use.
            var bank = device is NullAudioDevice ? GameSoundBank.Deferred : GameSoundBank.Shared;
            if (bank == GameSoundBank.Shared) makeBankFromFrame = Time.frameCount + 2;
            ListAudio.AddRange(bank.Clips);
            foreach (var problem in bank.Problems)
                Debug.LogWarning(problem);
        }
        audio.Prepare(ListAudio);
        Debug.LogDebug($"Audio on the {device.Name} device, {ListAudio.Count} clips");
    }

    protected override void OnSingletonDestroy()
    {
        audio?.Dispose();
        audio = null;
    }

    public override void Update()
    {
        // The shared bank's clips are made on worker threads from the second frame on, once the first was shown.
        if (makeBankFromFrame > 0 && Time.frameCount >= makeBankFromFrame)
        {
            makeBankFromFrame = 0;
            GameSoundBank.StartMaking();
        }
        audio?.Update(Time.unscaledDeltaTime, Time.deltaTime);
    }

    // ---- Effects ----

    /// <summary>Plays an effect once (one-shots may overlap) or as the single looping effect.</summary>
    public void PlaySFX(string soundName, float volume = 1f, bool isLoop = false)
    {
        if (!EnableSoundFx || audio == null)
            return;
        if (!isLoop)
        {
            pSFXAudio.volume = volume;
            pSFXAudio.PlayOneShot(GetAudioClip(soundName));
            return;
        }
        if (pRushAudio.isPlaying && pRushAudio.clip?.name == soundName)
            return;
        pRushAudio.loop = true;
        pRushAudio.volume = volume;
        pRushAudio.clip = GetAudioClip(soundName);
        pRushAudio.Play();
    }

    public void StopSFX()
    {
        if (audio != null && pSFXAudio.oneShotCount > 0)
            pSFXAudio.Stop();
    }

    public void StopLoopSFX()
    {
        if (audio != null && pRushAudio.isPlaying)
            pRushAudio.Stop();
    }

    /// <summary>The kind's own flying clip ("fire-arrow"), or the default arrow's when it has none.</summary>
    public void PlayArrowFlyingSound(ArrowType arrowType, float volume = 1f)
    {
        string name = FlyingClipName(arrowType);
        if (GetAudioClip(name) == null)
            name = FlyingClipName(ArrowType.Default);
        PlaySFX(name, arrowType == ArrowType.Cupid ? 0.5f : volume);
    }

    public void PlayRandomPainSFX() => PlaySFX(Numbered(SoundName.Pain, Draw(1, 3)));

    /// <summary>A death cry, then half a second later one of the generic dying sounds.</summary>
    public void PlayRandomDieSFX(bool isBoss)
    {
        string cry = isBoss ? Numbered(SoundName.Boss_Die, Draw(1, 2)) : Numbered(SoundName.Bot_Die, Draw(1, 3));
        string after = Numbered(SoundName.Die, Draw(1, 3));
        PlaySFX(cry);
        Invoke(() => PlaySFX(after), DieFollowUpSeconds);
    }

    public void PlayRandomMCTeleSFX() => PlaySFX(Numbered(SoundName.MCTele, Draw(1, 2)), 0.1f);

    public void PlayRandomBotTeleSFX(bool isBoss) =>
        PlaySFX(Numbered(isBoss ? SoundName.BossTele : SoundName.BotTele, Draw(1, 2)), isBoss ? 1f : 0.1f);

    // ---- Music ----

    /// <summary>Switches the music to <paramref name="soundName"/> with a very short cross-fade; the same music keeps playing.</summary>
    public void PlayBgMusic(string soundName, bool isLoop = true)
    {
        if (!EnableMusic || audio == null)
            return;
        if (pMusic.isPlaying)
        {
            if (pMusic.clip?.name == soundName)
                return;
            pMusic.FadeTo(0f, MusicSwapSeconds, () =>
            {
                pMusic.Stop();
                pMusic.volume = 0f;
                pMusic.loop = isLoop;
                pMusic.clip = GetAudioClip(soundName);
                pMusic.Play();
                pMusic.FadeTo(bgAudioVolume, MusicSwapSeconds);
            });
            return;
        }
        pMusic.CancelFade();
        pMusic.volume = bgAudioVolume;
        pMusic.clip = GetAudioClip(soundName);
        pMusic.loop = isLoop;
        pMusic.Play();
    }

    public void PlayMainMenuBGM() => PlayBgMusic(Numbered(SoundName.MainMenuBGM, Draw(1, 2)), true);

    public void PlayBotBGM() => PlayBgMusic(Numbered(SoundName.BotBGM, Draw(1, 2)), true);

    public void PlayBossBGM() => PlayBgMusic(Numbered(SoundName.BossBGM, Draw(1, 2)), true);

    /// <summary>One of the win dances, played once.</summary>
    public void PlayRandomBGMDanceWin() => PlayBgMusic(Numbered(SoundName.MCDance, Draw(1, 2)), false);

    /// <summary>Fades the music out and stops it, then calls back (at once when nothing plays).</summary>
    public void StopBgMusic(Action? onCompleteCallback = null)
    {
        if (audio == null)
        {
            onCompleteCallback?.Invoke();
            return;
        }
        pMusic.CancelFade();
        if (!pMusic.isPlaying)
        {
            onCompleteCallback?.Invoke();
            return;
        }
        pMusic.FadeTo(0f, MusicSwapSeconds, () =>
        {
            pMusic.Stop();
            onCompleteCallback?.Invoke();
        });
    }

    /// <summary>Plays <paramref name="soundName"/> at once at full music volume, without a fade.</summary>
    public void ForcePlayBgMusic(string soundName)
    {
        if (!EnableMusic || audio == null)
            return;
        pMusic.CancelFade();
        pMusic.volume = bgAudioVolume;
        pMusic.clip = GetAudioClip(soundName);
        pMusic.Play();
    }

    /// <summary>Pauses the music where it is, abandoning any music change or fade under way.</summary>
    public void ForcePauseBgMusic()
    {
        if (audio == null)
            return;
        pMusic.CancelFade(); // a pending music change lives in the fade's callback, so this stops it too
        pMusic.Pause();
    }

    /// <summary>
    /// Resumes paused music. Only while music is switched on: otherwise music paused by the switch would
    /// come back after every rewarded video.
    /// </summary>
    public void ResumeBgMusic()
    {
        if (!EnableMusic || audio == null)
            return;
        pMusic.CancelFade();
        pMusic.Play();
    }

    /// <summary>Plays the music's clip again if it has stopped or is paused.</summary>
    public void ContinuePlayBg()
    {
        if (!EnableMusic || audio == null)
            return;
        if (!pMusic.isPlaying && pMusic.clip != null)
            pMusic.Play();
    }

    /// <summary>Dips the music to 0.1 for a second so something can be heard over it.</summary>
    public void DuckBGAudio()
    {
        if (audio == null)
            return;
        pMusic.FadeTo(0.1f, 0.1f, () => pMusic.Hold(1f, () => pMusic.FadeTo(bgAudioVolume, 0.5f)));
    }

    // ---- Haptics ----

    public void PlayHaptic(HapticKind type)
    {
        if (EnableHaptic)
            haptics.Play(type);
    }

    public void InitHaptic()
    {
        if (EnableHaptic)
            haptics.Play(HapticKind.LightImpact);
    }

    // ---- Lookups ----

    /// <summary>The first clip named exactly <paramref name="clipName"/>, or null (playing null is silent).</summary>
    public AudioClip? GetAudioClip(string clipName)
    {
        for (int i = 0; i < ListAudio.Count; i++)
        {
            var clip = ListAudio[i];
            if (clip != null && string.Equals(clip.name, clipName, StringComparison.Ordinal))
                return clip;
        }
        return null;
    }

    /// <summary>The name of a kind's flying clip: its id followed by "-arrow".</summary>
    public static string FlyingClipName(ArrowType arrowType)
    {
        int i = (int)arrowType;
        return i >= 0 && i < FlyingNames.Length ? FlyingNames[i] : arrowType.GetStringID() + SoundName.ArrowSound;
    }

    // Made once: an arrow is shot every second or two, no need for a new string each time.
    static readonly string[] FlyingNames = Enum.GetValues<ArrowType>().Select(k => k.GetStringID() + SoundName.ArrowSound).ToArray();

    int Draw(int first, int last) => Engine.Random.Range(first, last + 1);

    static string Numbered(string family, int n) => family + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
