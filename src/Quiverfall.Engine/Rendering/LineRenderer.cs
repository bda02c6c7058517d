using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// A line through a list of points, in world space or in its object's space, with a width running from start to end
/// and a colour gradient along its length. <see cref="LineStyle.Dotted"/> draws round dots instead (trajectory previews).
/// </summary>
public sealed class LineRenderer : Renderer, IColorTarget
{
    private Vector2[] pts = new Vector2[16];
    private int count;
    private Vector2[] screenDots = new Vector2[64];

    public int positionCount
    {
        get => count;
        set
        {
            var n = Math.Max(0, value);
            if (n > pts.Length) Array.Resize(ref pts, Math.Max(n, pts.Length * 2));
            count = n;
        }
    }

    /// <summary>Points are world positions when true, else positions in this object's space.</summary>
    public bool useWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }

    public float startWidth { get; set; } = 0.08f;
    public float endWidth { get; set; } = 0.08f;

    /// <summary>Sets both widths.</summary>
    public float width
    {
        get => startWidth;
        set => startWidth = endWidth = value;
    }

    /// <summary>Colour along the line (0 at the first point, 1 at the last); null for plain white.</summary>
    public ColorGradient? colorGradient { get; set; }

    /// <summary>Tint over the gradient; fading its alpha fades the line.</summary>
    public Color color { get; set; } = Color.White;

    public bool roundCaps { get; set; } = true;

    public LineStyle style { get; set; } = LineStyle.Solid;

    /// <summary>Distance between dot centres in the line's units.</summary>
    public float dotSpacing { get; set; } = 0.35f;

    /// <summary>Shifts the dots along the line; animate it to make them march.</summary>
    public float dotPhase { get; set; }

    public Vector2 GetPosition(int index) => pts[index];

    public void SetPosition(int index, Vector2 p)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        pts[index] = p;
    }

    public void SetPositions(ReadOnlySpan<Vector2> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(pts);
    }

    public ReadOnlySpan<Vector2> Positions => pts.AsSpan(0, count);

    /// <summary>Dot centres along the line for the current spacing and phase (in the line's units).</summary>
    public int GetDotPositions(Span<Vector2> into, Span<float> alongFraction)
    {
        var n = 0;
        var total = Length;
        if (count < 2 || total <= 0 || dotSpacing <= 1e-4f) return 0;
        var phase = dotPhase % dotSpacing;
        if (phase < 0) phase += dotSpacing;
        var s = phase;
        var seg = 0;
        var segStart = 0f;
        var segLen = Vector2.Distance(pts[0], pts[1]);
        while (s <= total + 1e-5f && n < into.Length)
        {
            while (s > segStart + segLen && seg < count - 2)
            {
                segStart += segLen;
                seg++;
                segLen = Vector2.Distance(pts[seg], pts[seg + 1]);
            }
            var f = segLen > 0 ? Math.Clamp((s - segStart) / segLen, 0f, 1f) : 0f;
            into[n] = Vector2.Lerp(pts[seg], pts[seg + 1], f);
            alongFraction[n] = s / total;
            n++;
            s += dotSpacing;
        }
        return n;
    }

    /// <summary>Length along the points (without the closing segment).</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < count; i++) total += Vector2.Distance(pts[i - 1], pts[i]);
            return total;
        }
    }

    protected internal override void Draw(Painter painter)
    {
        if (count < 2 || color.a <= 0) return;
        if (useWorldSpace) painter.UseWorld();
        else painter.SetLocal(transform.localToWorld);
        if (style == LineStyle.Solid)
        {
            painter.DrawPolyline(pts.AsSpan(0, count), startWidth, endWidth, colorGradient, color, loop, roundCaps);
            return;
        }
        DrawDots(painter);
    }

    private void DrawDots(Painter painter)
    {
        var max = (int)MathF.Min(4096, Length / MathF.Max(dotSpacing, 1e-4f) + 2);
        if (screenDots.Length < max) screenDots = new Vector2[max];
        Span<float> along = max <= 1024 ? stackalloc float[max] : new float[max];
        var n = GetDotPositions(screenDots, along);
        var scale = painter.PixelScale;
        painter.BeginBatch();
        for (var i = 0; i < n; i++)
        {
            var t = along[i];
            var c = (colorGradient?.Evaluate(t) ?? Color.White) * color;
            var r = (startWidth + (endWidth - startWidth) * t) * scale / 2;
            painter.FillScreenDisc(Vector2.Transform(screenDots[i], painter.Transform), r, painter.PackColor(c));
        }
        painter.EndBatch();
    }
}
