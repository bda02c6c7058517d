using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>Text placed in the world at its transform (floating damage numbers, signs). Sizes in world units.</summary>
public sealed class TextRenderer : Renderer, IColorTarget
{
    private bool warnedMissingFont;

    public string text { get; set; } = "";

    /// <summary>A registered font by name; null for the default (bold face when <see cref="bold"/>).</summary>
    public string? fontName { get; set; }

    public bool bold { get; set; }

    /// <summary>Line height in world units.</summary>
    public float fontSize { get; set; } = 0.5f;

    public Color color { get; set; } = Color.White;

    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Extra space between letters, in world units.</summary>
    public float letterSpacing { get; set; }

    /// <summary>Outline thickness in world units; 0 for none.</summary>
    public float outlineWidth { get; set; }

    public Color outlineColor { get; set; } = new(0.05f, 0.05f, 0.08f);

    /// <summary>Drop shadow offset in world units (y up); zero for none.</summary>
    public Vector2 shadowOffset { get; set; }

    public Color shadowColor { get; set; } = new(0f, 0f, 0f, 0.45f);

    protected internal override int batchKind => RenderBatchKind.Text;

    public GameFont? ResolveFont() => fontName is not null ? FontLibrary.Get(fontName) : bold ? FontLibrary.Bold : FontLibrary.Default;

    /// <summary>Size of the text block in world units.</summary>
    public Vector2 Measure() => ResolveFont()?.Measure(text, fontSize, letterSpacing) ?? Vector2.Zero;

    protected internal override void Draw(Painter painter)
    {
        if (string.IsNullOrEmpty(text)) return;
        var font = ResolveFont();
        if (font is null)
        {
            if (!warnedMissingFont) Engine.Log.Warning($"TextRenderer on '{gameObject.name}': font '{fontName ?? "(default)"}' is not registered; nothing drawn.");
            warnedMissingFont = true;
            return;
        }
        painter.SetLocal(transform.localToWorld);
        var ppu = MathF.Sqrt(MathF.Abs(painter.View.GetDeterminant()));
        var shadowPx = Vector2.TransformNormal(shadowOffset, painter.View);
        var style = new TextStyle(outlineWidth * ppu, outlineColor.WithAlpha(outlineColor.a * color.a), shadowPx, shadowColor.WithAlpha(shadowColor.a * color.a));
        painter.DrawText(font, text, Vector2.Zero, fontSize, color, anchor, style, letterSpacing);
    }
}
