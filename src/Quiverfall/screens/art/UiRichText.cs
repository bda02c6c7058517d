using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// A one-line label that understands colour tags (<c>&lt;color=#00FF00&gt;USING: &lt;/color&gt;</c>): the text keeps
/// its tags, each run is drawn in its colour. Untagged runs use the label's colour.
/// </summary>
public sealed class UiRichText : UiText
{
    // The runs of the text last drawn: parsed again only when the text or the label's colour changes.
    private List<(string text, Color color)> runs = new();
    private string? parsedText;
    private Color parsedColor;

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (!ReferenceEquals(text, parsedText) || parsedColor != baseColor)
        {
            runs = Parse(text, baseColor);
            parsedText = text;
            parsedColor = baseColor;
        }
        var r = canvas.ToScreen(rect);
        var size = fontSize * canvas.scaleFactor * scale;
        if (size < 1f) return;
        var total = 0f;
        foreach (var run in runs) total += painter.MeasureText(run.text, size, bold).X;
        if (total > r.width && r.width > 0)
        {
            // A long arrow name shrinks to its pill rather than spilling over its neighbours.
            size *= r.width / total;
            total = r.width;
        }
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = col switch { 0 => r.x, 1 => r.x + (r.width - total) * 0.5f, _ => r.xMax - total };
        var y = row switch { 0 => r.y, 1 => r.y + (r.height - size) * 0.5f, _ => r.yMax - size };
        foreach (var run in runs)
        {
            var p = new Vector2(x, y);
            if (shadowOffset != Vector2.Zero)
                painter.Text(run.text, p + shadowOffset * canvas.scaleFactor * scale, size, shadowColor with { a = shadowColor.a * groupAlpha }, bold);
            painter.Text(run.text, p, size, run.color with { a = run.color.a * groupAlpha }, bold);
            x += painter.MeasureText(run.text, size, bold).X;
        }
    }

    /// <summary>The text without its tags.</summary>
    public string PlainText
    {
        get
        {
            var sb = new System.Text.StringBuilder();
            foreach (var run in Parse(text, baseColor)) sb.Append(run.text);
            return sb.ToString();
        }
    }

    /// <summary>Splits tagged text into coloured runs; a malformed tag is kept as plain text.</summary>
    public static List<(string text, Color color)> Parse(string text, Color plain)
    {
        var runs = new List<(string, Color)>();
        var stack = new Stack<Color>();
        var current = plain;
        var i = 0;
        var start = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (text.AsSpan(i).StartsWith("<color=") && text.IndexOf('>', i) is var close and > 0)
                {
                    var value = text.Substring(i + 7, close - i - 7);
                    Flush(i);
                    stack.Push(current);
                    current = Color.FromHex(value);
                    i = close + 1;
                    start = i;
                    continue;
                }
                if (text.AsSpan(i).StartsWith("</color>"))
                {
                    Flush(i);
                    current = stack.Count > 0 ? stack.Pop() : plain;
                    i += 8;
                    start = i;
                    continue;
                }
            }
            i++;
        }
        Flush(text.Length);
        return runs;

        void Flush(int end)
        {
            if (end > start) runs.Add((text[start..end], current));
        }
    }
}
