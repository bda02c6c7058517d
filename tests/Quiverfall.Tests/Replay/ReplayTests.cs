/*
 * Checks that a recorded run can be written to a replay file, read back and played to the same
 * end, and that files which cannot be played are refused with a message naming the cause.
 * Recordings come from autoplayed levels, from a headless menu run saved on request, and from a
 * short marked run that the spoiled-file tests alter. Playback goes through Play, which hands back
 * the exit code, the playback object and its error text. In the hand-driven runs the recorder's
 * Wrap has to become the input source after Prepare and before the first frame, so that the tape
 * starts at boot.
 */
using System.Numerics;
using Quiverfall.Engine;

namespace Quiverfall.Tests.Replay;

/// <summary>Runs recorded from boot and played back: same line, same state digest, and bad files named as such.</summary>
public class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps the files of one case away
    /// from those of another. Only the path is made here; a test that writes files itself must
    /// create the folder first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "qf-replay-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test case. The check is needed because Directory.Delete throws on a missing
    /// folder, and the marked-run test never creates one.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string ReplayFolder => Path.Combine(folder, ReplayRecorder.FolderName);

    private List<AutoplayResult> Autoplay(int levels, int seed)
    {
        var autoplay = new Autoplay(new GameOptions { Headless = true, Autoplay = true, Levels = levels, Seed = seed, DataDir = folder, Arrow = ArrowType.Fire }, TextWriter.Null);
        Assert.Equal(0, autoplay.Run());
        return autoplay.Results;
    }

    /// <summary>
    /// The options carry no seed or level, so what is played has to come from the file. Tuple items
    /// are evaluated left to right, so Run has finished before the error text is read.
    /// </summary>
    private static (int code, ReplayPlayback playback, string errors) Play(string path)
    {
        var errors = new StringWriter();
        var playback = new ReplayPlayback(new GameOptions { Headless = true, ReplayPath = path }, TextWriter.Null, errors);
        return (playback.Run(), playback, errors.ToString());
    }

    [Fact]
    public void Each_autoplayed_level_replays_to_its_recorded_line_and_digest()
    {
        var results = Autoplay(levels: 2, seed: 5);
        // Files are paired with results by index, which relies on ordinal name order being the
        // order in which the levels were played.
        var files = Directory.GetFiles(ReplayFolder, "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, files.Length);
        for (var i = 0; i < files.Length; i++)
        {
            var replay = ReplayFile.Load(files[i]);
            Assert.Equal(results[i].Level, replay.Level);
            // The space at the end closes the revives number, so revives=1 cannot pass for
            // revives=12.
            Assert.StartsWith($"level {results[i].Level}: {(results[i].Won ? "won" : "lost")} kills={results[i].Kills} revives={results[i].Revives} ", replay.Line, StringComparison.Ordinal);

            var (code, playback, errors) = Play(files[i]);
            Assert.True(code == ReplayPlayback.Matched, errors);
            Assert.Equal(replay.Line, playback.Seen!.Value.Line);
            Assert.Equal(replay.Digest, playback.Seen!.Value.Digest);
        }
        // The second level's replay holds the whole run from boot, so it is the longer one.
        Assert.True(ReplayFile.Load(files[1]).Frames > ReplayFile.Load(files[0]).Frames);
    }

    [Fact]
    public void A_run_saved_from_the_menu_by_the_player_replays_to_the_same_digest()
    {
        var options = new GameOptions { Headless = true, Seed = 3, DataDir = folder };
        var launcher = new GameLauncher(options);
        string? saved = null;
        using (var host = new HeadlessHost(3))
        {
            Assert.True(launcher.Prepare(host.Engine));
            var recorder = launcher.Recorder!;
            // Input must pass through the recorder from the first frame; anything read before this
            // would be missing from the tape and the playback would drift.
            host.Engine.Input.Source = recorder.Wrap(host.Input);
            recorder.Saved += path => saved = path;
            // Someone moving the mouse and clicking on empty parts of the menu while it comes up.
            for (var i = 0; i < 30; i++)
            {
                // All input is handed over before a frame runs, stamped 0 to 2.9 seconds. Tab is
                // tapped at i = 5, 15 and 25.
                host.Input.PointerMove(new Vector2(40 + i * 7, 300 + i), i * 0.1);
                if (i % 10 == 5) host.Input.TapKey(Key.Tab, i * 0.1);
            }
            host.RunFrames(300);
            recorder.SaveNow();
            host.RunFrame();
        }
        Assert.NotNull(saved);
        Assert.Contains(Path.Combine(ReplayRecorder.FolderName, ReplayRecorder.SavedFolderName), saved, StringComparison.Ordinal);
        var replay = ReplayFile.Load(saved!);
        Assert.Equal(ReplayDriver.Player, replay.Driver);
        // 300 frames before SaveNow and one after it: the frame that follows the request belongs
        // to the recording.
        Assert.Equal(301, replay.Frames);
        var (code, _, errors) = Play(saved!);
        Assert.True(code == ReplayPlayback.Matched, errors);
    }

    /// <summary>
    /// Each row holds a label shown on failure, a function that spoils the bytes of a good replay,
    /// and a piece of the expected error. Two rows ignore the good bytes and supply their own.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "cut short", b => b[..(b.Length / 2)], "is damaged" },
        { "a byte flipped in the body", b => Flip(b, b.Length - 10), "checksum does not match" },
        { "not a replay", _ => "{ \"ints\": {} }"u8.ToArray(), "is not a replay file" },
        { "empty", _ => [], "is not a replay file" },
        { "an older format", b => SetVersion(b, ReplayFile.FormatVersion - 1), "older build" },
        { "a newer format", b => SetVersion(b, ReplayFile.FormatVersion + 1), "newer build" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_is_named_with_its_fault_and_nothing_is_played(string what, Func<byte[], byte[]> spoil, string expected)
    {
        var path = Path.Combine(folder, "bad" + ReplayFile.Extension);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, spoil(SmallReplayBytes()));
        var (code, playback, errors) = Play(path);
        Assert.True(code == ReplayPlayback.Unplayable, what);
        Assert.Contains(expected, errors, StringComparison.Ordinal);
        Assert.Null(playback.Seen);
    }

    [Fact]
    public void A_replay_from_another_build_or_a_missing_file_is_refused_with_a_clear_reason()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "old" + ReplayFile.Extension);
        // Build is changed on the record and not in the written bytes, so the file is well formed
        // and is refused for its build alone. The using closes the file before Play opens it.
        using (var file = File.Create(path)) (SmallReplay() with { Build = "0123456789ab" }).Write(file);
        var (code, _, errors) = Play(path);
        Assert.Equal(ReplayPlayback.Unplayable, code);
        Assert.Contains("another build of the game (0123456789ab)", errors, StringComparison.Ordinal);

        (code, _, errors) = Play(Path.Combine(folder, "missing" + ReplayFile.Extension));
        Assert.Equal(ReplayPlayback.Unplayable, code);
        Assert.Contains("could not be read", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_whose_recorded_end_differs_from_the_playback_says_the_run_went_another_way()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "moved" + ReplayFile.Extension);
        // The file is sound and plays to its end; only the recorded digest is wrong, hence
        // Diverged and not Unplayable.
        File.WriteAllBytes(path, SmallReplayBytes(digest: 42));
        var (code, _, errors) = Play(path);
        Assert.Equal(ReplayPlayback.Diverged, code);
        Assert.Contains("went another way", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_newest_level_replays_are_kept()
    {
        Directory.CreateDirectory(ReplayFolder);
        // The two-digit counter makes name order equal age, which holds up to 100 files. The five
        // surplus files are 00 to 04, so 05 is the oldest left.
        for (var i = 0; i < ReplayRecorder.Kept + 5; i++)
            File.WriteAllText(Path.Combine(ReplayFolder, $"20260101-0000{i:00}-000-level-1{ReplayFile.Extension}"), "x");
        ReplayRecorder.Prune(ReplayFolder);
        var left = Directory.GetFiles(ReplayFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(ReplayRecorder.Kept, left.Length);
        Assert.StartsWith("20260101-000005", left[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_of_the_running_recording_writes_the_tape_as_it_was_at_the_mark()
    {
        var (host, recorder) = MarkedRun();
        using var _ = host;
        var live = recorder.ReplayAt(recorder.Marks[^1])!;
        var atMark = Bytes(live);

        // The run goes on and its tape grows past the mark; the replay taken at the mark does not.
        host.Input.PointerMove(new Vector2(300, 200));
        host.RunFrames(30);
        Assert.Equal(atMark, Bytes(live));
        // Written from the recorder's tape or from a copy of it, the file is the same.
        Assert.Equal(atMark, Bytes(live with { Tape = live.Tape.ToArray() }));

        var read = ReplayFile.Read(atMark, "at the mark");
        var reader = new InputTape.Reader(read.Tape);
        var frames = 0;
        // Each Next decodes one frame into the same state object, so the count at the end of the
        // tape must equal the stored frame count.
        for (var state = new InputState(); !reader.AtEnd; frames++) reader.Next(state);
        Assert.Equal(read.Frames, frames);
    }

    private static byte[] Bytes(ReplayFile replay)
    {
        using var bytes = new MemoryStream();
        replay.Write(bytes);
        return bytes.ToArray();
    }

    /// <summary>A recorded run of the menu coming up, marked at its last frame; the caller disposes the host.</summary>
    private static (HeadlessHost host, ReplayRecorder recorder) MarkedRun()
    {
        var launcher = new GameLauncher(new GameOptions { Headless = true, Seed = 9 });
        var host = new HeadlessHost(9);
        Assert.True(launcher.Prepare(host.Engine));
        var recorder = launcher.Recorder!;
        host.Engine.Input.Source = recorder.Wrap(host.Input);
        host.RunFrames(30);
        // The request comes one frame before the end; the frame run next completes it and leaves
        // the mark that callers take as the last one.
        recorder.SaveNow();
        host.RunFrame();
        return (host, recorder);
    }

    /// <summary>A real recording of a short run: the menu coming up, marked at its last frame.</summary>
    private static ReplayFile SmallReplay(ulong? digest = null)
    {
        var (host, recorder) = MarkedRun();
        using var _ = host;
        var mark = recorder.Marks[^1];
        // Without a digest the real mark is used, and the replay matches on playback. Any given
        // value, zero included, replaces the recorded one.
        return recorder.ReplayAt(digest is { } d ? mark with { Digest = d } : mark)!;
    }

    private static byte[] SmallReplayBytes(ulong? digest = null)
    {
        using var bytes = new MemoryStream();
        SmallReplay(digest).Write(bytes);
        return bytes.ToArray();
    }

    private static byte[] Flip(byte[] b, int at)
    {
        var copy = b.ToArray();
        // XOR with a non-zero mask changes the byte whatever it was: 0x00 becomes 0x5A, and 0x5A
        // becomes 0x00.
        copy[at] ^= 0x5A;
        return copy;
    }

    private static byte[] SetVersion(byte[] b, int version)
    {
        var copy = b.ToArray();
        // The version is a 16-bit number at bytes 4 and 5. The span is exactly that wide, so the
        // write fits and the bytes around it stay as they were.
        BitConverter.TryWriteBytes(copy.AsSpan(4, 2), (ushort)version);
        return copy;
    }
}
