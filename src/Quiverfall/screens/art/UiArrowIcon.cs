using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>An arrow kind's icon: a diagonal arrow in the kind's colour with a head that hints at what it does.</summary>
public sealed class UiArrowIcon : UiElement
{
    public ArrowType kind = ArrowType.Default;
    /// <summary>Dimmed look for locked entries.</summary>
    public bool dimmed;

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        if (kind == ArrowType.None) return;
        var r = canvas.ToScreen(rect);
        var a = groupAlpha * (dimmed ? 0.45f : 1f);
        ArrowArt.Draw(painter, kind, r, a, canvas.scaleFactor * scale);
    }
}
