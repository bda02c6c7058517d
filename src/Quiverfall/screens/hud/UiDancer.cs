using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// The little archer of the end-of-level banner, drawn from shapes in the fighters' own look (headband, tunic with a
/// belt, dark trousers and boots, a wooden bow): it dances a jig with the bow held high (mood 1), slumps once with
/// the bow hanging (mood -1), or stands still.
/// </summary>
public sealed class UiDancer : UiElement
{
    public int mood;
    public float startedAt;
    public bool loop = true;
    public Color body = CombatPalette.Trousers;
    public Color skin = CombatPalette.Skin;
    public Color cloth = CombatPalette.PlayerTunic;

    /// <summary>Seconds of one step of the jig.</summary>
    public const float Beat = 0.42f;

    public override void Draw(IUiPainter p, UiCanvas canvas)
    {
        var r = canvas.ToScreen(rect);
        // The raised bow reaches above the head: the figure is sized so it stays inside its box.
        var s = Math.Min(r.width, r.height) * 0.8f;
        var top = r.y + s * 0.2f;
        var a = groupAlpha;
        if (s < 4f || a <= 0.001f) return;
        var t = Time.time - startedAt;
        if (!loop) t = Math.Min(t, 1.2f);
        var pose = Pose(mood, t);
        Color A(Color c) => c with { a = c.a * a };
        Vector2 P(Vector2 v) => new(r.center.X + v.X * s, top + v.Y * s);

        // Shadow, squashed as the figure leaves the ground.
        var lift = pose.hip.Y - Standing.hip.Y;
        var shadowW = s * (0.36f + lift * 0.8f);
        p.FillRect(new UiRect(r.center.X - shadowW / 2, top + s * 0.955f, shadowW, s * 0.04f), A(new Color(0, 0, 0, 0.28f)), s * 0.02f);

        var leg = Math.Max(2f, s * 0.075f);
        var arm = Math.Max(2f, s * 0.062f);
        var trousers = A(body);
        var boots = A(CombatPalette.Boots);
        var tunic = A(cloth);
        var skinA = A(skin);
        var wood = A(CombatPalette.Wood);

        // The far arm and leg first, a shade darker, so the figure has depth.
        Limb(p, P(pose.hip + new Vector2(-0.03f, 0f)), P(pose.backKnee), P(pose.backFoot), leg, trousers.Shade(-0.2f));
        Boot(p, P(pose.backFoot), s, boots.Shade(-0.15f), pose.backFoot.X < pose.hip.X);
        Arm(p, P(pose.shoulder + new Vector2(-0.02f, 0f)), P(pose.backElbow), P(pose.backHand), arm, tunic.Shade(-0.2f), skinA.Shade(-0.12f));

        // Tunic: a leaning slab from the hips to the shoulders, a belt with a gold buckle.
        var lean = pose.shoulder - pose.hip;
        var side = Vector2.Normalize(new Vector2(-lean.Y, lean.X)) * 0.105f;
        Span<Vector2> torso = [P(pose.hip - side + new Vector2(0f, 0.03f)), P(pose.hip + side + new Vector2(0f, 0.03f)), P(pose.shoulder + side * 0.92f), P(pose.shoulder - side * 0.92f)];
        p.FillPolygon(torso, tunic);
        p.FillCircle(P(pose.shoulder + side * 0.55f), s * 0.055f, tunic);
        p.FillCircle(P(pose.shoulder - side * 0.55f), s * 0.055f, tunic);
        var beltLow = pose.hip + lean * 0.08f;
        var beltHigh = pose.hip + lean * 0.2f;
        Span<Vector2> belt = [P(beltLow - side * 1.02f), P(beltLow + side * 1.02f), P(beltHigh + side * 1.0f), P(beltHigh - side * 1.0f)];
        p.FillPolygon(belt, A(CombatPalette.WoodDark));
        var buckle = P((beltLow + beltHigh) * 0.5f + side * 0.25f);
        p.FillRect(new UiRect(buckle.X - s * 0.022f, buckle.Y - s * 0.022f, s * 0.044f, s * 0.044f), A(CombatPalette.Ember), s * 0.008f);

        // Near leg and boot.
        Limb(p, P(pose.hip + new Vector2(0.03f, 0f)), P(pose.frontKnee), P(pose.frontFoot), leg, trousers);
        Boot(p, P(pose.frontFoot), s, boots, pose.frontFoot.X < pose.hip.X);

        // Head: skin, dark hair on top, the blue headband, an eye looking the way the figure faces.
        var head = P(pose.head);
        var hr = s * 0.085f;
        p.FillCircle(head + new Vector2(0f, hr * 0.05f), hr, skinA);
        p.FillRing(head, 0f, hr * 1.04f, 180f, 180f, A(CombatPalette.Hair));
        p.FillCircle(head + new Vector2(-hr * 0.55f, -hr * 0.05f), hr * 0.45f, A(CombatPalette.Hair));
        p.FillRect(new UiRect(head.X - hr * 0.98f, head.Y - hr * 0.32f, hr * 1.96f, hr * 0.3f), tunic.Shade(0.05f), hr * 0.1f);
        var eyeAt = head + new Vector2(hr * 0.45f, hr * (pose.sad ? 0.28f : 0.15f));
        if (pose.sad) p.Line(eyeAt - new Vector2(hr * 0.16f, 0f), eyeAt + new Vector2(hr * 0.16f, 0f), Math.Max(1f, hr * 0.12f), A(CombatPalette.Outline));
        else p.FillCircle(eyeAt, Math.Max(1f, hr * 0.13f), A(CombatPalette.Outline));
        if (!pose.sad) p.FillRing(head + new Vector2(hr * 0.35f, hr * 0.42f), hr * 0.2f, hr * 0.3f, 20f, 140f, A(CombatPalette.Outline).WithAlpha(0.6f * a));

        // The near arm holds the bow: raised high in the jig, hanging at the side when slumped.
        Arm(p, P(pose.shoulder + new Vector2(0.02f, 0f)), P(pose.frontElbow), P(pose.frontHand), arm, tunic, skinA);
        var grip = P(pose.frontHand);
        var up = new Vector2(MathF.Cos(pose.bowAngle), MathF.Sin(pose.bowAngle));
        var across = new Vector2(-up.Y, up.X);
        var half = s * 0.17f;
        var tipA = grip + up * half - across * s * 0.02f;
        var tipB = grip - up * half - across * s * 0.02f;
        var belly = grip + across * s * 0.09f;
        var bw = Math.Max(2f, s * 0.032f);
        p.Line(tipA, Vector2.Lerp(tipA, belly, 0.55f) + across * s * 0.025f, bw, wood);
        p.Line(Vector2.Lerp(tipA, belly, 0.55f) + across * s * 0.025f, belly, bw, wood);
        p.Line(belly, Vector2.Lerp(tipB, belly, 0.55f) + across * s * 0.025f, bw, wood);
        p.Line(Vector2.Lerp(tipB, belly, 0.55f) + across * s * 0.025f, tipB, bw, wood);
        p.Line(tipA, tipB, Math.Max(1f, s * 0.01f), A(CombatPalette.String));
        p.FillCircle(grip, arm * 0.62f, skinA);
    }

    /// <summary>Where the figure's joints are, in units of the box's smaller side from its top centre.</summary>
    public readonly record struct Joints(Vector2 hip, Vector2 shoulder, Vector2 head, Vector2 frontKnee, Vector2 frontFoot, Vector2 backKnee, Vector2 backFoot,
        Vector2 frontElbow, Vector2 frontHand, Vector2 backElbow, Vector2 backHand, float bowAngle, bool sad);

    public static readonly Joints Standing = new(new(0f, 0.6f), new(0f, 0.33f), new(0.01f, 0.2f), new(0.05f, 0.76f), new(0.06f, 0.93f), new(-0.05f, 0.76f), new(-0.06f, 0.93f),
        new(0.1f, 0.44f), new(0.16f, 0.52f), new(-0.07f, 0.45f), new(-0.08f, 0.56f), -MathF.PI / 2f, false);

    /// <summary>The pose <paramref name="t"/> seconds into the dance (mood 1), the slump (mood -1) or standing still.</summary>
    public static Joints Pose(int mood, float t)
    {
        if (mood > 0)
        {
            // Each beat one knee comes up while the other foot hops; the bow pumps overhead and the free hand waves.
            var phase = t / Beat;
            var step = (int)MathF.Floor(phase) % 2 == 0 ? 1f : -1f;
            var within = phase - MathF.Floor(phase);
            var hop = MathF.Sin(within * MathF.PI);
            var sway = MathF.Sin(phase * MathF.PI) * 0.035f;
            var hip = new Vector2(sway, 0.58f - 0.06f * hop);
            var shoulder = hip + new Vector2(sway * 0.8f, -0.27f);
            var head = shoulder + new Vector2(0.015f + sway * 0.5f, -0.13f);
            var upKnee = hip + new Vector2(0.1f, 0.06f);
            var upFoot = upKnee + new Vector2(-0.02f, 0.13f);
            var downKnee = hip + new Vector2(-0.04f, 0.17f);
            var downFoot = new Vector2(hip.X - 0.05f, 0.93f - 0.06f * hop);
            var (fk, ff, bk, bf) = step > 0 ? (upKnee, upFoot, downKnee, downFoot) : (Mirror(downKnee, hip), Mirror(downFoot, hip), Mirror(upKnee, hip), Mirror(upFoot, hip));
            var pump = 0.04f * hop;
            var frontElbow = shoulder + new Vector2(0.1f, -0.08f - pump);
            var frontHand = frontElbow + new Vector2(0.03f, -0.11f - pump);
            var wave = MathF.Sin(phase * MathF.PI * 2f);
            var backElbow = shoulder + new Vector2(-0.11f, -0.06f);
            var backHand = backElbow + new Vector2(-0.05f + 0.04f * wave, -0.11f);
            return new Joints(hip, shoulder, head, fk, ff, bk, bf, frontElbow, frontHand, backElbow, backHand, -MathF.PI / 2f + 0.3f * wave, false);
        }
        if (mood < 0)
        {
            // Knees give, the back rounds, the head drops and the bow sags to point at the ground.
            var k = Easing.Evaluate(Ease.OutBack, Math.Min(1f, t / 0.8f));
            var hip = new Vector2(-0.02f * k, 0.6f + 0.08f * k);
            var shoulder = hip + new Vector2(0.06f * k, -0.27f + 0.05f * k);
            var head = shoulder + new Vector2(0.01f + 0.06f * k, -0.13f + 0.06f * k);
            var frontKnee = hip + new Vector2(0.07f + 0.04f * k, 0.16f - 0.03f * k);
            var backKnee = hip + new Vector2(-0.03f + 0.04f * k, 0.16f - 0.02f * k);
            var frontElbow = shoulder + new Vector2(0.05f, 0.12f);
            var frontHand = frontElbow + new Vector2(0.03f, 0.12f);
            var backElbow = shoulder + new Vector2(-0.03f, 0.12f);
            var backHand = backElbow + new Vector2(0.0f, 0.12f);
            return new Joints(hip, shoulder, head, frontKnee, new(0.07f, 0.93f), backKnee, new(-0.06f, 0.93f), frontElbow, frontHand, backElbow, backHand,
                -MathF.PI / 2f + 0.35f * k, k > 0.5f);
        }
        return Standing;
    }

    private static Vector2 Mirror(Vector2 v, Vector2 about) => new(2f * about.X - v.X, v.Y);

    /// <summary>A leg or an arm: two thick strokes with round joints.</summary>
    private static void Limb(IUiPainter p, Vector2 a, Vector2 b, Vector2 c, float width, Color color)
    {
        p.Line(a, b, width, color);
        p.Line(b, c, width * 0.92f, color);
        p.FillCircle(a, width * 0.5f, color);
        p.FillCircle(b, width * 0.48f, color);
    }

    private static void Arm(IUiPainter p, Vector2 shoulder, Vector2 elbow, Vector2 hand, float width, Color sleeve, Color skin)
    {
        p.Line(shoulder, elbow, width * 1.1f, sleeve);
        p.FillCircle(shoulder, width * 0.58f, sleeve);
        p.FillCircle(elbow, width * 0.5f, skin);
        p.Line(elbow, hand, width * 0.9f, skin);
        p.FillCircle(hand, width * 0.55f, skin);
    }

    private static void Boot(IUiPainter p, Vector2 at, float s, Color color, bool facingBack)
    {
        var w = s * 0.11f;
        var x = facingBack ? at.X - w * 0.65f : at.X - w * 0.35f;
        p.FillRect(new UiRect(x, at.Y - s * 0.03f, w, s * 0.05f), color, s * 0.02f);
    }
}
