/*
 * Paints an arrow icon from circles, lines and triangles, sized to the rectangle it is given. Draw
 * takes the colours from ArrowLook, sets up two unit vectors, one along the arrow and one across
 * it, and paints glow, shadow, shaft and fletching before it passes those vectors to Head. Head
 * switches on the kind and adds the shapes at the tip, partly through IconArt. Sizes are fractions
 * of the square's side s, later shapes cover earlier ones, and nothing is kept between calls.
 */
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// Draws an arrow kind as an icon in the colours the arrow has in flight: shaft from lower left to upper right,
/// fletching, and a head of the kind's family.
/// </summary>
public static class ArrowArt
{
    private static readonly Color Steel = Color.FromHex("#e6ebf2");
    private static readonly Color Dark = Color.FromHex("#2a2233");

    /// <summary>The kind's main colour in the screens (its head's colour in flight).</summary>
    public static Color Accent(ArrowType kind) => ArrowLook.For(kind).Head;

    /// <summary>
    /// Nothing is drawn when the shorter side is under 4. For s = 100 the tail lies 42 behind the
    /// centre and the tip 30 ahead, so a blade of length 20 ends 50 from the centre, about 35 to
    /// the right and 35 up.
    /// </summary>
    public static void Draw(IUiPainter p, ArrowType kind, UiRect r, float alpha, float px)
    {
        var look = ArrowLook.For(kind);
        var s = Math.Min(r.width, r.height);
        if (s < 4f) return;
        var o = r.center;
        var accent = look.Head;
        // Alpha is multiplied in rather than set, so translucent parts keep their ratio: the
        // glow's 0.16 becomes 0.08 at alpha 0.5.
        Color A(Color c) => c with { a = c.a * alpha };
        // Y grows downwards, so (1, -1) points up and right, and nrm, the same vector turned by a
        // quarter, points down and right.
        var dir = Vector2.Normalize(new Vector2(1, -1));
        var nrm = new Vector2(-dir.Y, dir.X);
        var tail = o - dir * s * 0.42f;
        var tip = o + dir * s * 0.3f;
        var w = Math.Max(1.5f, s * 0.055f);

        // Glow behind the icon so kinds read apart at a glance.
        p.FillCircle(o, s * 0.46f, A(accent with { a = 0.16f }));

        // The shadow goes first, shifted down and right by 0.3 of the line's width, so just a thin
        // rim of it shows beside the shaft.
        p.Line(tail + new Vector2(w * 0.3f, w * 0.3f), tip + new Vector2(w * 0.3f, w * 0.3f), w, A(new Color(0, 0, 0, 0.3f)));
        p.Line(tail, tip, w, A(look.Shaft));

        // Fletching: two vanes on each side of the tail.
        for (var i = 0; i < 2; i++)
        {
            // The vanes start 0.05 and 0.14 along from the tail and are 0.1 long, so they overlap
            // slightly; their outer corners lie 0.03 back, which sweeps them towards the tail.
            var b = tail + dir * s * (0.05f + i * 0.09f);
            IconArt.Triangle(p, b, b + dir * s * 0.1f, b + nrm * s * 0.11f - dir * s * 0.03f, A(look.Fletch));
            IconArt.Triangle(p, b, b + dir * s * 0.1f, b - nrm * s * 0.11f - dir * s * 0.03f, A(look.Fletch.Shade(-0.25f)));
        }

        Head(p, kind, tip, dir, nrm, s, accent, alpha);
    }

    // Local functions rather than a delegate: passed as a Func, the fade would cost a closure every frame.
    private static void Head(IUiPainter p, ArrowType kind, Vector2 tip, Vector2 dir, Vector2 nrm, float s, Color accent, float alpha)
    {
        // Head receives its colours unfaded, so a colour has to pass through Tint exactly once
        // before it is painted.
        Color Tint(Color c) => c with { a = c.a * alpha };

        // Lays a second triangle in another shade over part of the nrm side as a facet. With s =
        // 100 and the default sizes the blade is 20 long and 20 wide, and the facet's base is 4.5.
        void Blade(Color c, float len = 0.2f, float half = 0.1f)
        {
            IconArt.Triangle(p, tip + dir * s * len, tip + nrm * s * half, tip - nrm * s * half, Tint(c));
            IconArt.Triangle(p, tip + dir * s * len, tip + nrm * s * half * 0.45f, tip, Tint(c.Shade(0.35f)));
        }

        switch (kind)
        {
            case ArrowType.Fire:
                Blade(Steel);
                p.FillCircle(tip + dir * s * 0.06f, s * 0.11f, Tint(accent with { a = 0.85f }));
                p.FillCircle(tip + dir * s * 0.1f + nrm * s * 0.04f, s * 0.06f, Tint(Color.FromHex("#ffe07a")));
                break;
            case ArrowType.Poison:
                Blade(accent);
                p.FillCircle(tip - nrm * s * 0.15f, s * 0.05f, Tint(accent));
                // Built on the screen's axes instead of dir, so the drop hangs upright although
                // the arrow is slanted.
                IconArt.Triangle(p, tip - nrm * s * 0.15f + new Vector2(0, -s * 0.1f), tip - nrm * s * 0.15f + new Vector2(-s * 0.045f, -s * 0.01f), tip - nrm * s * 0.15f + new Vector2(s * 0.045f, -s * 0.01f), Tint(accent));
                break;
            case ArrowType.Ice:
                IconArt.Triangle(p, tip + dir * s * 0.22f, tip + nrm * s * 0.09f, tip - dir * s * 0.05f, Tint(accent));
                IconArt.Triangle(p, tip + dir * s * 0.22f, tip - nrm * s * 0.09f, tip - dir * s * 0.05f, Tint(accent.Shade(0.4f)));
                break;
            case ArrowType.Shocking:
            case ArrowType.Lightning:
            {
                Blade(Steel);
                // Each corner builds on the one before, so moving one shifts the rest. The bolt
                // starts 0.18 beside the arrow's line and ends 0.02 from it, 0.22 ahead of the
                // tip.
                var z0 = tip + dir * s * 0.04f - nrm * s * 0.18f;
                var z1 = z0 + nrm * s * 0.08f + dir * s * 0.06f;
                var z2 = z1 - nrm * s * 0.02f + dir * s * 0.07f;
                var z3 = z2 + nrm * s * 0.1f + dir * s * 0.05f;
                var zw = Math.Max(1.5f, s * 0.04f);
                p.Line(z0, z1, zw, Tint(accent));
                p.Line(z1, z2, zw, Tint(accent));
                p.Line(z2, z3, zw, Tint(accent));
                break;
            }
            case ArrowType.Hook:
                // The angles are a start and a sweep in degrees, clockwise from the top: 200 plus
                // 250 ends at 90, which leaves the lower right open.
                p.FillRing(tip + dir * s * 0.08f, s * 0.07f, s * 0.11f, 200, 250, Tint(accent));
                p.Line(tip, tip + dir * s * 0.12f, Math.Max(1.5f, s * 0.04f), Tint(accent));
                break;
            case ArrowType.Hammer:
                // The wider stroke lies under the narrower one and shows as a border of 0.025 on
                // both sides.
                p.Line(tip + nrm * s * 0.13f, tip - nrm * s * 0.13f, s * 0.13f, Tint(accent.Shade(-0.2f)));
                p.Line(tip + nrm * s * 0.13f, tip - nrm * s * 0.13f, s * 0.08f, Tint(accent));
                break;
            case ArrowType.Balloon:
                p.FillCircle(tip + dir * s * 0.08f, s * 0.14f, Tint(accent));
                p.FillCircle(tip + dir * s * 0.12f + nrm * s * 0.05f, s * 0.04f, Tint(Color.White with { a = 0.7f }));
                break;
            case ArrowType.TNT:
                p.Line(tip - dir * s * 0.02f, tip + dir * s * 0.16f, s * 0.14f, Tint(accent));
                p.Line(tip + dir * s * 0.04f, tip + dir * s * 0.08f, s * 0.145f, Tint(Dark));
                p.FillCircle(tip + dir * s * 0.2f, s * 0.03f, Tint(Color.FromHex("#ffd34d")));
                break;
            case ArrowType.Chainsaw:
            case ArrowType.Sliding:
            {
                var c = tip + dir * s * 0.06f;
                for (var i = 0; i < 8; i++)
                {
                    // Eight teeth, 45 degrees apart, run from the centre out to 0.15; the disc
                    // painted after them hides the part up to 0.115.
                    var ang = MathF.PI / 4f * i;
                    var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                    p.Line(c, c + d * s * 0.15f, s * 0.045f, Tint(accent.Shade(-0.15f)));
                }
                p.FillCircle(c, s * 0.115f, Tint(accent));
                p.FillCircle(c, s * 0.035f, Tint(Dark));
                break;
            }
            case ArrowType.Shot:
                foreach (var k in new[] { -0.12f, 0f, 0.12f })
                {
                    // The outer two heads are set back by half their offset, so for s = 100 they
                    // sit 12 aside and 6 behind the middle one.
                    var t = tip + nrm * s * k - dir * s * Math.Abs(k) * 0.5f;
                    IconArt.Triangle(p, t + dir * s * 0.13f, t + nrm * s * 0.05f, t - nrm * s * 0.05f, Tint(accent));
                }
                break;
            case ArrowType.Firework:
            case ArrowType.Rocket:
                p.Line(tip - dir * s * 0.04f, tip + dir * s * 0.12f, s * 0.1f, Tint(accent));
                IconArt.Triangle(p, tip + dir * s * 0.22f, tip + dir * s * 0.1f + nrm * s * 0.06f, tip + dir * s * 0.1f - nrm * s * 0.06f, Tint(Steel));
                if (kind == ArrowType.Firework)
                    foreach (var k in new[] { -1f, 1f })
                        p.FillCircle(tip + dir * s * 0.02f + nrm * s * 0.13f * k, s * 0.03f, Tint(Color.FromHex("#fff27a")));
                break;
            case ArrowType.Trap:
                p.FillRing(tip + dir * s * 0.06f, s * 0.07f, s * 0.12f, 0, 360, Tint(accent));
                for (var i = 0; i < 6; i++)
                {
                    var ang = MathF.PI / 3f * i;
                    var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                    var c = tip + dir * s * 0.06f;
                    // The base sits on the ring's inner rim at 0.07 and the point at 0.02 from the
                    // centre, so the spikes point inwards.
                    IconArt.Triangle(p, c + d * s * 0.07f + new Vector2(-d.Y, d.X) * s * 0.025f, c + d * s * 0.07f - new Vector2(-d.Y, d.X) * s * 0.025f, c + d * s * 0.02f, Tint(Steel));
                }
                break;
            case ArrowType.Laser:
                p.Line(tip, tip + dir * s * 0.2f, s * 0.08f, Tint(accent with { a = 0.5f }));
                p.Line(tip, tip + dir * s * 0.2f, s * 0.03f, Tint(Color.White));
                break;
            case ArrowType.Minigun:
            case ArrowType.Colt:
                p.Line(tip - dir * s * 0.02f, tip + dir * s * 0.1f, s * 0.1f, Tint(accent));
                p.FillCircle(tip + dir * s * 0.1f, s * 0.05f, Tint(accent.Shade(0.2f)));
                break;
            case ArrowType.Shuriken:
                IconArt.Star(p, tip + dir * s * 0.06f, s * 0.15f, s * 0.05f, Tint(accent));
                p.FillCircle(tip + dir * s * 0.06f, s * 0.025f, Tint(Dark));
                break;
            case ArrowType.Vampire:
                Blade(accent, 0.2f, 0.11f);
                IconArt.Triangle(p, tip - nrm * s * 0.06f, tip - nrm * s * 0.02f, tip - nrm * s * 0.04f - dir * s * 0.07f, Tint(Color.White));
                break;
            case ArrowType.Cupid:
                IconArt.Heart(p, tip + dir * s * 0.08f, s * 0.3f, Tint(accent));
                break;
            case ArrowType.Unicorn:
            {
                var colors = new[] { "#ff6b6b", "#ffd34d", "#6bff9e", "#6bc5ff", "#c56bff" };
                // The circles shrink from 0.09 to 0.034 while they move from 0.02 to 0.18 ahead of
                // the tip, which forms a tapering horn.
                for (var i = 0; i < colors.Length; i++)
                    p.FillCircle(tip + dir * s * (0.02f + i * 0.04f), s * (0.09f - i * 0.014f), Tint(Color.FromHex(colors[i])));
                break;
            }
            case ArrowType.RainArrow:
                Blade(accent);
                foreach (var k in new[] { -0.16f, 0.16f })
                    p.FillCircle(tip + nrm * s * k - dir * s * 0.05f, s * 0.035f, Tint(accent));
                break;
            default:
                // A kind without a case of its own gets a plain blade in its accent colour;
                // Default gets one in steel.
                Blade(kind == ArrowType.Default ? Steel : accent);
                break;
        }
    }
}
