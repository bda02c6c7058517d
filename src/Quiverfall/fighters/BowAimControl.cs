using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Turns where a fighter wants to shoot into the rotation of its bow arm through a spring-and-damper,
/// so the aim sways and lags. The player presses and drags back like a slingshot; a bot is handed a
/// world point. The player's bow also shows the dotted path the drawn arrow would fly.
/// </summary>
public class BowAimControl : Behaviour
{
    /// <summary>The bow arm root that turns.</summary>
    public Transform? aimRotateRoot;
    /// <summary>Turned straight at the wanted direction; its angle is the spring's target.</summary>
    public Transform? dumpRotateRoot;
    /// <summary>Start of the preview when no arrow is held; parent of the dots.</summary>
    public Transform? aimPos;
    public bool receiveUserInput;
    public BowFire? bowFire;
    /// <summary>One preview dot.</summary>
    public Template? point;
    /// <summary>Flight seconds between two dots.</summary>
    public float spaceBetweenPoint = 0.06f;
    public int numberOfPoint = 20;
    /// <summary>World units of drag above which the drag only gives a direction.</summary>
    public float trajectoryLineLimit = 1f;
    public GameObject[]? trajectoryLine;
    public Vector2 startPos;
    public Vector2 velocity;
    public Vector2 currentLookPosition = new(1f, 0f);
    /// <summary>+1 for a fighter facing right (the player), −1 facing left (bots): bots aim in a mirrored frame.</summary>
    public float facing = 1f;

    public readonly AimSpring spring = new(0f);

    /// <summary>Where the dots are, valid for the first <see cref="ShownDotCount"/>.</summary>
    public Vector2[] DotPositions { get; private set; } = [];
    public int ShownDotCount { get; private set; }

    private bool springStarted;
    private bool pressOnField;

    public float acceleration => spring.acceleration;

    public override void Awake() => EnsureSpring();

    /// <summary>The wanted direction (player) or world point (bot).</summary>
    public void AimToPosition(Vector2 position)
    {
        if (receiveUserInput)
        {
            currentLookPosition = position;
            return;
        }
        var from = aimRotateRoot.IsAlive() ? aimRotateRoot.position : transform.position;
        var d = from - position;
        if (d.Y > -0.1f && d.Y < 0.1f) d.Y = 0.1f;
        currentLookPosition = d;
    }

    public void SlowBowControl(float multiTime, float percent)
        => spring.acceleration = Math.Max(spring.acceleration - multiTime * percent * CombatData.Tuning.BaseVelocity, 0f);

    public void SetBaseVelocity() => spring.acceleration = CombatData.Tuning.BaseVelocity;

    public void SetNumberOfPoint(int n) => numberOfPoint = Math.Max(0, n);

    public bool IsReceivedControl() => receiveUserInput;

    public float GetBaseVelocity() => CombatData.Tuning.BaseVelocity;
    public float GetAcceleration() => CombatData.Tuning.Acceleration;
    public float GetDampening() => CombatData.Tuning.Dampening;

    /// <summary>The bow arm's angle in the fighter's own frame (mirrored for fighters facing left).</summary>
    public float LocalAimAngle => aimRotateRoot.IsAlive() ? ToLocal(aimRotateRoot.localRotation) : 0f;

    public override void Update()
    {
        // The press edge is read here: a frame may carry no physics step, and a press must not be lost.
        if (!receiveUserInput || !FightContext.Current.IsRunning) return;
        if (Input.GetMouseButtonDown(0))
        {
            pressOnField = !Input.IsPointerOverUI();
            if (pressOnField && !IsFrozenSolid()) startPos = Input.ScreenToWorld(Input.mousePosition);
        }
    }

    public override void FixedUpdate()
    {
        EnsureSpring();
        var tuning = CombatData.Tuning;
        if (!FightContext.Current.IsRunning) HideDots();
        else if (receiveUserInput)
        {
            var owner = GetComponentInParent<Archer>();
            var ice = owner.IsAlive() ? owner.GetFreezeTime() : 0;
            if (ice >= 2) return;
            if (ice == 1) spring.Slow(0.9f * tuning.BaseVelocity);
            if (Input.GetMouseButton(0) && pressOnField) Drag(tuning);
            else HideDots();
        }
        MoveBow(tuning);
    }

    /// <summary>Draws the preview from <paramref name="start"/> with the current launch velocity.</summary>
    public void DrawTrajectoryLine(Vector2 start)
    {
        var tuning = CombatData.Tuning;
        EnsureDots();
        var held = bowFire.IsAlive() ? bowFire.holdingDuration : 0f;
        ShownDotCount = Math.Min(BowDraw.ShownDots(held, tuning.PullDuration, numberOfPoint), numberOfPoint);
        ArrowBallistics.Sample(start, velocity, ArrowBallistics.WorldGravity(), tuning.ArrowDrag, Time.fixedDeltaTime, spaceBetweenPoint,
            DotPositions.AsSpan(0, ShownDotCount));
        for (var i = 0; i < numberOfPoint; i++)
        {
            var dot = trajectoryLine![i];
            if (!dot.IsAlive()) continue;
            var show = i < ShownDotCount;
            if (show) dot.transform.position = DotPositions[i];
            dot.SetActive(show);
        }
    }

    public void HideDots()
    {
        ShownDotCount = 0;
        if (trajectoryLine is null) return;
        foreach (var d in trajectoryLine)
            if (d.IsAlive()) d.SetActive(false);
    }

    private void Drag(in BowTuning tuning)
    {
        var c = Input.ScreenToWorld(Input.mousePosition);
        var d = startPos - c;
        var len = d.Length();
        if (len > trajectoryLineLimit && len > 0f) d /= len;
        AimToPosition(d);
        var held = bowFire.IsAlive() ? bowFire.GetArrowPos() : null;
        if (held is null) return;
        var f = BowDraw.FireForce(tuning, bowFire!.holdingDuration);
        velocity = held.right * f;
        // The dots start where the arrow sits, so they lie on the path it will fly.
        if (d.X > 0f) DrawTrajectoryLine(held.position);
    }

    private void MoveBow(in BowTuning tuning)
    {
        if (!aimRotateRoot.IsAlive()) return;
        var look = currentLookPosition;
        if (look.X > 0f && dumpRotateRoot.IsAlive())
        {
            var dir = receiveUserInput ? look : new Vector2(look.X, -look.Y);
            dumpRotateRoot.localRotation = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        }
        var a = dumpRotateRoot.IsAlive() ? dumpRotateRoot.localRotation : LocalAimAngle;
        var b = LocalAimAngle;
        var next = spring.Step(a, b, Time.fixedDeltaTime, tuning);
        aimRotateRoot.localRotation = ToWorld(next);
    }

    private float ToLocal(float rotation) => facing >= 0f ? AimSpring.NormalizeAngle(rotation) : AimSpring.NormalizeAngle(180f - rotation);

    private float ToWorld(float local) => facing >= 0f ? local : 180f - local;

    private bool IsFrozenSolid()
    {
        var owner = GetComponentInParent<Archer>();
        return owner.IsAlive() && owner.IsFrozen;
    }

    private void EnsureSpring()
    {
        if (springStarted) return;
        springStarted = true;
        spring.acceleration = CombatData.Tuning.BaseVelocity;
    }

    private void EnsureDots()
    {
        if (trajectoryLine is not null && trajectoryLine.Length == numberOfPoint) return;
        if (trajectoryLine is not null)
            foreach (var d in trajectoryLine)
                if (d.IsAlive()) Destroy(d);
        trajectoryLine = new GameObject[numberOfPoint];
        DotPositions = new Vector2[numberOfPoint];
        var parent = aimPos.IsAlive() ? aimPos! : transform;
        for (var i = 0; i < numberOfPoint; i++)
        {
            var dot = point is not null ? Instantiate(point, parent) : new GameObject("AimDot");
            if (point is null) dot.transform.SetParent(parent, false);
            dot.SetActive(false);
            trajectoryLine[i] = dot;
        }
    }
}
