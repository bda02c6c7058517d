using System.Diagnostics;
using Quiverfall.Engine;

/// <summary>
/// Every clip of the game: synthesised from the recipes (independent and seeded, so a clip is the same whichever
/// thread makes it) plus the announcer's recorded lines.
/// </summary>
public static class GameSoundBank
{
    // Clips are immutable; the bank is made once per process and shared by every audio controller.
    static readonly Lazy<(SoundBank bank, Func<bool> start)> shared = new(BuildUnstarted, LazyThreadSafetyMode.ExecutionAndPublication);

    static readonly Lazy<SoundBank> deferred = new(BuildDeferred, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The process-wide bank for a device that plays: its clips are handed out at once and made on worker threads
    /// once <see cref="StartMaking"/> is called, so the start does not wait for the whole bank (a third of a second on
    /// many cores); a clip read before its turn is made by the reader, or waited for while a worker makes it.
    /// </summary>
    public static SoundBank Shared => shared.Value.bank;

    /// <summary>
    /// Gives the shared bank's clips to worker threads, the long music first; once per process, later calls do nothing.
    /// Until then a clip is made by its first reader. The workers keep every core but one busy for a third of a second,
    /// so the audio controller calls this once the first frame was shown: begun while the window opened, the same work
    /// slowed the opening and the first frame by about 0.06 s.
    /// </summary>
    public static void StartMaking() => shared.Value.start();

    /// <summary>
    /// The same clips for a silent device, which only keeps time by a clip's length: nothing is synthesised up front,
    /// and a clip whose length is not known beforehand is made when first timed and its samples let go, so a headless
    /// run holds no synthesised sound however many it has played.
    /// </summary>
    public static SoundBank Deferred => deferred.Value;

    /// <summary>Names of every synthesised clip, in bank order.</summary>
    public static IEnumerable<string> SynthesisedNames() => Recipes().Select(r => r.Name);

    /// <summary>Makes every clip now.</summary>
    public static SoundBank Build(bool parallel = true)
    {
        var clock = Stopwatch.StartNew();
        var recipes = Recipes();
        var clips = new AudioClip[recipes.Count];
        if (parallel)
            Parallel.For(0, recipes.Count, i => clips[i] = recipes[i].Make(recipes[i].Name));
        else
            for (int i = 0; i < recipes.Count; i++)
                clips[i] = recipes[i].Make(recipes[i].Name);
        double synthMs = clock.Elapsed.TotalMilliseconds;

        var all = new List<AudioClip>(clips);
        var problems = AddVoiceLines(all);
        return new SoundBank(all, problems, synthMs, clock.Elapsed.TotalMilliseconds);
    }

    internal static SoundBank BuildDeferred()
    {
        var clock = Stopwatch.StartNew();
        var all = DeferredClips(AudioClip.TimedOnly);
        // The recorded lines are only decoded, and a missing one must show up at start as in the full bank.
        var problems = AddVoiceLines(all);
        return new SoundBank(all, problems, 0, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>
    /// Every clip deferred, and (with <paramref name="start"/>) all of them given to worker threads at once, the
    /// long music first. The workers leave a core to the frame loop.
    /// </summary>
    internal static SoundBank BuildOnWorkers(bool start = true)
    {
        var (bank, startWorkers) = BuildUnstarted();
        if (start) startWorkers();
        return bank;
    }

    /// <summary>Every clip deferred, and what gives the synthesised ones to the workers: once, true the time it did.</summary>
    internal static (SoundBank bank, Func<bool> start) BuildUnstarted()
    {
        var clock = Stopwatch.StartNew();
        var all = DeferredClips(AudioClip.Deferred);
        var synthesised = all.ToArray();
        var problems = AddVoiceLines(all);
        var started = 0;
        bool Start()
        {
            if (Interlocked.Exchange(ref started, 1) != 0) return false;
            ThreadPool.QueueUserWorkItem(_ => MakeAll(synthesised));
            return true;
        }
        return (new SoundBank(all, problems, 0, clock.Elapsed.TotalMilliseconds), Start);
    }

    // A clip whose length the recipe declares is timed without making it; the others by what unsized does with them.
    static List<AudioClip> DeferredClips(Func<string, Func<string, AudioClip>, AudioClip> unsized)
    {
        var all = new List<AudioClip>();
        foreach (var recipe in Recipes())
            all.Add(recipe.SampleCount > 0
                ? AudioClip.Deferred(recipe.Name, recipe.SampleCount, SynthBuffer.DefaultSampleRate, recipe.Make)
                : unsized(recipe.Name, recipe.Make));
        return all;
    }

    static void MakeAll(AudioClip[] clips)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        Parallel.ForEach(clips, options, clip =>
        {
            try
            {
                _ = clip.Samples.Length;
            }
#pragma warning disable CA1031 // A recipe that fails here fails again for its reader, in the reader's own frame.
            catch (Exception)
            {
            }
#pragma warning restore CA1031
        });
    }

    private static List<string> AddVoiceLines(List<AudioClip> all)
    {
        var problems = new List<string>();
        foreach (var line in VoiceLines.Names)
        {
            if (VoiceLines.TryLoad(line, out var clip, out var error))
                all.Add(clip!);
            else
                problems.Add($"Voice line {line} not loaded: {error}");
        }
        return problems;
    }

    internal static List<SoundRecipe> Recipes()
    {
        var recipes = new List<SoundRecipe>(128);
        // Music first: the longest jobs start earliest when made in parallel.
        MusicTracks.AddTo(recipes);
        BowSounds.AddTo(recipes, ArrowTypeExtensions.AllKinds.Select(k => k.GetStringID()));
        ImpactSounds.AddTo(recipes);
        BlastSounds.AddTo(recipes);
        KindSounds.AddTo(recipes);
        VoiceSounds.AddTo(recipes);
        TeleportSounds.AddTo(recipes);
        UiSounds.AddTo(recipes);
        StingerSounds.AddTo(recipes);
        return recipes;
    }
}
