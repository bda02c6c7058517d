/*
 * Draws a bare figure from rectangles, lines and a circle, then lays armor outlines over it. Draw
 * fits a feet-based, y-up figure space into the element and passes the mapping P down through
 * Piece to Fill, which turns outline points into screen points. Calls paint over earlier ones, so
 * their order is the layering. The helmet, body and legs come from separate catalog indices, so
 * sets can be mixed.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The archer as the shop dresses it: a plain figure with the helmet, body and legs of the sets worn drawn over
/// it from the same outlines the fighter wears, gray where the piece is not owned.
/// </summary>
public sealed class UiDressedFigure : UiElement
{
    public int helmet = -1;
    public int body = -1;
    public int legs = -1;
    public bool bodyAccessories;
    public bool grayHelmet, grayBody, grayLegs;

    private static readonly Color Skin = Color.FromHex("#f1c27d");
    private static readonly Color Cloth = Color.FromHex("#3b4a7a");
    private static readonly Color Boot = Color.FromHex("#2a2230");
    /// <summary>
    /// Scratch buffer that Fill overwrites for each polygon; it only grows, so its contents mean
    /// nothing between calls.
    /// </summary>
    private Vector2[] screen = new Vector2[32];

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        var r = canvas.ToScreen(rect);
        // Figure units: 1 is a head's width; the figure is 6 tall with its feet at 0.
        var k = MathF.Min(r.width / 3.2f, r.height / 6.4f);
        // A 320 by 640 rectangle gives k = 100, which puts the feet 20 above the bottom edge and
        // the top of the head at 4.75 + 0.62 = 5.37 units, or 537 above the feet.
        var foot = new Vector2(r.center.X, r.yMax - k * 0.2f);
        // Subtracts y because screen y grows downward while figure y grows upward from the feet.
        Vector2 P(float x, float y) => new(foot.X + x * k, foot.Y - y * k);
        var a = groupAlpha;

        // Legs, torso, arms and head of the bare figure.
        painter.FillRect(Rect(P(-0.42f, 2.1f), P(-0.06f, 0.1f)), Cloth with { a = a }, 0.12f * k);
        painter.FillRect(Rect(P(0.06f, 2.1f), P(0.42f, 0.1f)), Cloth with { a = a }, 0.12f * k);
        painter.FillRect(Rect(P(-0.46f, 0.3f), P(-0.02f, 0f)), Boot with { a = a }, 0.08f * k);
        painter.FillRect(Rect(P(0.02f, 0.3f), P(0.46f, 0f)), Boot with { a = a }, 0.08f * k);
        painter.FillRect(Rect(P(-0.62f, 4.1f), P(0.62f, 2.0f)), Cloth.Shade(0.1f) with { a = a }, 0.3f * k);
        painter.Line(P(-0.6f, 3.8f), P(-1.15f, 2.5f), 0.26f * k, Skin with { a = a });
        painter.Line(P(0.6f, 3.8f), P(1.2f, 3.1f), 0.26f * k, Skin with { a = a });
        painter.FillCircle(P(0f, 4.75f), 0.62f * k, Skin with { a = a });

        var helmetSet = ArmorCatalog.At(helmet);
        var bodySet = ArmorCatalog.At(body);
        var legSet = ArmorCatalog.At(legs);
        // The fighter's pieces are sized for parts a little over half a unit across; the figure doubles them.
        const float s = 1.75f;
        // A null set or a set without this piece skips the drawing and leaves the bare figure
        // showing.
        if (legSet?.Leg_Armor is { } greave)
        {
            Piece(painter, greave, new Vector2(-0.24f, 0.9f), s * 1.3f, grayLegs, P, k);
            Piece(painter, greave, new Vector2(0.24f, 0.9f), s * 1.3f, grayLegs, P, k);
        }
        if (bodySet is not null)
        {
            // The cape goes first so the plate covers it; the pauldrons and emblem follow so they
            // lie over the plate.
            if (bodyAccessories && bodySet.body_Accessories_B1 is { } cape) Piece(painter, cape, new Vector2(0f, 3.0f), s, grayBody, P, k);
            if (bodySet.body_Armor is { } plate) Piece(painter, plate, new Vector2(0f, 3.05f), s * 1.05f, grayBody, P, k);
            if (bodyAccessories && bodySet.body_Accessories_B2 is { } pauldron)
            {
                Piece(painter, pauldron, new Vector2(-0.55f, 3.35f), s * 0.8f, grayBody, P, k);
                Piece(painter, pauldron, new Vector2(0.55f, 3.35f), s * 0.8f, grayBody, P, k);
            }
            if (bodyAccessories && bodySet.body_Accessories_F is { } emblem) Piece(painter, emblem, new Vector2(0f, 3.0f), s, grayBody, P, k);
        }
        if (helmetSet?.helmet is { } cap) Piece(painter, cap, new Vector2(0f, 4.5f), s * 1.25f, grayHelmet, P, k);
    }

    private void Piece(IUiPainter painter, ArmorLook look, Vector2 at, float scale, bool gray, Func<float, float, Vector2> at2, float k)
    {
        // Size and offset take the same scale, so a part keeps its place relative to the rest of
        // its piece as it grows.
        var (main, trim) = ArmorOutlines.Build(look.Shape, look.Size * scale, look.Offset * scale, 1f);
        Fill(painter, main, at, at2, look.Main, gray);
        Fill(painter, trim, at, at2, look.Trim, gray);
    }

    private void Fill(IUiPainter painter, Vector2[] points, Vector2 at, Func<float, float, Vector2> at2, Vector4 c, bool gray)
    {
        // Doubling leaves room for later outlines: 40 points make a buffer of 80, and the span
        // below passes on just the 40 in use.
        if (screen.Length < points.Length) screen = new Vector2[points.Length * 2];
        for (var i = 0; i < points.Length; i++) screen[i] = at2(at.X + points[i].X, at.Y + points[i].Y);
        var colour = new Color(c.X, c.Y, c.Z);
        if (gray)
        {
            // Weighted brightness keeps light and dark parts distinct in gray: pure red becomes
            // 0.3, pure green 0.59, white 1.
            var l = 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;
            colour = new Color(l, l, l, 0.85f);
        }
        painter.FillPolygon(screen.AsSpan(0, points.Length), colour with { a = colour.a * groupAlpha });
    }

    /// <summary>
    /// Expects the corner with the larger figure y first; swapped corners would give a negative
    /// height.
    /// </summary>
    private static UiRect Rect(Vector2 topLeft, Vector2 bottomRight) => new(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
}
