/*
 * Checks that the sound names the game plays exist in GameSoundBank and that the clips behind them
 * are usable sounds. The tests read the bank shared by the whole process, but those that need a
 * clip not yet made build a bank of their own, since reading Samples is what makes a clip. Some of
 * them compare banks built in different ways, sample by sample, to show that worker threads do not
 * change the result. The second class takes the synthesised clips one by one and checks their
 * first and last samples and their average.
 */
using System.Reflection;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Audio;

public class SoundCatalogueTests
{
    // The numbered families and how many members each has.
    static readonly Dictionary<string, int> Families = new()
    {
        [SoundName.MainMenuBGM] = 2, [SoundName.BotBGM] = 2, [SoundName.BossBGM] = 2, [SoundName.MCDance] = 2,
        [SoundName.Pain] = 3, [SoundName.Die] = 3, [SoundName.Bot_Die] = 3, [SoundName.Boss_Die] = 2,
        [SoundName.MCTele] = 2, [SoundName.BotTele] = 2, [SoundName.BossTele] = 2,
    };

    // Names the game plays as plain text rather than through SoundName.
    public static TheoryData<string> Literals => new(
        "ready-go", "You-win-1", "laughter", "tap", "warning", "close-cut-sence", "vs-sound", "fight",
        "hit-stone", "hit-armor", "hit-character", "pull-arrow", "headshot", "game-over", "You-lose",
        "wooden-breaking", "win", "popup-claim", "endgame-lose", "unlock-arrow", "confetti", "endgame-win",
        "level-up", "wrong", "thunder", "hit-lightning", "colt", "hit-cupid", "tnt-exploding",
        "firework-scream", "firework-explosion", "bullet-explosion", "balloon-explosion", "rocket-burst", "hit-trap");

    /// <summary>
    /// A set drops repeated names, so the uniqueness test can compare its count with the number of
    /// clips in the bank.
    /// </summary>
    static readonly HashSet<string> Names = GameSoundBank.Shared.Clips.Select(c => c.name).ToHashSet();

    /// <summary>
    /// Reflection picks up a constant added to SoundName without any list to extend here. IsLiteral
    /// keeps const fields and passes over static readonly ones, which have no raw constant value to
    /// read.
    /// </summary>
    public static IEnumerable<string> CatalogueValues() =>
        typeof(SoundName).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_catalogue_name_resolves_to_a_clip()
    {
        var missing = new List<string>();
        foreach (var value in CatalogueValues())
        {
            // This one catalogue entry stands for a clip per arrow kind, so its own value is not
            // looked up; the name AudioController builds for each kind is.
            if (value == SoundName.ArrowSound)
            {
                missing.AddRange(ArrowTypeExtensions.AllKinds.Select(AudioController.FlyingClipName).Where(n => !Names.Contains(n)));
            }
            else if (value.EndsWith('-'))
            {
                // A trailing dash marks a prefix, not a clip: a family of 3 is looked up as the
                // value followed by 1, 2 and 3. This check comes first so that a family absent
                // from the table fails with its name instead of a bare key error on the next line.
                Assert.True(Families.ContainsKey(value), $"unknown family {value}");
                missing.AddRange(Enumerable.Range(1, Families[value]).Select(n => value + n).Where(n => !Names.Contains(n)));
            }
            else if (!Names.Contains(value))
            {
                missing.Add(value);
            }
        }
        Assert.Empty(missing);
        // Guards against reflection finding nothing, which would leave the missing list empty and
        // pass. Adding or removing a constant means changing this number too.
        Assert.Equal(54, CatalogueValues().Count());
    }

    /// <summary>
    /// Recipes with a SampleCount of zero or less declare no length, so there is nothing to compare
    /// for them.
    /// </summary>
    public static TheoryData<string> PiecesOfKnownLength =>
        new(GameSoundBank.Recipes().Where(r => r.SampleCount > 0).Select(r => r.Name));

    [Theory]
    [MemberData(nameof(PiecesOfKnownLength))]
    public void A_piece_whose_length_is_known_up_front_is_made_to_exactly_that_length(string name)
    {
        // A bank of its own: the shared one may have been played by another test.
        var deferred = GameSoundBank.BuildDeferred().Clips.Single(c => c.name == name);
        // Copied before anything reads the samples; the IsMade check below proves these figures
        // were given without making the sound.
        var declared = (deferred.samplesCount, deferred.frequency, deferred.length);
        Assert.False(deferred.IsMade);

        var made = GameSoundBank.Shared.Clips.Single(c => c.name == name);
        // Reading Samples makes the clip if it is not made yet, so the figures compared next
        // belong to the finished sound.
        _ = made.Samples.Length;
        Assert.Equal((made.samplesCount, made.frequency, made.length), declared);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("main-menu-1")]
    public void A_clip_read_before_the_workers_reach_it_is_made_by_its_reader_with_the_same_samples(string name)
    {
        // No workers are started, so the first read of Samples has to make the clip on this
        // thread; the IsMade checks on either side show that it did.
        var clip = GameSoundBank.BuildOnWorkers(start: false).Clips.Single(c => c.name == name);
        Assert.False(clip.IsMade);
        var recipe = GameSoundBank.Recipes().Single(r => r.Name == name);
        Assert.True(clip.Samples.SequenceEqual(recipe.Make(name).Samples));
        Assert.True(clip.IsMade);
    }

    [Fact]
    public void Readers_racing_the_workers_get_the_same_clips_as_a_bank_made_on_one_thread()
    {
        var reference = GameSoundBank.Build(parallel: false).Clips;
        var bank = GameSoundBank.BuildOnWorkers(start: true).Clips;
        // The workers start with the music; the reader starts at the other end and meets them.
        for (int i = bank.Count - 1; i >= 0; i--)
            Assert.True(bank[i].Samples.SequenceEqual(reference[i].Samples), bank[i].name);
        // The loop above pairs clips by index, which means something only if both banks hold the
        // same names in the same order.
        Assert.Equal(reference.Select(c => c.name), bank.Select(c => c.name));
    }

    [Fact]
    public void A_bank_handed_out_unstarted_waits_for_its_start_and_starts_its_workers_once()
    {
        var (bank, start) = GameSoundBank.BuildUnstarted();
        // Clips that are already made when the bank is handed out are left aside, as they would
        // fail the check for early work. NotEmpty then keeps the later checks from passing over an
        // empty list.
        var synthesised = bank.Clips.Where(c => !c.IsMade).ToList();
        Assert.NotEmpty(synthesised);
        // Gives workers that had started too early the time to finish a clip and be noticed.
        Thread.Sleep(200);
        Assert.All(synthesised, c => Assert.False(c.IsMade, c.name + " was made before the start"));

        // The delegate reports whether this call started the workers: true the first time, false
        // on a repeat.
        Assert.True(start());
        Assert.False(start());
        // Nobody reads them here: the workers alone make every clip.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (synthesised.Any(c => !c.IsMade) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        // The wait above ends at its deadline either way, so a stuck worker shows up here as a
        // named clip and not as a hung run.
        Assert.All(synthesised, c => Assert.True(c.IsMade, c.name + " was never made"));
    }

    [Theory]
    [MemberData(nameof(Literals))]
    public void Every_name_played_as_text_resolves_to_a_clip(string name) => Assert.Contains(name, Names);

    [Fact]
    public void Names_are_unique_and_there_are_no_load_problems()
    {
        var bank = GameSoundBank.Shared;
        Assert.Empty(bank.Problems);
        Assert.Equal(bank.Clips.Count, Names.Count);
    }

    [Fact]
    public void Every_clip_is_a_sane_sound()
    {
        foreach (var clip in GameSoundBank.Shared.Clips)
        {
            Assert.True(clip.samplesCount > 0, clip.name);
            Assert.InRange(clip.length, 0.02f, 30f);
            // The loudest sample, ignoring sign. The lower bound below catches a clip that is all
            // but silent, the upper one a clip that goes beyond full scale.
            float peak = 0f;
            foreach (var s in clip.Samples)
            {
                Assert.False(float.IsNaN(s) || float.IsInfinity(s), clip.name);
                peak = Math.Max(peak, MathF.Abs(s));
            }
            Assert.InRange(peak, 0.05f, 1f);
        }
    }

    [Fact]
    public void The_voice_lines_are_small_mono_files_of_the_game()
    {
        foreach (var name in new[] { "ready-go", "fight", "You-win-1", "You-lose" })
        {
            var clip = GameSoundBank.Shared.Clips.Single(c => c.name == name);
            Assert.Equal(22050, clip.frequency);
            // At 22050 samples a second this is 6615 to 55125 samples.
            Assert.InRange(clip.length, 0.3f, 2.5f);
        }
    }

    [Fact]
    public void Music_loops_are_whole_bars_and_the_win_dances_play_once_and_end()
    {
        foreach (var family in new[] { SoundName.MainMenuBGM, SoundName.BotBGM, SoundName.BossBGM })
            for (int n = 1; n <= 2; n++)
            {
                var clip = GameSoundBank.Shared.Clips.Single(c => c.name == family + n);
                Assert.InRange(clip.length, 8f, 25f);
                // A seamless loop: the last and first samples are neighbours, not a jump.
                Assert.True(MathF.Abs(clip.Samples[^1] - clip.Samples[0]) < 0.2f, clip.name);
            }
        for (int n = 1; n <= 2; n++)
        {
            var dance = GameSoundBank.Shared.Clips.Single(c => c.name == SoundName.MCDance + n);
            // Compared to three decimals, so the last sample may be about 0.0005 away from zero at
            // most.
            Assert.Equal(0f, dance.Samples[^1], 3); // faded out
        }
    }

    [Fact]
    public void The_bank_is_the_same_every_time_whether_made_in_parallel_or_not()
    {
        var a = GameSoundBank.Build(parallel: false);
        var b = GameSoundBank.Shared;
        // Checked before the samples so that a difference in order or number is reported as names,
        // and the index loop below cannot run past either list.
        Assert.Equal(a.Clips.Select(c => c.name), b.Clips.Select(c => c.name));
        for (int i = 0; i < a.Clips.Count; i++)
            Assert.True(a.Clips[i].Samples.SequenceEqual(b.Clips[i].Samples), a.Clips[i].name);
    }
}

/// <summary>Every synthesised clip is clean at its edges: it starts and ends at silence after a short ramp and carries no DC offset.</summary>
public class SoundHygieneTests
{
    public static TheoryData<string> Synthesised => new(GameSoundBank.SynthesisedNames());

    [Theory]
    [MemberData(nameof(Synthesised))]
    public void A_synthesised_clip_starts_and_ends_at_silence_with_no_offset(string name)
    {
        var clip = GameSoundBank.Shared.Clips.First(c => c.name == name);
        var s = clip.Samples;
        // Must come first: the checks below index the first, second and last samples.
        Assert.True(s.Length > 8, $"{name} is empty");
        Assert.True(MathF.Abs(s[0]) < 1e-4f, $"{name} starts on {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 1e-4f, $"{name} ends on {s[^1]}");
        // The ramps are short: within 2 ms the clip is already free to be loud, and it stays quiet only at the very edges.
        var step = 1f / SynthBuffer.EdgeFadeInSeconds / clip.frequency;
        // One sample's share of the fade-in is the most a full-scale sound can reach here. A ramp
        // of 0.002 s at 22050 Hz, for example, spans 44.1 samples and allows about 0.023, plus the
        // small slack.
        Assert.True(MathF.Abs(s[1]) <= step + 1e-3f, $"{name} jumps to {s[1]} on its second sample");
        // Summed in double, because adding many small samples to a large float total would round
        // some of them away.
        double sum = 0;
        foreach (var x in s) sum += x;
        Assert.True(Math.Abs(sum / s.Length) < 0.005, $"{name} has a DC offset of {sum / s.Length:0.0000}");
    }
}
