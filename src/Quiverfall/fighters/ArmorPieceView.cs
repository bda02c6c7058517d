using Quiverfall.Engine;

/// <summary>Draws an armor piece: two shapes that follow its look, visibility and gray state.</summary>
public class ArmorPieceView : Behaviour
{
    public ArmorPart? part;
    public PolygonRenderer? main;
    public PolygonRenderer? trim;
    public float facing = 1f;

    private ArmorLook? shownLook;
    private bool shownGray;

    public override void LateUpdate() => Sync();

    public void Sync()
    {
        if (!part.IsAlive() || !main.IsAlive() || !trim.IsAlive()) return;
        var look = part.look;
        var visible = part.rendererEnabled && look is not null;
        main.enabled = visible;
        trim.enabled = visible;
        if (!visible || (ReferenceEquals(look, shownLook) && shownGray == part.gray)) return;
        shownLook = look;
        shownGray = part.gray;
        var (m, t) = ArmorOutlines.Build(look!.Shape, look.Size, look.Offset, facing);
        main.SetPoints(m);
        trim.SetPoints(t);
        // The paint goes in the gradient; the colour stays the tint channel the body's tints and fades use.
        main.gradient = Paint(look.Main, part.gray);
        trim.gradient = Paint(look.Trim, part.gray);
    }

    private static ShapeGradient Paint(System.Numerics.Vector4 c, bool gray)
    {
        var colour = new Color(c.X, c.Y, c.Z);
        if (gray)
        {
            var l = 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;
            colour = new Color(l, l, l, 0.8f);
        }
        return ShapeGradient.Vertical(colour.Shade(0.15f), colour.Shade(-0.15f));
    }
}
