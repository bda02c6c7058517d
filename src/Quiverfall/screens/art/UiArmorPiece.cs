using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// One armor piece of a set drawn on a card from the same outlines the fighter wears: the helmet, the body plate
/// with its cape and shoulder, the pair of greaves, or the whole set stacked. Fitted into the element's rectangle.
/// </summary>
public sealed class UiArmorPiece : UiElement
{
    private Armor? set;
    private SkinItemClass piece = SkinItemClass.None;
    private readonly List<(Vector2[] points, Vector4 colour)> shapes = new();
    private Vector2 boundsMin;
    private Vector2 boundsMax;
    private Vector2[] screen = new Vector2[32];

    /// <summary>Drawn in gray, as a piece the player does not own yet.</summary>
    public bool gray;

    public Armor? Set => set;
    public SkinItemClass Piece => piece;

    /// <summary>Shows <paramref name="itemClass"/> of <paramref name="armor"/>; null or <see cref="SkinItemClass.None"/> draws nothing.</summary>
    public void Show(Armor? armor, SkinItemClass itemClass)
    {
        set = armor;
        piece = itemClass;
        shapes.Clear();
        if (armor is null) return;
        switch (itemClass)
        {
            case SkinItemClass.Head: AddHelmet(armor, Vector2.Zero); break;
            case SkinItemClass.Body: AddBody(armor, Vector2.Zero); break;
            case SkinItemClass.Legs: AddLegs(armor, Vector2.Zero); break;
            case SkinItemClass.FullSet:
                AddBody(armor, Vector2.Zero);
                AddLegs(armor, new Vector2(0f, -0.62f));
                AddHelmet(armor, new Vector2(0f, 0.66f));
                break;
        }
        Bounds();
    }

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        if (shapes.Count == 0) return;
        var r = canvas.ToScreen(rect);
        var size = boundsMax - boundsMin;
        if (size.X <= 0 || size.Y <= 0 || r.width < 2 || r.height < 2) return;
        var k = MathF.Min(r.width / size.X, r.height / size.Y) * 0.92f;
        var mid = (boundsMin + boundsMax) * 0.5f;
        var centre = r.center;
        // A soft drop shadow under the whole piece first, so it sits on the card rather than floating.
        var shadow = new Color(0, 0, 0, 0.35f * groupAlpha);
        var drop = new Vector2(0, MathF.Max(2f, r.height * 0.025f));
        foreach (var (points, _) in shapes) Fill(painter, points, centre + drop, mid, k, shadow);
        foreach (var (points, colour) in shapes) Fill(painter, points, centre, mid, k, Paint(colour));
    }

    private void Fill(IUiPainter painter, Vector2[] points, Vector2 centre, Vector2 mid, float k, Color colour)
    {
        if (screen.Length < points.Length) screen = new Vector2[points.Length * 2];
        for (var i = 0; i < points.Length; i++)
            screen[i] = new Vector2(centre.X + (points[i].X - mid.X) * k, centre.Y - (points[i].Y - mid.Y) * k);
        painter.FillPolygon(screen.AsSpan(0, points.Length), colour);
    }

    private Color Paint(Vector4 c)
    {
        var colour = new Color(c.X, c.Y, c.Z);
        if (gray)
        {
            var l = 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;
            colour = new Color(l, l, l, 0.8f);
        }
        return colour with { a = colour.a * groupAlpha };
    }

    private void AddHelmet(Armor armor, Vector2 at) => Add(armor.helmet, at);

    private void AddBody(Armor armor, Vector2 at)
    {
        // Cape behind the plate, shoulder and emblem over it: the order the figure draws them.
        Add(armor.body_Accessories_B1, at);
        Add(armor.body_Armor, at);
        Add(armor.body_Accessories_B2, at);
        Add(armor.body_Accessories_F, at);
    }

    private void AddLegs(Armor armor, Vector2 at)
    {
        Add(armor.Leg_Armor, at + new Vector2(-0.15f, 0f));
        Add(armor.Leg_Armor, at + new Vector2(0.15f, 0f));
    }

    private void Add(ArmorLook? look, Vector2 at)
    {
        if (look is null) return;
        var (main, trim) = ArmorOutlines.Build(look.Shape, look.Size, look.Offset, 1f);
        shapes.Add((Shift(main, at), look.Main));
        shapes.Add((Shift(trim, at), look.Trim));
    }

    private static Vector2[] Shift(Vector2[] points, Vector2 by)
    {
        for (var i = 0; i < points.Length; i++) points[i] += by;
        return points;
    }

    private void Bounds()
    {
        boundsMin = new Vector2(float.MaxValue);
        boundsMax = new Vector2(float.MinValue);
        foreach (var (points, _) in shapes)
        {
            foreach (var p in points)
            {
                boundsMin = Vector2.Min(boundsMin, p);
                boundsMax = Vector2.Max(boundsMax, p);
            }
        }
    }
}
