/*
 * Runs an archer that shoots over and over: it idles, draws, holds, releases and idles again.
 * Create sets up the figure first because the bow hangs from its forearm, and adds the animator
 * before BuildStates fills it. The state callbacks pose the limbs and write drawAmount, while
 * Update moves the aim, starts the draw and redraws the string and dotted path from those shared
 * values. LaunchVelocity serves both the preview and the arrow, so the two agree.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A figure on the right platform that breathes, draws its bow, shows the dotted path its arrow will take,
/// and looses. Its body is animated by a <see cref="FrameAnimator"/> with the states "idle", "draw" and "release".
/// </summary>
internal sealed class DemoArcher : Behaviour
{
    private const float ArrowSpeed = 10.5f;
    private const float Scale = 0.8f;

    private DemoFigure figure = null!;
    private FrameAnimator animator = null!;
    private LineRenderer preview = null!;
    private LineRenderer bowString = null!;
    private Transform bow = null!;
    private DemoStage stage = null!;
    private float idleFor;
    private float drawAmount;
    private float aimDegrees = 35f;
    /// <summary>
    /// Reused by UpdatePreview so that no array is allocated per frame; its length also caps the
    /// preview at 64 points, about 2.2 seconds of flight.
    /// </summary>
    private readonly Vector2[] path = new Vector2[64];

    /// <summary>
    /// Handed to an arrow as it is loosed, so a handler set later reaches only the arrows that
    /// follow.
    /// </summary>
    public Action<Vector2>? onArrowStuck;

    public static DemoArcher Create(Vector2 feet, DemoStage stage, Color tunic)
    {
        var go = new GameObject("Archer");
        go.transform.position = feet + new Vector2(0, 0.96f * Scale);
        // Facing left: mirror the whole figure.
        go.transform.localScale = new Vector2(-1f, 1f);
        var figure = DemoFigure.BuildAnimated(go, tunic, 20, Scale);
        var archer = go.AddComponent<DemoArcher>();
        archer.figure = figure;
        archer.stage = stage;
        archer.BuildBow();
        archer.BuildPreview();
        archer.animator = go.AddComponent<FrameAnimator>();
        archer.BuildStates();
        archer.animator.defaultState = "idle";
        return archer;
    }

    public override void Update()
    {
        // Sways between 11 and 25 degrees, one cycle in about nine seconds. It keeps moving during
        // draw and hold, so the arrow takes the angle of the moment it is loosed.
        aimDegrees = 18f + 7f * MathF.Sin(Time.time * 0.7f);
        // Read before Play is called, so the frame that starts the draw still counts as idle and
        // keeps the preview hidden.
        var state = animator.currentStateName;
        if (state == "idle")
        {
            idleFor += Time.deltaTime;
            if (idleFor > 1.3f) animator.Play("draw");
        }
        UpdateString();
        UpdatePreview(state == "draw" || state == "hold");
        preview.dotPhase = Time.time * 0.6f;
    }

    /// <summary>
    /// Chains the states through next: draw, hold, release, then idle. Idle loops and names no
    /// next, so the timer in Update is what leaves it.
    /// </summary>
    private void BuildStates()
    {
        var j = figure.joints;
        var idle = new AnimationState("idle", 2.4f, loop: true);
        idle.AddPose(new Pose()
            .Set(figure.torso, rotation: 0f, scale: new Vector2(1f, 1f))
            .Set(j[DemoFigure.UpperArm(1)], rotation: 20f).Set(j[DemoFigure.Forearm(1)], rotation: 25f)
            .Set(j[DemoFigure.UpperArm(0)], rotation: -10f).Set(j[DemoFigure.Forearm(0)], rotation: 20f));
        idle.AddPose(new Pose()
            .Set(figure.torso, rotation: -2f, scale: new Vector2(1f, 1.025f))
            .Set(j[DemoFigure.UpperArm(1)], rotation: 24f).Set(j[DemoFigure.Forearm(1)], rotation: 28f)
            .Set(j[DemoFigure.UpperArm(0)], rotation: -6f).Set(j[DemoFigure.Forearm(0)], rotation: 24f));
        // Without this reset the timer would still be above 1.3 on the second visit, and the
        // archer would draw again at once.
        idle.onEnter = () => idleFor = 0;
        idle.onSample = _ => drawAmount = 0f;
        animator.AddState(idle);

        animator.AddState(new AnimationState("draw", 0.8f, loop: false)
        {
            next = "hold",
            onSample = t => Aim(Smooth(t), Smooth(t)),
        });
        animator.AddState(new AnimationState("hold", 1.1f, loop: false)
        {
            next = "release",
            onSample = _ => Aim(1f, 1f),
        });
        // The pull drops to 0 at once, while the arms sink gradually from a raise of 1 to 0.4.
        var release = new AnimationState("release", 0.45f, loop: false)
        {
            next = "idle",
            onSample = t => Aim(1f - Smooth(t) * 0.6f, 0f),
        };
        release.AddEvent(0f, Loose);
        animator.AddState(release);
    }

    /// <summary>Raises the bow arm to the aim and pulls the string hand back by <paramref name="pull"/>.</summary>
    private void Aim(float raise, float pull)
    {
        var j = figure.joints;
        // An arm at 0 degrees points along its local -Y, so 90 brings it level and the aim lifts
        // it above that. The mirrored root then turns it to the left.
        var up = 90f + aimDegrees;
        // The starting angles here and below repeat the first idle pose, so a raise of 0 gives
        // that pose; change both together.
        j[DemoFigure.UpperArm(1)].localRotation = Lerp(20f, up, raise);
        j[DemoFigure.Forearm(1)].localRotation = Lerp(25f, 0f, raise);
        j[DemoFigure.UpperArm(0)].localRotation = Lerp(-10f, up - 5f, raise);
        j[DemoFigure.Forearm(0)].localRotation = Lerp(20f, -150f + 20f * (1f - pull), raise);
        figure.torso.localRotation = Lerp(0f, -aimDegrees * 0.15f, raise);
        drawAmount = pull;
    }

    private void Loose()
    {
        var start = bow.position;
        DemoArrow.Create(start, LaunchVelocity(), stage, onArrowStuck);
    }

    private Vector2 LaunchVelocity()
    {
        // Measured from +X, so subtracting from 180 sends the arrow left and up: an aim of 18
        // gives 162 degrees, a velocity of about (-9.99, 3.24).
        var a = (180f - aimDegrees) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * ArrowSpeed;
    }

    private void BuildBow()
    {
        var hand = figure.joints[DemoFigure.Forearm(1)];
        var go = new GameObject("Bow");
        go.transform.SetParent(hand, false);
        go.transform.localPosition = new Vector2(0, -0.42f * Scale);
        go.transform.localScale = new Vector2(Scale);
        bow = go.transform;
        var limb = go.AddComponent<LineRenderer>();
        limb.useWorldSpace = false;
        var arc = new Vector2[13];
        for (var i = 0; i < arc.Length; i++)
        {
            // Steps of 10 degrees from -60 to 60, which puts the tips at about (-0.65, 0.12) and
            // (0.65, 0.12) and the middle at (0, -0.02).
            var a = (-60f + 120f * i / (arc.Length - 1)) * MathF.PI / 180f;
            // The bow lies across the forearm: its arc bulges toward the target.
            arc[i] = new Vector2(MathF.Sin(a) * 0.75f, -MathF.Cos(a) * 0.28f + 0.26f);
        }
        limb.SetPositions(arc);
        limb.startWidth = 0.06f;
        limb.endWidth = 0.06f;
        limb.colorGradient = new ColorGradient((0f, DemoPalette.Wood.Shade(-0.2f)), (0.5f, DemoPalette.Wood.Shade(0.15f)), (1f, DemoPalette.Wood.Shade(-0.2f)));
        limb.sortingLayer = SortingLayers.Characters;
        limb.sortingOrder = 27;

        var stringGo = new GameObject("String");
        stringGo.transform.SetParent(go.transform, false);
        bowString = stringGo.AddComponent<LineRenderer>();
        bowString.useWorldSpace = false;
        bowString.positionCount = 3;
        bowString.width = 0.018f;
        bowString.roundCaps = false;
        bowString.color = DemoPalette.String;
        bowString.sortingLayer = SortingLayers.Characters;
        bowString.sortingOrder = 26;
    }

    private void UpdateString()
    {
        // Same formula as the first limb point in BuildBow; if the arc changes there, change it
        // here too or the string leaves the bow tips.
        var top = new Vector2(MathF.Sin(-60f * MathF.PI / 180f) * 0.75f, -MathF.Cos(-60f * MathF.PI / 180f) * 0.28f + 0.26f);
        var bottom = new Vector2(-top.X, top.Y);
        bowString.SetPosition(0, top);
        bowString.SetPosition(1, new Vector2(0, top.Y - 0.55f * drawAmount));
        bowString.SetPosition(2, bottom);
    }

    private void BuildPreview()
    {
        var go = new GameObject("AimPreview");
        preview = go.AddComponent<LineRenderer>();
        preview.style = LineStyle.Dotted;
        preview.dotSpacing = 0.42f;
        preview.startWidth = 0.13f;
        preview.endWidth = 0.05f;
        preview.colorGradient = new ColorGradient((0f, Color.White.WithAlpha(0.95f)), (1f, Color.White.WithAlpha(0.15f)));
        preview.sortingLayer = SortingLayers.WorldUi;
    }

    private void UpdatePreview(bool visible)
    {
        preview.enabled = visible;
        if (!visible) return;
        var p = bow.position;
        var v = LaunchVelocity();
        var n = 0;
        for (var i = 0; i < path.Length; i++)
        {
            var t = i * 0.035f;
            // Closed form of the fall that DemoArrow integrates step by step, from the same start
            // and with the same gravity. It traces the arrow's origin, not its tip.
            var q = p + v * t + new Vector2(0, -0.5f * DemoArrow.Gravity * t * t);
            path[n++] = q;
            // The point below the ground is already stored, so the line reaches the surface
            // instead of stopping short of it.
            if (q.Y < DemoStage.GroundTop) break;
        }
        preview.SetPositions(path.AsSpan(0, n));
        preview.color = Color.White.WithAlpha(Math.Clamp(drawAmount * 1.2f, 0f, 1f));
    }

    /// <summary>
    /// Eases in and out for t from 0 to 1: 0.25 gives about 0.16, 0.5 gives 0.5, and both ends are
    /// flat.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
