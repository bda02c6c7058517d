using System.Numerics;
using Raylib_cs;

namespace Quiverfall.Engine;

/// <summary>
/// A TrueType face registered with <see cref="FontLibrary"/>. Measuring works without a window: glyph advances
/// are read once from the font at a large size, and the window backend places glyphs from the same numbers,
/// so measured and drawn widths always agree.
/// </summary>
public sealed class GameFont
{
    /// <summary>Pixel size at which advances are read; large so rounding stays far below a pixel at UI sizes.</summary>
    public const int MetricSize = 128;

    private readonly object gate = new();
    private float[]? advances;
    private Dictionary<int, int>? indexByCodepoint;
    private int fallbackIndex;

    internal GameFont(string name, byte[] data)
    {
        this.name = name;
        Data = data;
    }

    public string name { get; }

    /// <summary>The characters every size of the font carries; others are drawn as '?'.</summary>
    public static IReadOnlyList<int> Codepoints => CodepointTable.All;

    internal byte[] Data { get; }

    /// <summary>Height of one line at <paramref name="size"/> pixels (the size is the line height).</summary>
    public float LineHeight(float size) => size;

    /// <summary>Width of one line of text in pixels (no line breaks expected).</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float size, float spacing = 0f)
    {
        EnsureMetrics();
        var width = 0f;
        var glyphs = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            width += AdvanceEm(GlyphIndex(rune.Value)) * size;
            glyphs++;
        }
        return glyphs > 1 ? width + spacing * (glyphs - 1) : width;
    }

    /// <summary>Size of a block of text, lines split at '\n': the widest line by the lines' total height.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, float spacing = 0f, float lineSpacing = 1f)
    {
        var widest = 0f;
        var lines = 0;
        foreach (var line in text.EnumerateLines())
        {
            widest = MathF.Max(widest, MeasureLine(line, size, spacing));
            lines++;
        }
        if (lines == 0) lines = 1;
        return new Vector2(widest, size + (lines - 1) * size * lineSpacing);
    }

    public bool HasGlyph(int codepoint)
    {
        EnsureMetrics();
        return indexByCodepoint!.ContainsKey(codepoint);
    }

    /// <summary>Index into <see cref="Codepoints"/>; characters the font lacks map to '?'.</summary>
    internal int GlyphIndex(int codepoint)
    {
        if (codepoint is >= 32 and < 127) return codepoint - 32;
        return indexByCodepoint!.TryGetValue(codepoint, out var i) ? i : fallbackIndex;
    }

    /// <summary>Advance of a glyph as a fraction of the font size.</summary>
    internal float AdvanceEm(int glyphIndex) => advances![glyphIndex];

    internal void EnsureMetrics()
    {
        if (advances is not null) return;
        lock (gate)
        {
            if (advances is not null) return;
            var map = new Dictionary<int, int>();
            for (var i = 0; i < CodepointTable.All.Length; i++) map[CodepointTable.All[i]] = i;
            indexByCodepoint = map;
            fallbackIndex = '?' - 32;
            advances = ReadAdvances();
        }
    }

    private unsafe float[] ReadAdvances()
    {
        var table = CodepointTable.All;
        var result = new float[table.Length];
        try
        {
            GlyphInfo* glyphs;
            fixed (byte* bytes = Data)
            fixed (int* cps = table)
                glyphs = Raylib.LoadFontData(bytes, Data.Length, MetricSize, cps, table.Length, FontType.Default);
            if (glyphs == null) throw new InvalidDataException("the font data could not be read");
            for (var i = 0; i < table.Length; i++)
            {
                var g = glyphs[i];
                var adv = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
                result[i] = adv / (float)MetricSize;
            }
            Raylib.UnloadFontData(glyphs, table.Length);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            // Without the native library text still lays out, just with an average advance.
            Debug.LogWarning($"Font '{name}' metrics unavailable ({ex.Message}); using estimates.");
            Array.Fill(result, 0.55f);
        }
        return result;
    }

    public override string ToString() => $"GameFont({name})";
}
