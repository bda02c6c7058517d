using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Lines of text kept on the sprite sheet: a line whose characters, font, size, spacing, colours, outline and shadow
/// stay the same is drawn there once (all its outline and shadow copies) and painted as one quad a frame. The line
/// starts on a whole pixel both on the sheet and on screen, so every glyph falls where drawing it directly puts it. The main colour's alpha (and the others' in proportion) is the
/// quad's tint, so a fading line keeps its sprite. A line is drawn directly until it has held still for a frame (so a
/// counting number never fills the sheet), and while the surface is still making its glyph size.
/// </summary>
internal sealed class TextSprites
{
    // Opens every text look: shape looks open with their scale step, which is never negative.
    private const float TextMarker = -1f;
    private const int SeenSlots = 512;

    private readonly List<GameFont> fonts = new(4);
    // Looks asked for and not yet on the sheet, by hash, with the frame they were last asked for in.
    private readonly ulong[] seenHash = new ulong[SeenSlots];
    private readonly long[] seenFrame = new long[SeenSlots];

    public int Painted { get; private set; }

    public int Made { get; private set; }

    /// <summary>
    /// Paints one upright line, its top-left at the whole pixel <paramref name="at"/>, from the sheet, drawing it there first when it held still since the last frame; false
    /// when it is drawn directly instead (a new or changing line, too big, no room).
    /// </summary>
    public bool TryPaint(Painter painter, SpriteSheet sheet, GameFont font, ReadOnlySpan<char> line, Vector2 at, float px, float spacing,
        Color color, in TextStyle style)
    {
        var alpha = color.a;
        if (alpha <= 0f) return true;
        var outline = style.HasOutline ? style.outlineColor.WithAlpha(MathF.Min(style.outlineColor.a / alpha, 1f)) : default;
        var shadow = style.HasShadow ? style.shadowColor.WithAlpha(MathF.Min(style.shadowColor.a / alpha, 1f)) : default;
        var main = color.WithAlpha(1f);
        sheet.BeginKey();
        sheet.Add(TextMarker);
        sheet.Add(FontIndex(font));
        sheet.Add(px);
        sheet.Add(spacing);
        sheet.Add(main);
        sheet.Add(style.HasOutline ? style.outlineWidth : 0f);
        sheet.Add(outline);
        sheet.Add(style.HasShadow ? style.shadowOffset : Vector2.Zero);
        sheet.Add(shadow);
        foreach (var c in line) sheet.Add(c);
        var hash = sheet.KeyHash();
        var sprite = sheet.Find(hash);
        if (sprite is null)
        {
            var slot = (int)(hash % SeenSlots);
            if (seenHash[slot] != hash || seenFrame[slot] == sheet.Frame)
            {
                seenHash[slot] = hash;
                seenFrame[slot] = sheet.Frame;
                return false;
            }
            // Drawn from a stand-in size while its own is made: not yet what the sheet should keep.
            if (!painter.TextReady(font, px)) return false;
            sprite = Make(painter, sheet, hash, font, line, px, spacing, main, style, outline, shadow);
            if (sprite is null) return false;
            seenHash[slot] = 0;
            Made++;
        }
        // The sprite's top-left corner stands for the line's own top-left, a pad up and left of it.
        var topLeft = at + sprite.topLeft;
        var size = sprite.source.size;
        painter.PaintScreenSprite(sprite, topLeft, size, alpha);
        Painted++;
        return true;
    }

    private SpriteEntry? Make(Painter painter, SpriteSheet sheet, ulong hash, GameFont font, ReadOnlySpan<char> line, float px, float spacing,
        Color main, in TextStyle style, Color outline, Color shadow)
    {
        var reach = (style.HasOutline ? style.outlineWidth : 0f) + (style.HasShadow ? MathF.Max(MathF.Abs(style.shadowOffset.X), MathF.Abs(style.shadowOffset.Y)) : 0f);
        // Room for the outline and shadow, glyphs reaching past the line's box (accents, italics) and rounding.
        var pad = (int)MathF.Ceiling(reach + px / 4f) + 2;
        var w = (int)MathF.Ceiling(font.MeasureLine(line, px, spacing)) + 2 * pad;
        var h = (int)MathF.Ceiling(px) + 2 * pad;
        if (sheet.Reserve(hash, w, h) is not { } e) return null;
        var origin = new Vector2(e.source.x + pad, e.source.y + pad);
        painter.BeginSheet(Matrix3x2.Identity, sheet.Size);
        painter.DrawLineLayers(font, line, origin, px, spacing, 0f, Rgba32.From(main), Rgba32.From(outline), style.HasOutline ? style.outlineWidth : 0f,
            Rgba32.From(shadow), style.HasShadow ? style.shadowOffset : Vector2.Zero);
        painter.EndSheet();
        e.topLeft = new Vector2(-pad);
        return e;
    }

    private float FontIndex(GameFont font)
    {
        var i = fonts.IndexOf(font);
        if (i >= 0) return i;
        fonts.Add(font);
        return fonts.Count - 1;
    }
}
