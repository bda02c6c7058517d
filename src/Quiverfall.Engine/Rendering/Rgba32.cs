namespace Quiverfall.Engine;

/// <summary>A colour packed to bytes, as the drawing backends take it.</summary>
public readonly record struct Rgba32(byte r, byte g, byte b, byte a)
{
    public static Rgba32 From(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public Rgba32 WithAlpha(byte alpha) => this with { a = alpha };

    public Color ToColor() => Color.FromBytes(r, g, b, a);
}
