/*
 * Paints icons from rectangles, circles, rings, lines and filled triangles. Draw works out the
 * centre o and side s of the largest square in the rectangle and passes them to the method for the
 * kind; the shape methods are public, so they can also be called directly with a centre and a
 * size. Offsets are fractions of s with y growing downwards, and later shapes cover earlier ones.
 * Star, Heart and Shield list outline points and hand them to Fan, which splits them into calls of
 * Triangle, and Triangle finds its row ends with Lerp.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The game's icons drawn from shapes, so no image file is needed. Every icon fits the square centred in the
/// given screen rectangle; <see cref="Triangle"/> fills polygons with thin lines because the UI painter has no
/// polygon call.
/// </summary>
public static class IconArt
{
    public static void Draw(IUiPainter p, IconKind kind, UiRect r, Color c)
    {
        var s = Math.Min(r.width, r.height);
        // Too small or almost invisible icons are skipped, which saves the strokes. The shape
        // methods have no such check, so a direct caller has to make its own.
        if (s < 2f || c.a <= 0.001f) return;
        var o = r.center;
        // There is no default case, so a kind that is not listed draws nothing; a new IconKind
        // needs a line here.
        switch (kind)
        {
            case IconKind.Pause: Pause(p, o, s, c); break;
            case IconKind.Play: Play(p, o, s, c); break;
            case IconKind.Gear: Gear(p, o, s, c); break;
            case IconKind.Heart: Heart(p, o, s, c); break;
            // Color.Clear has alpha 0, which makes Skull choose its own dark colour for the eyes.
            case IconKind.Skull: Skull(p, o, s, c, Color.Clear, false); break;
            case IconKind.Home: Home(p, o, s, c); break;
            case IconKind.Retry: Retry(p, o, s, c); break;
            case IconKind.Lock: Lock(p, o, s, c); break;
            case IconKind.Star: Star(p, o, s * 0.5f, s * 0.21f, c); break;
            case IconKind.Music: Music(p, o, s, c); break;
            case IconKind.Sound: Sound(p, o, s, c); break;
            case IconKind.Vibration: Vibration(p, o, s, c); break;
            case IconKind.Close: Close(p, o, s, c); break;
            case IconKind.Check: Check(p, o, s, c); break;
            case IconKind.Video: Video(p, o, s, c); break;
            case IconKind.Hand: Hand(p, o, s, c); break;
            case IconKind.Swords: Swords(p, o, s, c); break;
            case IconKind.Shop: Shop(p, o, s, c); break;
            case IconKind.LevelUp: LevelUp(p, o, s, c); break;
            case IconKind.Crown: Crown(p, o, s, c); break;
            case IconKind.Shield: Shield(p, o, s, c); break;
            case IconKind.Target: Target(p, o, s, c); break;
            case IconKind.Stand: Posture(p, o, s, c, 0); break;
            case IconKind.Kneel: Posture(p, o, s, c, 1); break;
            case IconKind.Lie: Posture(p, o, s, c, 2); break;
        }
    }

    /// <summary>Fills a triangle with horizontal strokes about a pixel apart.</summary>
    public static void Triangle(IUiPainter p, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Three swaps sort the corners by height, so that a is the top, b the middle and c the
        // bottom. Heights 5, 3, 1 become 3, 5, 1, then 1, 5, 3, then 1, 3, 5. The loop below
        // relies on this order.
        if (b.Y < a.Y) (a, b) = (b, a);
        if (c.Y < a.Y) (a, c) = (c, a);
        if (c.Y < b.Y) (b, c) = (c, b);
        var h = c.Y - a.Y;
        // A triangle less than half a unit high becomes one line across its full width, as the
        // rows below would have hardly any height to work with.
        if (h < 0.5f)
        {
            var x0 = MathF.Min(a.X, MathF.Min(b.X, c.X));
            var x1 = MathF.Max(a.X, MathF.Max(b.X, c.X));
            p.Line(new Vector2(x0, a.Y), new Vector2(x1, a.Y), 1f, color);
            return;
        }
        const float step = 1.5f;
        // Rows are 1.5 apart and 2.1 thick, so neighbours overlap and leave no gaps. The limit
        // lies half a step past the bottom, so a remainder still gets its row, clamped to c.Y: a
        // height of 5 gives rows at 0.75, 2.25, 3.75 and 5.
        for (var y = a.Y + step * 0.5f; y < c.Y + step * 0.5f; y += step)
        {
            var yy = MathF.Min(y, c.Y);
            // The edge from a to c spans the full height and bounds each row on one side; the
            // other side changes from a-b to b-c at b's height. For (0, 0), (10, 5), (0, 10) the
            // row at 0.75 runs from 0 to 1.5, plus 0.25 at both ends. The swap is needed because b
            // may lie left of the long edge.
            var xl = Lerp(a, c, yy);
            var xr = yy < b.Y ? Lerp(a, b, yy) : Lerp(b, c, yy);
            if (xl > xr) (xl, xr) = (xr, xl);
            p.Line(new Vector2(xl - 0.25f, yy), new Vector2(xr + 0.25f, yy), step + 0.6f, color);
        }
    }

    /// <summary>Fills a polygon that every point of which can see <paramref name="centre"/> (stars, hearts, shields).</summary>
    public static void Fan(IUiPainter p, Vector2 centre, ReadOnlySpan<Vector2> ring, Color color)
    {
        // One triangle per outline edge; the modulo joins the last point to the first, so the ring
        // must not repeat its first point. An empty ring draws nothing.
        for (var i = 0; i < ring.Length; i++) Triangle(p, centre, ring[i], ring[(i + 1) % ring.Length], color);
    }

    /// <summary>
    /// Ten points, 36 degrees apart, alternate between the outer and the inner radius. Sine for x
    /// and minus cosine for y put the first at the top and go clockwise, so the star stands on two
    /// points.
    /// </summary>
    public static void Star(IUiPainter p, Vector2 o, float outer, float inner, Color c)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var ang = MathF.PI / 5f * i;
            var rr = i % 2 == 0 ? outer : inner;
            pts[i] = o + new Vector2(MathF.Sin(ang), -MathF.Cos(ang)) * rr;
        }
        Fan(p, o, pts, c);
    }

    /// <summary>A skull: dome, jaw, dark eye sockets and nose; <paramref name="dead"/> draws crosses for eyes.</summary>
    public static void Skull(IUiPainter p, Vector2 o, float s, Color bone, Color eyes, bool dead)
    {
        // An eye colour with alpha 0 means "none given". The replacement takes the bone's alpha,
        // so the sockets fade together with the skull.
        var dark = eyes.a > 0 ? eyes : new Color(0.12f, 0.1f, 0.16f, bone.a);
        var dome = s * 0.36f;
        var head = o + new Vector2(0, -s * 0.06f);
        p.FillCircle(head, dome, bone);
        // The jaw starts at 0.08 below the centre while the dome reaches down to 0.30, so the two
        // merge without a seam.
        p.FillRect(new UiRect(o.X - s * 0.22f, o.Y + s * 0.08f, s * 0.44f, s * 0.3f), bone, s * 0.08f);
        var eyeY = head.Y + s * 0.04f;
        var ex = s * 0.15f;
        if (dead)
        {
            var k = s * 0.075f;
            foreach (var side in new[] { -1f, 1f })
            {
                var e = new Vector2(head.X + side * ex, eyeY);
                p.Line(e + new Vector2(-k, -k), e + new Vector2(k, k), s * 0.05f, dark);
                p.Line(e + new Vector2(-k, k), e + new Vector2(k, -k), s * 0.05f, dark);
            }
        }
        else
        {
            p.FillCircle(new Vector2(head.X - ex, eyeY), s * 0.095f, dark);
            p.FillCircle(new Vector2(head.X + ex, eyeY), s * 0.095f, dark);
        }
        Triangle(p, new Vector2(o.X, eyeY + s * 0.1f), new Vector2(o.X - s * 0.045f, eyeY + s * 0.18f), new Vector2(o.X + s * 0.045f, eyeY + s * 0.18f), dark);
        // Three dark lines at -0.09, 0 and 0.09 split the jaw into teeth; they end at 0.37, just
        // above its lower edge at 0.38.
        for (var i = -1; i <= 1; i++)
        {
            var x = o.X + i * s * 0.09f;
            p.Line(new Vector2(x, o.Y + s * 0.24f), new Vector2(x, o.Y + s * 0.37f), Math.Max(1f, s * 0.03f), dark);
        }
    }

    /// <summary>
    /// Two circles form the lobes and a fan fills the body down to the point at 0.4. The centres
    /// are 0.4 apart and the radius is 0.24, so the circles overlap and the notch between them ends
    /// about 0.23 above the centre.
    /// </summary>
    public static void Heart(IUiPainter p, Vector2 o, float s, Color c)
    {
        var rr = s * 0.24f;
        var l = o + new Vector2(-s * 0.2f, -s * 0.1f);
        var r = o + new Vector2(s * 0.2f, -s * 0.1f);
        p.FillCircle(l, rr, c);
        p.FillCircle(r, rr, c);
        // 0.707 is the sine and cosine of 45 degrees, so (-k, k) and (k, k) lie on the circles'
        // lower outer edge. From there the sides run to the point at nearly 45 degrees, close to
        // the tangent, which avoids a visible corner.
        var k = rr * 0.707f;
        Span<Vector2> pts = stackalloc Vector2[] { l + new Vector2(-k, k), l + new Vector2(-rr, 0), r + new Vector2(rr, 0), r + new Vector2(k, k), o + new Vector2(0, s * 0.4f) };
        Fan(p, o + new Vector2(0, s * 0.05f), pts, c);
        Triangle(p, l + new Vector2(-rr, 0), r + new Vector2(rr, 0), o + new Vector2(0, s * 0.4f), c);
    }

    public static void Pause(IUiPainter p, Vector2 o, float s, Color c)
    {
        var w = s * 0.18f;
        var h = s * 0.6f;
        p.FillRect(new UiRect(o.X - s * 0.2f - w * 0.5f, o.Y - h * 0.5f, w, h), c, w * 0.3f);
        p.FillRect(new UiRect(o.X + s * 0.2f - w * 0.5f, o.Y - h * 0.5f, w, h), c, w * 0.3f);
    }

    public static void Play(IUiPainter p, Vector2 o, float s, Color c) =>
        Triangle(p, o + new Vector2(-s * 0.22f, -s * 0.32f), o + new Vector2(-s * 0.22f, s * 0.32f), o + new Vector2(s * 0.34f, 0), c);

    public static void Gear(IUiPainter p, Vector2 o, float s, Color c)
    {
        var body = s * 0.3f;
        // Eight thick strokes make the teeth. They start at 0.18, inside the body's radius of 0.3,
        // so the disc painted next hides their inner ends.
        for (var i = 0; i < 8; i++)
        {
            var ang = MathF.PI / 4f * i;
            var dir = new Vector2(MathF.Sin(ang), -MathF.Cos(ang));
            p.Line(o + dir * body * 0.6f, o + dir * s * 0.46f, s * 0.16f, c);
        }
        p.FillCircle(o, body, c);
        // An inner radius of 0 turns the ring into a full disc. It darkens the hub rather than
        // cutting a hole, and its alpha follows the icon's.
        p.FillRing(o, 0, body * 0.42f, 0, 360, new Color(0, 0, 0, 0.55f * c.a));
    }

    public static void Home(IUiPainter p, Vector2 o, float s, Color c)
    {
        // The roof ends at -0.02 and the wall starts at -0.04; the overlap keeps a gap from
        // showing between them.
        Triangle(p, o + new Vector2(0, -s * 0.42f), o + new Vector2(-s * 0.44f, -s * 0.02f), o + new Vector2(s * 0.44f, -s * 0.02f), c);
        p.FillRect(new UiRect(o.X - s * 0.3f, o.Y - s * 0.04f, s * 0.6f, s * 0.42f), c, s * 0.03f);
        p.FillRect(new UiRect(o.X - s * 0.08f, o.Y + s * 0.12f, s * 0.16f, s * 0.26f), new Color(0, 0, 0, 0.45f * c.a), s * 0.03f);
    }

    public static void Retry(IUiPainter p, Vector2 o, float s, Color c)
    {
        var rr = s * 0.32f;
        // The arc starts 40 degrees clockwise from the top and sweeps 290 to end at 330, which
        // leaves a gap of 70 degrees around the top.
        p.FillRing(o, rr - s * 0.09f, rr + s * 0.02f, 40, 290, c);
        // The arrowhead sits where the arc starts, so the 40 here has to match the start angle
        // above. Its radius of 0.285 is the middle of the band between 0.23 and 0.34.
        var tip = o + new Vector2(MathF.Sin(40 * MathF.PI / 180f), -MathF.Cos(40 * MathF.PI / 180f)) * (rr - s * 0.035f);
        Triangle(p, tip + new Vector2(-s * 0.2f, -s * 0.08f), tip + new Vector2(s * 0.06f, -s * 0.2f), tip + new Vector2(s * 0.06f, s * 0.12f), c);
    }

    public static void Lock(IUiPainter p, Vector2 o, float s, Color c)
    {
        // The shackle is the upper half of a ring, from 270 over the top to 90. The two lines
        // extend it downwards: 0.195 is the middle of the band and 0.09 its thickness, and they
        // end inside the body, which covers their ends.
        p.FillRing(o + new Vector2(0, -s * 0.08f), s * 0.15f, s * 0.24f, 270, 180, c);
        p.Line(o + new Vector2(-s * 0.195f, -s * 0.08f), o + new Vector2(-s * 0.195f, s * 0.02f), s * 0.09f, c);
        p.Line(o + new Vector2(s * 0.195f, -s * 0.08f), o + new Vector2(s * 0.195f, s * 0.02f), s * 0.09f, c);
        p.FillRect(new UiRect(o.X - s * 0.32f, o.Y - s * 0.02f, s * 0.64f, s * 0.44f), c, s * 0.08f);
        p.FillCircle(o + new Vector2(0, s * 0.16f), s * 0.06f, new Color(0, 0, 0, 0.5f * c.a));
        p.Line(o + new Vector2(0, s * 0.18f), o + new Vector2(0, s * 0.3f), s * 0.05f, new Color(0, 0, 0, 0.5f * c.a));
    }

    public static void Music(IUiPainter p, Vector2 o, float s, Color c)
    {
        var w = s * 0.07f;
        p.FillCircle(o + new Vector2(-s * 0.2f, s * 0.24f), s * 0.12f, c);
        p.FillCircle(o + new Vector2(s * 0.22f, s * 0.16f), s * 0.12f, c);
        // The right note stands 0.08 higher than the left at head and top alike, so both stems are
        // 0.54 long and the beam between them slants.
        p.Line(o + new Vector2(-s * 0.1f, s * 0.24f), o + new Vector2(-s * 0.1f, -s * 0.3f), w, c);
        p.Line(o + new Vector2(s * 0.32f, s * 0.16f), o + new Vector2(s * 0.32f, -s * 0.38f), w, c);
        p.Line(o + new Vector2(-s * 0.1f, -s * 0.3f), o + new Vector2(s * 0.32f, -s * 0.38f), s * 0.12f, c);
    }

    public static void Sound(IUiPainter p, Vector2 o, float s, Color c)
    {
        p.FillRect(new UiRect(o.X - s * 0.38f, o.Y - s * 0.12f, s * 0.18f, s * 0.24f), c, s * 0.03f);
        // The cone has four corners, so it is split into two triangles that share the diagonal
        // from lower left to upper right. The rings start at 45 degrees and sweep 90, which
        // centres the waves on the right.
        Triangle(p, o + new Vector2(-s * 0.24f, -s * 0.12f), o + new Vector2(-s * 0.24f, s * 0.12f), o + new Vector2(0.02f * s, -s * 0.32f), c);
        Triangle(p, o + new Vector2(-s * 0.24f, s * 0.12f), o + new Vector2(0.02f * s, s * 0.32f), o + new Vector2(0.02f * s, -s * 0.32f), c);
        p.FillRing(o + new Vector2(s * 0.04f, 0), s * 0.14f, s * 0.2f, 45, 90, c);
        p.FillRing(o + new Vector2(s * 0.04f, 0), s * 0.28f, s * 0.34f, 45, 90, c);
    }

    public static void Vibration(IUiPainter p, Vector2 o, float s, Color c)
    {
        p.FillRect(new UiRect(o.X - s * 0.15f, o.Y - s * 0.34f, s * 0.3f, s * 0.68f), c, s * 0.06f);
        p.FillRect(new UiRect(o.X - s * 0.1f, o.Y - s * 0.26f, s * 0.2f, s * 0.46f), new Color(0, 0, 0, 0.45f * c.a), s * 0.02f);
        // The sign of side is in x and in w, so the zigzag at the left is the mirror image of the
        // right one and both bend outwards.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = o.X + side * s * 0.27f;
            var w = side * s * 0.06f;
            p.Line(new Vector2(x, o.Y - s * 0.2f), new Vector2(x + w, o.Y - s * 0.07f), s * 0.05f, c);
            p.Line(new Vector2(x + w, o.Y - s * 0.07f), new Vector2(x, o.Y + s * 0.07f), s * 0.05f, c);
            p.Line(new Vector2(x, o.Y + s * 0.07f), new Vector2(x + w, o.Y + s * 0.2f), s * 0.05f, c);
        }
    }

    public static void Close(IUiPainter p, Vector2 o, float s, Color c)
    {
        var k = s * 0.26f;
        p.Line(o + new Vector2(-k, -k), o + new Vector2(k, k), s * 0.13f, c);
        p.Line(o + new Vector2(-k, k), o + new Vector2(k, -k), s * 0.13f, c);
    }

    public static void Check(IUiPainter p, Vector2 o, float s, Color c)
    {
        var w = s * 0.13f;
        p.Line(o + new Vector2(-s * 0.3f, 0), o + new Vector2(-s * 0.08f, s * 0.24f), w, c);
        // Starts 0.03 left of where the short stroke ends, so the two thick lines overlap at the
        // corner.
        p.Line(o + new Vector2(-s * 0.11f, s * 0.24f), o + new Vector2(s * 0.32f, -s * 0.24f), w, c);
    }

    /// <summary>A clapper-style screen with a play mark: "watch a video".</summary>
    public static void Video(IUiPainter p, Vector2 o, float s, Color c)
    {
        p.FillRect(new UiRect(o.X - s * 0.42f, o.Y - s * 0.28f, s * 0.84f, s * 0.56f), c, s * 0.1f);
        // The play mark is painted over the screen in a fixed dark colour, with just the alpha
        // taken from c.
        Triangle(p, o + new Vector2(-s * 0.1f, -s * 0.15f), o + new Vector2(-s * 0.1f, s * 0.15f), o + new Vector2(s * 0.17f, 0), new Color(0.1f, 0.08f, 0.14f, c.a));
    }

    /// <summary>A pointing hand seen from the side, finger up-left, for the tutorial.</summary>
    /// <summary>A hand pointing up with its index finger: curled fingers, a thumb across them, a sleeve cuff, dark edges.</summary>
    public static void Hand(IUiPainter p, Vector2 o, float s, Color c)
    {
        var edge = new Color(0.18f, 0.12f, 0.14f, 0.9f * c.a);
        // The shade is derived from c, with red reduced least, so creases and thumb stay in a
        // warmer tone of whatever hand colour is passed. The sleeve takes only its alpha from c.
        var shade = new Color(c.r * 0.84f, c.g * 0.76f, c.b * 0.72f, c.a);
        var sleeve = new Color(0.31f, 0.49f, 0.85f, c.a);
        var e = Math.Max(1.5f, s * 0.03f);
        // R and P turn fractions of s, measured from the centre, into screen coordinates; Grow
        // widens a rectangle by the outline e on all four sides.
        UiRect R(float x, float y, float w, float h) => new(o.X + s * x, o.Y + s * y, s * w, s * h);
        UiRect Grow(UiRect r) => new(r.x - e, r.y - e, r.width + 2 * e, r.height + 2 * e);

        var finger = R(-0.15f, -0.48f, 0.17f, 0.56f);
        var palm = R(-0.2f, -0.04f, 0.48f, 0.4f);
        // On the stack: the hand is drawn every frame of the first level.
        Span<UiRect> curled = [R(-0.01f, -0.04f, 0.33f, 0.13f), R(-0.01f, 0.08f, 0.34f, 0.13f), R(-0.01f, 0.2f, 0.31f, 0.13f)];
        var cuff = R(-0.19f, 0.33f, 0.46f, 0.15f);
        Vector2 P(float x, float y) => o + new Vector2(s * x, s * y);
        // The thumb rises from the heel of the palm to a rounded tip beside the finger.
        Span<Vector2> thumb = [P(-0.2f, 0.2f), P(-0.31f, 0.04f), P(-0.34f, -0.06f), P(-0.28f, -0.13f), P(-0.19f, -0.1f), P(-0.08f, 0.04f), P(-0.06f, 0.17f)];
        var tip = P(-0.28f, -0.06f);
        Span<Vector2> thumbEdge = stackalloc Vector2[thumb.Length];
        var mid = P(-0.2f, 0.04f);
        // Pushes each corner of the thumb outwards from a point inside it, by the outline's width.
        // None of the corners may coincide with mid, as a zero vector has no direction to
        // normalize.
        for (var i = 0; i < thumb.Length; i++) thumbEdge[i] = thumb[i] + Vector2.Normalize(thumb[i] - mid) * e;

        // Edges first, a little larger, so every piece sits in one dark outline.
        p.FillRect(Grow(finger), edge, s * 0.09f + e);
        p.FillRect(Grow(palm), edge, s * 0.13f + e);
        foreach (var k in curled) p.FillRect(Grow(k), edge, s * 0.065f + e);
        p.FillPolygon(thumbEdge, edge);
        p.FillCircle(tip, s * 0.07f + e, edge);
        p.FillRect(Grow(cuff), edge, s * 0.04f + e);

        // The order of the fills decides what lies in front: the curled fingers cover the palm,
        // the thumb crosses them, and the cuff hides the lower end of the palm.
        p.FillRect(palm, c, s * 0.13f);
        p.FillRect(finger, c, s * 0.085f);
        // The nail, and a crease at the middle joint.
        p.FillRect(R(-0.11f, -0.45f, 0.09f, 0.1f), Color.Lerp(c, Color.White, 0.5f), s * 0.04f);
        p.Line(P(-0.12f, -0.24f), P(-0.02f, -0.24f), Math.Max(1f, s * 0.018f), shade);
        for (var i = 0; i < curled.Length; i++)
        {
            // The middle finger is tinted slightly towards the shade to set it off from its
            // neighbours, and the crease is skipped for the first, which has no curled finger
            // above it.
            p.FillRect(curled[i], i % 2 == 0 ? c : Color.Lerp(c, shade, 0.35f), s * 0.065f);
            if (i > 0) p.Line(new Vector2(curled[i].x + s * 0.04f, curled[i].y), new Vector2(curled[i].x + curled[i].width - s * 0.03f, curled[i].y), Math.Max(1f, s * 0.02f), shade);
        }
        p.FillPolygon(thumb, Color.Lerp(c, shade, 0.5f));
        p.FillCircle(tip, s * 0.07f, Color.Lerp(c, shade, 0.5f));
        p.FillRect(cuff, sleeve, s * 0.04f);
        p.FillRect(R(-0.19f, 0.33f, 0.46f, 0.04f), Color.Lerp(sleeve, Color.White, 0.35f), s * 0.02f);
    }

    public static void Swords(IUiPainter p, Vector2 o, float s, Color c)
    {
        var w = s * 0.08f;
        var k = s * 0.36f;
        p.Line(o + new Vector2(-k, -k), o + new Vector2(k * 0.7f, k * 0.7f), w, c);
        p.Line(o + new Vector2(k, -k), o + new Vector2(-k * 0.7f, k * 0.7f), w, c);
        // The guards cross their blades at a right angle at 0.55 k, and the blades run on to 0.7
        // k, so a short grip shows below. For s = 100, k is 36 and the grip starts at about 20 and
        // ends at about 25 on each axis.
        p.Line(o + new Vector2(k * 0.35f, k * 0.75f), o + new Vector2(k * 0.75f, k * 0.35f), w * 1.4f, c);
        p.Line(o + new Vector2(-k * 0.35f, k * 0.75f), o + new Vector2(-k * 0.75f, k * 0.35f), w * 1.4f, c);
    }

    public static void Shop(IUiPainter p, Vector2 o, float s, Color c)
    {
        p.FillRect(new UiRect(o.X - s * 0.32f, o.Y - s * 0.12f, s * 0.64f, s * 0.48f), c, s * 0.06f);
        // The handle is the upper half of a ring whose centre lies on the bag's top edge, so its
        // ends meet the bag.
        p.FillRing(o + new Vector2(0, -s * 0.12f), s * 0.12f, s * 0.19f, 270, 180, c);
    }

    public static void LevelUp(IUiPainter p, Vector2 o, float s, Color c)
    {
        // The arrowhead's base at -0.02 reaches into the shaft, which starts at -0.04, so no seam
        // shows.
        Triangle(p, o + new Vector2(0, -s * 0.42f), o + new Vector2(-s * 0.34f, -s * 0.02f), o + new Vector2(s * 0.34f, -s * 0.02f), c);
        p.FillRect(new UiRect(o.X - s * 0.13f, o.Y - s * 0.04f, s * 0.26f, s * 0.42f), c, s * 0.04f);
    }

    public static void Crown(IUiPainter p, Vector2 o, float s, Color c)
    {
        p.FillRect(new UiRect(o.X - s * 0.36f, o.Y, s * 0.72f, s * 0.22f), c, s * 0.04f);
        // The three points have their bases 0.02 below the band's top edge, so they join it. The
        // outer two have an upright outer side, and the middle one is the tallest at 0.36.
        Triangle(p, o + new Vector2(-s * 0.36f, s * 0.02f), o + new Vector2(-s * 0.36f, -s * 0.3f), o + new Vector2(-s * 0.1f, s * 0.02f), c);
        Triangle(p, o + new Vector2(-s * 0.16f, s * 0.02f), o + new Vector2(0, -s * 0.36f), o + new Vector2(s * 0.16f, s * 0.02f), c);
        Triangle(p, o + new Vector2(s * 0.1f, s * 0.02f), o + new Vector2(s * 0.36f, -s * 0.3f), o + new Vector2(s * 0.36f, s * 0.02f), c);
    }

    public static void Shield(IUiPainter p, Vector2 o, float s, Color c)
    {
        Span<Vector2> pts = stackalloc Vector2[] { o + new Vector2(-s * 0.34f, -s * 0.3f), o + new Vector2(0, -s * 0.4f), o + new Vector2(s * 0.34f, -s * 0.3f), o + new Vector2(s * 0.3f, s * 0.08f), o + new Vector2(0, s * 0.42f), o + new Vector2(-s * 0.3f, s * 0.08f) };
        // The outline is drawn as seen from o, so corners that are moved have to stay visible from
        // the centre in a straight line.
        Fan(p, o, pts, c);
    }

    public static void Target(IUiPainter p, Vector2 o, float s, Color c)
    {
        var dark = new Color(0.45f, 0.1f, 0.08f, c.a);
        p.FillCircle(o, s * 0.46f, c);
        // Discs go from large to small, each covering the middle of the last; steps of 0.12 in the
        // radius make bands of equal width.
        p.FillCircle(o, s * 0.34f, dark);
        p.FillCircle(o, s * 0.22f, c);
        p.FillCircle(o, s * 0.1f, dark);
    }

    /// <summary>A little archer standing (0), kneeling (1) or lying (2).</summary>
    public static void Posture(IUiPainter p, Vector2 o, float s, Color c, int posture)
    {
        // Below s of about 17 the limbs keep a width of 1.5, so a small figure does not fade into
        // hairlines.
        var w = Math.Max(1.5f, s * 0.09f);
        switch (posture)
        {
            case 0:
                p.FillCircle(o + new Vector2(0, -s * 0.32f), s * 0.1f, c);
                p.Line(o + new Vector2(0, -s * 0.2f), o + new Vector2(0, s * 0.1f), w, c);
                p.Line(o + new Vector2(0, s * 0.1f), o + new Vector2(-s * 0.12f, s * 0.4f), w, c);
                p.Line(o + new Vector2(0, s * 0.1f), o + new Vector2(s * 0.12f, s * 0.4f), w, c);
                p.Line(o + new Vector2(0, -s * 0.12f), o + new Vector2(s * 0.26f, -s * 0.14f), w, c);
                break;
            case 1:
                p.FillCircle(o + new Vector2(-s * 0.04f, -s * 0.2f), s * 0.1f, c);
                p.Line(o + new Vector2(-s * 0.04f, -s * 0.08f), o + new Vector2(-s * 0.06f, s * 0.16f), w, c);
                p.Line(o + new Vector2(-s * 0.06f, s * 0.16f), o + new Vector2(s * 0.16f, s * 0.18f), w, c);
                p.Line(o + new Vector2(s * 0.16f, s * 0.18f), o + new Vector2(s * 0.16f, s * 0.4f), w, c);
                p.Line(o + new Vector2(-s * 0.06f, s * 0.16f), o + new Vector2(-s * 0.22f, s * 0.4f), w, c);
                p.Line(o + new Vector2(-s * 0.04f, -s * 0.02f), o + new Vector2(s * 0.24f, -s * 0.04f), w, c);
                break;
            // Any value other than 0 and 1 ends up here, not just 2. The last line is the ground
            // under the body, at half the icon's alpha.
            default:
                p.FillCircle(o + new Vector2(s * 0.3f, s * 0.16f), s * 0.1f, c);
                p.Line(o + new Vector2(s * 0.2f, s * 0.22f), o + new Vector2(-s * 0.14f, s * 0.26f), w, c);
                p.Line(o + new Vector2(-s * 0.14f, s * 0.26f), o + new Vector2(-s * 0.42f, s * 0.3f), w, c);
                p.Line(o + new Vector2(s * 0.16f, s * 0.22f), o + new Vector2(s * 0.34f, s * 0.02f), w, c);
                p.Line(o + new Vector2(-s * 0.44f, s * 0.38f), o + new Vector2(s * 0.44f, s * 0.38f), Math.Max(1f, s * 0.04f), c with { a = c.a * 0.5f });
                break;
        }
    }

    /// <summary>
    /// Gives the x at height y on the edge from a to b: from (0, 0) to (10, 10), y = 2.5 gives 2.5.
    /// It does not clamp, so y has to lie between the ends. For a nearly level edge it returns b's
    /// x instead of dividing by almost zero.
    /// </summary>
    private static float Lerp(Vector2 a, Vector2 b, float y)
    {
        var dy = b.Y - a.Y;
        if (MathF.Abs(dy) < 1e-4f) return b.X;
        return a.X + (b.X - a.X) * (y - a.Y) / dy;
    }
}
