using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Quiverfall.Engine;

/// <summary>
/// One recorded run, from boot to the moment it was marked (a level's end, or "save replay"): the seed, the settings
/// the run started from, who drove it, the tape of frames, and what the run showed at the mark (its line and state
/// digest). On disk: a magic word, the format version and the build that wrote it in the clear, then a SHA-256 of the
/// compressed body and the body itself, so an old, foreign or damaged file is named as such instead of played.
/// </summary>
public sealed record ReplayFile
{
    public const int FormatVersion = 2;
    public const string Extension = ".qfreplay";
    private static readonly byte[] Magic = "QFRP"u8.ToArray();

    /// <summary>Who played: a person at the devices, or the self-player with its settings (see <see cref="ReplayDriver"/>).</summary>
    public ReplayDriver Driver { get; init; }

    public int Seed { get; init; }

    /// <summary>The settings file's JSON as the run started (the player record lives in it).</summary>
    public byte[] StartSettings { get; init; } = [];

    /// <summary>Levels the self-player was asked to play (it quits after the last one).</summary>
    public int AutoplayLevels { get; init; }

    /// <summary>The arrow kind the self-player was told to shoot (its string id; empty: its usual one).</summary>
    public string AutoplayArrow { get; init; } = "";

    /// <summary>The level being played at the mark (0 on the menu).</summary>
    public int Level { get; init; }

    /// <summary>The run's line at the mark, e.g. "level 3: won kills=5 revives=0 time=48.2s".</summary>
    public string Line { get; init; } = "";

    public ulong Digest { get; init; }

    /// <summary>Frames from boot to the mark; the tape holds exactly these.</summary>
    public int Frames { get; init; }

    /// <summary>When it was recorded (UTC, ISO 8601); shown, never used by the game.</summary>
    public string RecordedUtc { get; init; } = "";

    /// <summary>The input of every frame (see <see cref="InputTape"/>).</summary>
    public byte[] Tape
    {
        get => tape ??= tapeSource?.ToArray(tapeLength) ?? [];
        init
        {
            tape = value;
            tapeSource = null;
        }
    }

    // A replay of the running recording keeps its tape where the recorder has it, up to the mark, and writes it from
    // there: a long run's tape is tens of megabytes, and a level's end would otherwise copy it whole to write it.
    private byte[]? tape = [];
    private InputTape.Writer? tapeSource;
    private long tapeLength;

    /// <summary>This replay with the tape as <paramref name="source"/> holds it now; copied out only if <see cref="Tape"/> is read.</summary>
    public ReplayFile WithTapeOf(InputTape.Writer source) => this with { tape = null, tapeSource = source, tapeLength = source.Length };

    /// <summary>The build that wrote the file; a replay plays back only in the build that made it.</summary>
    public string Build { get; init; } = ReplayBuild.Id;

    public void Write(Stream stream)
    {
        if (!stream.CanSeek)
        {
            using var whole = new MemoryStream();
            Write(whole);
            whole.Position = 0;
            whole.CopyTo(stream);
            return;
        }
        using var head = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        head.Write(Magic);
        head.Write((ushort)FormatVersion);
        head.Write(Build);
        // The body's length and checksum come before it: written once the body has gone through, straight to the stream.
        var sizeAt = stream.Position;
        head.Write(0);
        head.Write(new byte[SHA256.HashSizeInBytes]);
        var bodyAt = stream.Position;
        using var sha = SHA256.Create();
        using (var hashed = new CryptoStream(stream, sha, CryptoStreamMode.Write, leaveOpen: true))
        {
            WriteBody(hashed);
            hashed.FlushFinalBlock();
        }
        var end = stream.Position;
        stream.Position = sizeAt;
        head.Write(checked((int)(end - bodyAt)));
        head.Write(sha.Hash!);
        head.Flush();
        stream.Position = end;
    }

    private void WriteBody(Stream into)
    {
        using (var gzip = new GZipStream(into, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(gzip, Encoding.UTF8))
        {
            w.Write((byte)Driver);
            w.Write(Seed);
            w.Write(AutoplayLevels);
            w.Write(AutoplayArrow);
            w.Write(Level);
            w.Write(Line);
            w.Write(Digest);
            w.Write(Frames);
            w.Write(RecordedUtc);
            WriteBytes(w, StartSettings);
            if (tape is null && tapeSource is not null)
            {
                // BinaryWriter keeps nothing back, so the bytes go on right after the length.
                w.Write(checked((int)tapeLength));
                tapeSource.WriteTo(gzip, tapeLength);
            }
            else
            {
                WriteBytes(w, Tape);
            }
        }
    }

    /// <summary>Writes the file whole or not at all (temp file, then rename).</summary>
    public void Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var file = File.Create(temp)) Write(file);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a replay; a file that cannot be played throws <see cref="ReplayFileException"/> saying why.</summary>
    public static ReplayFile Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"{path} could not be read: {e.Message}");
        }
        return Read(bytes, path);
    }

    public static ReplayFile Read(byte[] bytes, string name)
    {
        using var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        string build;
        byte[] payload;
        try
        {
            if (bytes.Length < Magic.Length || !r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
                throw new ReplayFileException($"{name} is not a replay file.");
            var version = r.ReadUInt16();
            if (version != FormatVersion)
                throw new ReplayFileException(version < FormatVersion
                    ? $"{name} is a replay of format {version}, written by an older build; this build plays format {FormatVersion} only."
                    : $"{name} is a replay of format {version}, written by a newer build; this build plays format {FormatVersion} only.");
            build = r.ReadString();
            var length = r.ReadInt32();
            var hash = r.ReadBytes(32);
            if (length < 0 || length > bytes.Length) throw new InvalidDataException("its length is wrong");
            payload = r.ReadBytes(length);
            if (payload.Length != length || hash.Length != 32) throw new InvalidDataException("it is cut short");
            if (!SHA256.HashData(payload).AsSpan().SequenceEqual(hash)) throw new InvalidDataException("its checksum does not match");
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException)
        {
            throw new ReplayFileException($"{name} is damaged ({Reason(e)}) and cannot be played.");
        }
        if (build != ReplayBuild.Id)
            throw new ReplayFileException($"{name} was recorded by another build of the game ({build}); this build is {ReplayBuild.Id}, and a replay plays back only in the build that made it.");
        try
        {
            using var gzip = new GZipStream(new MemoryStream(payload), CompressionMode.Decompress);
            using var b = new BinaryReader(gzip, Encoding.UTF8);
            var driver = b.ReadByte();
            if (!Enum.IsDefined(typeof(ReplayDriver), driver)) throw new InvalidDataException($"unknown player kind {driver}");
            var replay = new ReplayFile
            {
                Driver = (ReplayDriver)driver,
                Seed = b.ReadInt32(),
                AutoplayLevels = b.ReadInt32(),
                AutoplayArrow = b.ReadString(),
                Level = b.ReadInt32(),
                Line = b.ReadString(),
                Digest = b.ReadUInt64(),
                Frames = b.ReadInt32(),
                RecordedUtc = b.ReadString(),
                StartSettings = ReadBytes(b),
                Tape = ReadBytes(b),
                Build = build,
            };
            if (replay.Frames < 1) throw new InvalidDataException("it holds no frames");
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or IOException)
        {
            throw new ReplayFileException($"{name} is damaged ({Reason(e)}) and cannot be played.");
        }
    }

    private static string Reason(Exception e) => e switch
    {
        EndOfStreamException => "it is cut short",
        InvalidDataException { Message: var m } when !m.StartsWith("The archive", StringComparison.Ordinal) => m,
        _ => "its contents do not read back",
    };

    private static void WriteBytes(BinaryWriter w, byte[] bytes)
    {
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    private static byte[] ReadBytes(BinaryReader r)
    {
        var length = r.ReadInt32();
        if (length is < 0 or > 256 * 1024 * 1024) throw new InvalidDataException("a block has an impossible length");
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException();
        return bytes;
    }
}
