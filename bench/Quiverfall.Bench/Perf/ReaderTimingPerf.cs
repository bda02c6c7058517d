using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brindle.Services;
using Quiverfall.Engine;
using Tollmere.Config;
using Tollmere.Utils;

/// <summary>
/// Every reader of bytes from outside the game, timed on valid and on damaged inputs of 1 KB, 100 KB and 1 MB. The
/// time per byte should stay flat from 100 KB to 1 MB (a reader that goes quadratic shows up as a growing ratio), and
/// no input of 1 MB may take a second. Prints one <c>perf:</c> line per case, a table, and exits 1 when a read of
/// 1 MB or less took over a second. Other sizes: <c>--perf readers 256 512 1024 2048</c> (KB).
/// </summary>
static class ReaderTimingPerf
{
    static readonly int[] DefaultSizes = [1 << 10, 100 << 10, 1 << 20];

    const double LimitMs = 1000;

    sealed record Reader(string Name, Func<int, byte[]> Valid, Action<byte[]> Read);

    /// <summary>Times every reader at the sizes given in KB (by default 1, 100 and 1024).</summary>
    public static int Run(string[] kilobytes)
    {
        var sizes = kilobytes.Length > 0 ? kilobytes.Select(k => int.Parse(k, CultureInfo.InvariantCulture) << 10).ToArray() : DefaultSizes;
        using var host = new HeadlessHost(1) { RethrowExceptions = false, FailOnUnexpectedErrors = false };
        host.Engine.Log.WriteToConsole = false;
        using var scope = host.Engine.MakeCurrent();
        var folder = Path.Combine(Path.GetTempPath(), "qf-readers-" + Guid.NewGuid().ToString("N"));
        PlatformServices.Install(host.Engine, PlatformServices.ForFolder(host.Engine, folder));
        try
        {
            return Measure(folder, sizes);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static int Measure(string folder, int[] sizes)
    {
        byte[]? stamped = null;
        var readers = new Reader[]
        {
            new("csv-plain", n => TableOf<LevelConfigCollection>(n), bytes => new LevelConfigCollection().SetDataFromText(Text(bytes))),
            new("csv-quoted", n => TableOf<AIProfileConfigCollection>(n), bytes => new AIProfileConfigCollection().SetDataFromText(Text(bytes))),
            new("settings", SettingsOf, bytes => SettingsStore.TryFromJson(bytes, out _)),
            new("record", RecordOf, bytes => UserDataJson.TryDeserialize(Text(bytes), out _, out _)),
            new("cache-stamp", n => Filler(n, 7), bytes =>
            {
                // The stamp file is written once per input; only its reading is timed after the first call.
                if (!ReferenceEquals(bytes, stamped))
                {
                    File.WriteAllBytes(Path.Combine(folder, VersionedCache.StampName("T")), bytes);
                    stamped = bytes;
                }
                VersionedCache.ReadStamp("T", out _);
            }),
            new("remote-config", RemoteConfigOf, bytes => RemoteConfigJson.TryParse(Text(bytes), out _, out _)),
            new("replay", ReplayOf, bytes =>
            {
                try
                {
                    ReplayFile.Read(bytes, "bench.qfreplay");
                }
                catch (ReplayFileException)
                {
                }
            }),
        };

        var rows = new List<string>
        {
            "| reader | input | " + string.Join(" | ", sizes.Select(n => Label(n) + " ms")) + $" | ns/byte at {Label(sizes[^1])} | per byte, largest ÷ the one before |",
            "|---|---|" + string.Concat(Enumerable.Repeat("---|", sizes.Length + 2)),
        };
        // Scattered damage stops most readers early; a cut-off tail makes them read nearly all of it first.
        var shapes = new (string Name, Func<byte[], int, byte[]> Make)[]
        {
            ("valid", (valid, _) => valid),
            ("damaged", Mutate),
            ("cut short", (valid, _) => valid[..(valid.Length - valid.Length / 10 - 1)]),
        };
        var worst = 0.0;
        var worstCase = "";
        foreach (var reader in readers)
        {
            foreach (var (shape, make) in shapes)
            {
                var perByte = new List<double>();
                var cells = new List<string>();
                var tag = reader.Name + "-" + shape.Replace(' ', '-');
                foreach (var size in sizes)
                {
                    var input = make(reader.Valid(size), size);
                    var ms = TimeOne(reader.Read, input);
                    var name = tag + "-" + Label(size).Replace(" ", "", StringComparison.Ordinal);
                    PerfRunner.Report("reader-" + name, ms, "ms");
                    perByte.Add(ms * 1e6 / input.Length);
                    cells.Add(ms.ToString("0.###", CultureInfo.InvariantCulture));
                    if (size <= 1 << 20 && ms > worst)
                    {
                        worst = ms;
                        worstCase = name;
                    }
                }
                // Time per byte at the largest size over that at the one before: about 1 when the reader is linear.
                var growth = perByte.Count > 1 ? perByte[^1] / perByte[^2] : 1;
                PerfRunner.Report(tag + "-growth", growth, "x");
                rows.Add(string.Create(CultureInfo.InvariantCulture, $"| {reader.Name} | {shape} | {string.Join(" | ", cells)} | {perByte[^1]:0.#} | {growth:0.00} |"));
            }
        }

        Console.WriteLine();
        foreach (var row in rows) Console.WriteLine(row);
        PerfRunner.Report("reader-worst-1mb", worst, "ms");
        Console.WriteLine(worst <= LimitMs
            ? string.Create(CultureInfo.InvariantCulture, $"readers: the slowest read of 1 MB or less ({worstCase}) took {worst:0.#} ms, within {LimitMs:0} ms")
            : string.Create(CultureInfo.InvariantCulture, $"readers: {worstCase} took {worst:0.#} ms, over {LimitMs:0} ms"));
        return worst <= LimitMs ? 0 : 1;
    }

    // The median of several reads after a warm-up one; small inputs are read many times so the clock can see them.
    static double TimeOne(Action<byte[]> read, byte[] input)
    {
        read(input);
        var samples = new List<double>();
        var total = Stopwatch.StartNew();
        var clock = new Stopwatch();
        while (samples.Count < 5 || (total.Elapsed.TotalSeconds < 0.5 && samples.Count < 2000))
        {
            clock.Restart();
            read(input);
            samples.Add(clock.Elapsed.TotalMilliseconds);
        }
        return PerfRunner.Percentile(samples, 0.5);
    }

    static string Label(int size) => size >= 1 << 20 && size % (1 << 20) == 0
        ? string.Create(CultureInfo.InvariantCulture, $"{size >> 20} MB")
        : string.Create(CultureInfo.InvariantCulture, $"{size >> 10} KB");

    static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    // One byte in a hundred replaced by one of the characters that matter to these formats, or by any byte at all.
    static byte[] Mutate(byte[] valid, int seed)
    {
        var random = new Random(seed);
        var bytes = (byte[])valid.Clone();
        var hostile = "\",;{}[]:\\\n\r\0\u00ff"u8.ToArray();
        for (var i = 0; i < bytes.Length / 100 + 1; i++)
            bytes[random.Next(bytes.Length)] = random.Next(3) == 0 ? (byte)random.Next(256) : hostile[random.Next(hostile.Length)];
        return bytes;
    }

    static byte[] Grown(string head, Func<int, string> unit, string tail, int size)
    {
        var text = new StringBuilder(head);
        for (var i = 0; text.Length + tail.Length < size; i++) text.Append(unit(i));
        text.Append(tail);
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    // The shipped table's rows, repeated after its two header lines.
    static byte[] TableOf<T>(int size) where T : class, IConfigTable, new()
    {
        var lines = ShippedTables.ReadText(ShippedTables.ResourceNameOf(typeof(T)))!.ReplaceLineEndings("\n").Split('\n');
        var rows = lines.Skip(2).Where(l => l.Length > 0).ToArray();
        return Grown(lines[0] + "\n" + lines[1] + "\n", i => rows[i % rows.Length] + "\n", "", size);
    }

    static byte[] SettingsOf(int size) =>
        Grown("{\"ints\":{\"i\":1},\"floats\":{\"f\":0.5},\"strings\":{",
            i => string.Create(CultureInfo.InvariantCulture, $"\"key{i}\":\"value {i}\","), "\"last\":\"x\"}}", size);

    static byte[] RecordOf(int size)
    {
        var record = new UserData { Level = 12, TotalKill = 300 };
        var text = UserDataJson.Serialize(record);
        while (text.Length < size)
        {
            for (var i = 0; i < Math.Max(1, (size - text.Length) / 12); i++) record.listArrowUnlocked.Add("arrow" + record.listArrowUnlocked.Count);
            text = UserDataJson.Serialize(record);
        }
        return Encoding.UTF8.GetBytes(text);
    }

    static byte[] RemoteConfigOf(int size)
    {
        var valid = RemoteConfigJson.Serialize(new RemoteConfigData());
        return Grown("{\"extra\":[", i => i == 0 ? "0" : ",0", "]," + valid[1..], size);
    }

    static byte[] Filler(int size, int seed)
    {
        var bytes = new byte[size];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // A replay whose tape makes the file about the asked size (random bytes do not compress).
    static byte[] ReplayOf(int size)
    {
        using var stream = new MemoryStream();
        new ReplayFile { Seed = 3, Line = "level 1: won", Frames = 60, Tape = Filler(Math.Max(16, size - 200), 11) }.Write(stream);
        return stream.ToArray();
    }
}
