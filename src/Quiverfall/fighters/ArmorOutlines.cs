/*
 * Turns a shape, size and offset into two point lists that ArmorPieceView hands to its renderers.
 * Build lays each shape out around the origin in fractions of the half width and half height, with
 * Dome, Band and Rounded supplying the common outlines. Place then shifts and mirrors both lists,
 * so the shape cases are written for one facing only.
 */
using System.Numerics;

/// <summary>Outlines of the armor shapes: a main plate and a trim, sized to the piece and mirrored for fighters facing left.</summary>
public static class ArmorOutlines
{
    public static (Vector2[] main, Vector2[] trim) Build(ArmorShape shape, Vector2 size, Vector2 offset, float facing)
    {
        // Half extents, so a plain shape spans -w to w. Some go past that: a size of (2, 1) puts
        // the horn tips at x ±1.35 and y 0.65.
        var w = size.X * 0.5f;
        var h = size.Y * 0.5f;
        Vector2[] main, trim;
        switch (shape)
        {
            case ArmorShape.Cap:
                main = Dome(w, h, 0f);
                trim = Band(w * 1.04f, h * 0.16f, -h * 0.55f);
                break;
            case ArmorShape.Horned:
                main = Dome(w, h, 0f);
                trim = [new(-w * 0.9f, -h * 0.1f), new(-w * 1.35f, h * 1.3f), new(-w * 0.55f, h * 0.35f), new(w * 0.55f, h * 0.35f), new(w * 1.35f, h * 1.3f), new(w * 0.9f, -h * 0.1f)];
                break;
            case ArmorShape.Crested:
                main = Dome(w, h, 0f);
                trim = [new(-w * 0.5f, h * 0.7f), new(-w * 0.2f, h * 1.75f), new(w * 0.35f, h * 1.55f), new(w * 0.3f, h * 0.8f)];
                break;
            case ArmorShape.Hood:
                // The +x side is cut back from 0.75w to 0.25w, which leaves the front open;
                // mirroring keeps the opening ahead of the fighter.
                main = [new(-w * 1.05f, -h * 1.1f), new(-w * 1.1f, h * 0.2f), new(-w * 0.6f, h * 0.95f), new(0f, h * 1.15f), new(w * 0.6f, h * 0.95f), new(w * 0.75f, h * 0.1f), new(w * 0.25f, -h * 0.2f), new(-w * 0.45f, -h * 1.1f)];
                trim = Band(w * 0.9f, h * 0.12f, h * 0.45f);
                break;
            case ArmorShape.Crown:
                main = Dome(w * 0.95f, h * 0.85f, 0f);
                trim = [new(-w * 0.7f, h * 0.6f), new(-w * 0.75f, h * 1.45f), new(-w * 0.35f, h * 1.0f), new(0f, h * 1.6f), new(w * 0.35f, h * 1.0f), new(w * 0.75f, h * 1.45f), new(w * 0.7f, h * 0.6f)];
                break;
            case ArmorShape.Pauldron:
                main = Dome(w, h, 0f);
                trim = Band(w, h * 0.25f, -h * 0.6f);
                break;
            case ArmorShape.Cape:
                main = [new(-w * 0.6f, h), new(w * 0.6f, h), new(w * 0.9f, -h), new(-w * 1.1f, -h * 0.9f)];
                trim = Band(w * 0.65f, h * 0.08f, h * 0.9f);
                break;
            case ArmorShape.Emblem:
                main = [new(0f, h), new(w, 0f), new(0f, -h), new(-w, 0f)];
                trim = [new(0f, h * 0.5f), new(w * 0.5f, 0f), new(0f, -h * 0.5f), new(-w * 0.5f, 0f)];
                break;
            case ArmorShape.Gauntlet:
                main = Rounded(w, h, 0.35f);
                trim = Band(w * 1.05f, h * 0.2f, h * 0.6f);
                break;
            case ArmorShape.Greave:
                main = Rounded(w, h, 0.3f);
                trim = [new(-w * 0.9f, h * 0.55f), new(w * 0.9f, h * 0.55f), new(w * 0.9f, h * 0.85f), new(-w * 0.9f, h * 0.85f)];
                break;
            default: // Plate
                main = [new(-w, h * 0.85f), new(-w * 0.6f, h), new(w * 0.6f, h), new(w, h * 0.85f), new(w * 0.9f, -h * 0.7f), new(0f, -h), new(-w * 0.9f, -h * 0.7f)];
                trim = Band(w * 0.92f, h * 0.1f, -h * 0.35f);
                break;
        }
        Place(main, offset, facing);
        Place(trim, offset, facing);
        return (main, trim);
    }

    private static void Place(Vector2[] pts, Vector2 offset, float facing)
    {
        // The offset is added before mirroring, so it flips too: x 0.5 with offset 0.2 and facing
        // -1 gives -0.7. A facing other than 1 or -1 would also scale the width.
        for (var i = 0; i < pts.Length; i++)
            pts[i] = new Vector2((pts[i].X + offset.X) * facing, pts[i].Y + offset.Y);
    }

    private static Vector2[] Dome(float w, float h, float y0)
    {
        const int n = 10;
        var pts = new List<Vector2>(n + 3);
        for (var i = 0; i <= n; i++)
        {
            // Eleven points run from the right end over the top to the left. With y0 at 0 the ends
            // lie at -0.35h and the top at 1.1h - 0.35h = 0.75h.
            var a = MathF.PI * i / n;
            pts.Add(new Vector2(MathF.Cos(a) * w, y0 + MathF.Sin(a) * h * 1.1f - h * 0.35f));
        }
        // Close along the brim so the dome sits low over the forehead.
        pts.Add(new Vector2(-w * 0.95f, y0 - h * 0.6f));
        // Right comes after left because the arc ended on the left; swapped, the outline would
        // cross itself.
        pts.Add(new Vector2(w * 0.95f, y0 - h * 0.6f));
        return pts.ToArray();
    }

    /// <summary>
    /// Here h is half the thickness and y the centre: a band with h 0.16 at y -0.55 runs from -0.71
    /// to -0.39.
    /// </summary>
    private static Vector2[] Band(float w, float h, float y) => [new(-w, y - h), new(w, y - h), new(w, y + h), new(-w, y + h)];

    private static Vector2[] Rounded(float w, float h, float k)
    {
        // The cut is taken from the shorter half side and is equal on both axes: w 1, h 0.5 and k
        // 0.35 cut 0.175. With k above 1 the edges would cross.
        var c = Math.Min(w, h) * k;
        return [new(-w + c, -h), new(w - c, -h), new(w, -h + c), new(w, h - c), new(w - c, h), new(-w + c, h), new(-w, h - c), new(-w, -h + c)];
    }
}
