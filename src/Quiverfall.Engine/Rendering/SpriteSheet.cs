using System.Numerics;
using System.Runtime.InteropServices;

namespace Quiverfall.Engine;

/// <summary>
/// Keeps shapes drawn once onto a sprite surface's sheet, found again by what they look like: every shape with the same
/// outline points, fill and outline at the same on-screen scale shares one sprite, so two hundred arrows of one kind
/// are drawn onto the sheet once. Sprites are laid out in shelves; when the sheet is full it is emptied at the start of
/// the next frame and filled again from what is drawn then.
/// </summary>
internal sealed class SpriteSheet
{
    /// <summary>Longest side, in pixels, of a shape drawn as a sprite; bigger ones are drawn directly.</summary>
    public const int MaxSpriteSide = 256;

    /// <summary>Scale steps per doubling: a zoom inside one step keeps the sprites, shrunk by at most 1/8 of an octave.</summary>
    public const int StepsPerOctave = 8;

    // Sprites are drawn at most this much out of round (a squashed transform): beyond it, directly.
    private const float MaxUnevenness = 1.02f;
    private const int Gap = 1;

    private readonly ISpriteSurface surface;
    private readonly Dictionary<ulong, SpriteEntry> entries = new();
    private float[] key = new float[256];
    private int keyLength;
    private int size;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    private bool clearPending;

    public SpriteSheet(ISpriteSurface surface)
    {
        this.surface = surface;
        size = surface.SpriteSheetSize;
    }

    /// <summary>False for the frames the surface has no sheet (shapes are drawn directly then).</summary>
    public bool Available => size > 0;

    /// <summary>Frames begun so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Bumped whenever the sheet is emptied: sprites of an older generation are gone.</summary>
    public int Generation { get; private set; }

    public int SpritesPainted { get; private set; }

    public int SpritesMade { get; private set; }

    public int Clears { get; private set; }

    public int Count => entries.Count;

    /// <summary>Side of the sheet in pixels.</summary>
    public int Size => size;

    public void BeginFrame()
    {
        Frame++;
        var now = surface.SpriteSheetSize;
        if (now != size || clearPending)
        {
            size = now;
            Clear();
        }
    }

    /// <summary>
    /// The scale step at which a shape under <paramref name="localToScreen"/> is kept: the next step at or above its
    /// pixels per local unit. False when the transform squashes or shears it, or shrinks it to nothing.
    /// </summary>
    public static bool ScaleStep(in Matrix3x2 localToScreen, out float step)
    {
        step = 0f;
        // Singular values of the linear part: equal for a rotation (and mirror) times a uniform scale.
        float a = localToScreen.M11, b = localToScreen.M12, c = localToScreen.M21, d = localToScreen.M22;
        var e = (a + d) / 2;
        var f = (a - d) / 2;
        var g = (c + b) / 2;
        var h = (c - b) / 2;
        var q = MathF.Sqrt(e * e + h * h);
        var r = MathF.Sqrt(f * f + g * g);
        var high = q + r;
        var low = MathF.Abs(q - r);
        if (low < 1e-3f || high > low * MaxUnevenness) return false;
        step = MathF.Pow(2f, MathF.Ceiling(MathF.Log2(high) * StepsPerOctave - 1e-3f) / StepsPerOctave);
        return true;
    }

    /// <summary>Starts the description of a look; <see cref="Add(float)"/> appends to it.</summary>
    public void BeginKey() => keyLength = 0;

    public void Add(float value)
    {
        if (keyLength == key.Length) Array.Resize(ref key, key.Length * 2);
        key[keyLength++] = value;
    }

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Color c)
    {
        Add(c.r);
        Add(c.g);
        Add(c.b);
        Add(c.a);
    }

    /// <summary>A 64-bit hash of the look described since <see cref="BeginKey"/>.</summary>
    public ulong KeyHash()
    {
        var h = 0xcbf29ce484222325UL;
        foreach (var bits in MemoryMarshal.Cast<float, uint>(key.AsSpan(0, keyLength)))
        {
            h = (h ^ bits) * 0x100000001b3UL;
            h ^= h >> 29;
        }
        return h;
    }

    /// <summary>The sprite of the look described since <see cref="BeginKey"/>, when it is on the sheet.</summary>
    public SpriteEntry? Find(ulong hash)
    {
        if (!entries.TryGetValue(hash, out var e)) return null;
        return e.key.AsSpan().SequenceEqual(key.AsSpan(0, keyLength)) ? e : null;
    }

    /// <summary>
    /// Room on the sheet for the described look, <paramref name="width"/> × <paramref name="height"/> pixels; null when
    /// it is too big, its hash is taken by another look, or the sheet is full (it is emptied at the next frame).
    /// </summary>
    public SpriteEntry? Reserve(ulong hash, int width, int height)
    {
        if (size <= 0 || width > MaxSpriteSide || height > MaxSpriteSide || entries.ContainsKey(hash)) return null;
        if (shelfX + width > size)
        {
            shelfY += shelfHeight + Gap;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height > size)
        {
            clearPending = true;
            return null;
        }
        var e = new SpriteEntry(this, key.AsSpan(0, keyLength).ToArray(), new Rect(shelfX, shelfY, width, height), Generation);
        shelfX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height);
        entries.Add(hash, e);
        SpritesMade++;
        return e;
    }

    public void CountPainted() => SpritesPainted++;

    /// <summary>True while <paramref name="e"/> is still on this sheet.</summary>
    public bool Holds(SpriteEntry? e) => e is not null && ReferenceEquals(e.sheet, this) && e.generation == Generation;

    /// <summary>Empties the sheet at once (tests; a sheet that changed size).</summary>
    public void Clear()
    {
        clearPending = false;
        entries.Clear();
        shelfX = shelfY = shelfHeight = 0;
        Generation++;
        Clears++;
        if (size > 0) surface.ClearSheet();
    }
}

/// <summary>One shape's picture on the sheet: where it lies there, and the local points its corners stand for.</summary>
internal sealed class SpriteEntry(SpriteSheet sheet, float[] key, Rect source, int generation)
{
    public readonly SpriteSheet sheet = sheet;
    public readonly float[] key = key;

    /// <summary>The part of the sheet painted: the place laid out for it, cut to what was drawn there.</summary>
    public Rect source = source;
    public readonly int generation = generation;

    /// <summary>The source's corners in the shape's local space: top-left, top-right, bottom-right, bottom-left.</summary>
    public Vector2 topLeft, topRight, bottomRight, bottomLeft;
}
