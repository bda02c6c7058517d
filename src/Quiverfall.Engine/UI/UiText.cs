/*
 * Draws a string line by line inside the element's rectangle, working in screen units after
 * scaling by the canvas and the element. Draw asks Lines for the split text, places the block by
 * its anchor, then paints shadow, outline and fill for each line. Lines keeps its last result
 * between frames and calls Wrap only when wrapping is on and an input has changed.
 */
using System.Numerics;

namespace Quiverfall.Engine.UI;

/// <summary>A label drawn with the game's TrueType font, aligned in its rectangle, with optional outline and shadow.</summary>
public class UiText : UiElement, IColorTarget
{
    public string text = "";
    public float fontSize = 40f;
    public bool bold;
    public Color baseColor = Color.White;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    public Vector2 shadowOffset;
    public Color shadowColor = new(0, 0, 0, 0.5f);
    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool wrap;

    public Color color
    {
        get => baseColor;
        set => baseColor = value;
    }

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        if (string.IsNullOrEmpty(text)) return;
        var r = canvas.ToScreen(rect);
        var size = fontSize * canvas.scaleFactor * scale;
        if (size < 1f) return;
        var lines = Lines(painter, size, r.width);
        var lineHeight = size * 1.15f;
        // The last line has no gap below it, so one is taken off: two lines at size 40 give 46 * 2
        // - 6 = 86.
        var total = lineHeight * lines.Count - (lineHeight - size);
        // Relies on TextAnchor being numbered row by row, three to a row: 5 gives column 2 and row
        // 1, right-aligned and vertically centred.
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch
        {
            0 => r.y,
            1 => r.y + (r.height - total) * 0.5f,
            _ => r.yMax - total,
        };
        var alpha = baseColor.a * groupAlpha;
        foreach (var line in lines)
        {
            var w = painter.MeasureText(line, size, bold).X;
            var x = col switch
            {
                0 => r.x,
                1 => r.x + (r.width - w) * 0.5f,
                _ => r.xMax - w,
            };
            var p = new Vector2(x, y);
            // Paint order matters: shadow first, then outline, then the fill on top of both.
            if (shadowOffset != Vector2.Zero)
                painter.Text(line, p + shadowOffset * canvas.scaleFactor * scale, size, shadowColor with { a = shadowColor.a * groupAlpha }, bold);
            if (outlineWidth > 0)
            {
                var o = outlineWidth * canvas.scaleFactor * scale;
                var oc = outlineColor with { a = outlineColor.a * groupAlpha };
                for (var i = 0; i < 8; i++)
                {
                    // Eight copies at 45-degree steps form the ring; for i = 1 the offset is about
                    // 0.71 * o on both axes.
                    var ang = i * MathF.PI / 4f;
                    painter.Text(line, p + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * o, size, oc, bold);
                }
            }
            painter.Text(line, p, size, baseColor with { a = alpha }, bold);
            y += lineHeight;
        }
    }

    // The lines of the text last drawn, split again only when the text, the wrapping or the width it wraps to changes.
    private readonly List<string> lines = new();
    private string? linesText;
    private IUiPainter? linesPainter;
    private bool linesWrapped;
    private float linesSize;
    private float linesWidth;

    private List<string> Lines(IUiPainter painter, float size, float width)
    {
        // The text is compared by reference, so an equal but new string is split again. Painter,
        // size and width count only when wrapping, since a split at newlines doesn't depend on
        // them.
        var same = ReferenceEquals(text, linesText) && wrap == linesWrapped
            && (!wrap || (ReferenceEquals(painter, linesPainter) && size == linesSize && width == linesWidth));
        if (same) return lines;
        lines.Clear();
        if (wrap) Wrap(painter, text, size, width, lines);
        else lines.AddRange(text.Split('\n'));
        linesText = text;
        linesPainter = painter;
        linesWrapped = wrap;
        linesSize = size;
        linesWidth = width;
        return lines;
    }

    private static void Wrap(IUiPainter painter, string text, float size, float width, List<string> result)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                // A line's first word is accepted unmeasured, so a word wider than the width gets
                // its own line and overflows rather than being broken.
                if (current.Length > 0 && painter.MeasureText(candidate, size).X > width)
                {
                    result.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            // Flushes the unfinished line; an empty paragraph adds an empty string, which keeps
            // blank lines in the layout.
            result.Add(current);
        }
    }
}
