using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>
/// A computer player that plays through the pointer, as a person would: it presses on the field, drags back
/// so the bow turns where the solved flight says, holds for a full draw and lets go once the swaying bow has
/// settled. With <see cref="randomInput"/> it presses, drags and releases at random instead (soak runs).
/// </summary>
public sealed class AutoplayPlayer : Behaviour
{
    /// <summary>Drag length in world units; longer than the bow's drag limit, so only the direction counts.</summary>
    public const float DragLength = 3f;

    /// <summary>The release waits for the bow to point within this many degrees of the wanted direction.</summary>
    public const float SettleDegrees = 1f;

    /// <summary>A held shot is let go after this long even if the bow never settles.</summary>
    public const float MaxHoldSeconds = 4f;

    /// <summary>Real seconds a random player leaves the pause popup up (a random press opened it) before it resumes with Esc.</summary>
    public const float ResumeAfterSeconds = 10f;

    public ScriptedInputSource? input;
    public bool randomInput;

    /// <summary>In a window the self-player takes the pointer over from the mouse.</summary>
    public bool takeOverPointer;

    /// <summary>Spread of the player's own aim, in degrees (a person is not a solver).</summary>
    public float aimNoiseDegrees = 1.5f;

    /// <summary>The arrow the player fights with, picked again whenever a new figure comes.</summary>
    public ArrowType preferredArrow = ArrowType.Default;

    /// <summary>Shots released so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Times the aim was solved; a held shot whose bow and target keep still reuses the last answer.</summary>
    public int Solves => aim.Solves;

    private GameRandom random = new(1);
    private bool holding;
    private float heldFor;
    private float restFor;
    private int settledFrames;
    private float noise;
    private Vector2 pressWorld;
    private Vector2 lastDrag;
    private Archer? lastTarget;
    private Vector2 lastTargetPos;
    private Vector2 targetVelocity;
    private float pausedFor;
    private AimSolveMemo aim;
    private Archer? bowOwner;
    private BowFire? ownBow;
    private readonly List<TargetAim> markers = new();

    /// <summary>Seeds the player's own choices, apart from the game's random source.</summary>
    public void Seed(int seed) => random = new GameRandom(seed ^ 0x5EED);

    public override void Update()
    {
        if (input is null) return;
        if (takeOverPointer && !ReferenceEquals(Engine.Input.Source, input)) Engine.Input.Source = input;
        var level = LevelController.Instance;
        var camera = Camera2D.main;
        var playing = level is not null && camera is not null && GameStateQuery.Is(StateMachineConstant.RUNNING)
                      && level.player is { } p && p.IsAlive() && !p.IsDead() && !level.IsLevelOver;
        if (!playing)
        {
            if (holding) Release(camera);
            lastTarget = null;
            (bowOwner, ownBow) = (null, null);
            return;
        }
        var dt = Time.unscaledDeltaTime;
        if (randomInput) PlayRandomly(camera!, dt);
        else PlayAimed(level!, camera!, dt);
    }

    private void PlayAimed(LevelController level, Camera2D camera, float dt)
    {
        var player = level.player!;
        // Like a player picking from the arrow bar: the plain arrow, whose cooldown is shortest.
        if (!holding && BowOf(player) is { } own && own.GetArrowType() != preferredArrow) level.ChangeArrow(preferredArrow);
        var target = level.GetNearestBot(player);
        TrackTarget(target, dt);
        if (!holding)
        {
            restFor -= dt;
            if (restFor > 0f || target is null) return;
            pressWorld = camera.transform.position + new Vector2(0f, -2f);
            noise = (random.Value + random.Value - 1f) * aimNoiseDegrees;
            // The press alone this frame: the bow takes its start point from where the press lands.
            input!.PointerDown(camera.WorldToScreenPoint(pressWorld), Time.unscaledTimeAsDouble);
            lastDrag = pressWorld;
            holding = true;
            heldFor = 0f;
            settledFrames = 0;
            return;
        }

        heldFor += dt;
        if (target is null)
        {
            Release(camera);
            return;
        }
        var bow = BowOf(player);
        var drag = DragPoint(player, bow, target, out var wanted);
        if (Vector2.DistanceSquared(drag, lastDrag) > 1e-6f)
        {
            input!.PointerMove(camera.WorldToScreenPoint(drag), Time.unscaledTimeAsDouble);
            lastDrag = drag;
        }
        var arrow = bow?.GetArrowPos();
        var fullDraw = bow is null || heldFor >= bow.maxPullDuration + 0.05f;
        if (arrow.IsAlive())
        {
            var off = MathF.Abs(AimSpring.NormalizeAngle(Angle(arrow.right) - Angle(wanted)));
            settledFrames = off <= SettleDegrees ? settledFrames + 1 : 0;
        }
        if ((fullDraw && settledFrames >= 3) || heldFor >= MaxHoldSeconds) Release(camera);
    }

    private void PlayRandomly(Camera2D camera, float dt)
    {
        // Game time stands still under the pause popup, so the level could never end; a player who paused comes back.
        pausedFor = GuiAccess.IsShowed(GUIName.GUI_PausePopUp) ? pausedFor + dt : 0f;
        if (pausedFor >= ResumeAfterSeconds)
        {
            input!.TapKey(Key.Escape, Time.unscaledTimeAsDouble);
            pausedFor = 0f;
        }
        var size = Input.ScreenSize;
        if (!holding)
        {
            restFor -= dt;
            if (restFor > 0f) return;
            var at = new Vector2(random.Range(0f, size.X), random.Range(0f, size.Y));
            input!.PointerDown(at, Time.unscaledTimeAsDouble);
            holding = true;
            heldFor = random.Range(0.05f, 2.5f);
            return;
        }
        heldFor -= dt;
        if (random.Value < 0.3f)
            input!.PointerMove(new Vector2(random.Range(0f, size.X), random.Range(0f, size.Y)), Time.unscaledTimeAsDouble);
        if (heldFor <= 0f)
        {
            input!.PointerUp(new Vector2(random.Range(0f, size.X), random.Range(0f, size.Y)), Time.unscaledTimeAsDouble);
            holding = false;
            restFor = random.Range(0f, 1.5f);
            Shots++;
        }
    }

    /// <summary>Where the pointer goes so the bow points along the solved launch direction (returned in <paramref name="wanted"/>).</summary>
    private Vector2 DragPoint(Archer player, BowFire? bow, Archer? target, out Vector2 wanted)
    {
        wanted = new Vector2(1f, 0.3f);
        if (target is not null && bow is not null)
        {
            var origin = bow.GetArrowPos() is { } held && held.IsAlive() ? held.position
                : bow.arrowHolder is { } holder && holder.IsAlive() ? holder.position : player.transform.position + new Vector2(0f, 2.4f);
            var aimAt = AimPoint(target);
            var speed = bow.maxFireForce;
            var flight = Vector2.Distance(origin, aimAt) / MathF.Max(speed, 1f);
            aimAt += targetVelocity * flight;
            var tuning = CombatData.Tuning;
            // A flying gun fires along the line it was launched on: aim it straight at the foe.
            if (bow.GetArrowType() == ArrowType.Lewis) wanted = Vector2.Normalize(aimAt - origin);
            else wanted = aim.Solve(origin, aimAt, speed, ArrowBallistics.WorldGravity(), tuning.ArrowDrag, Time.fixedDeltaTime)
                     ?? ArrowAimSolver.Direction(1f, 45f);
        }
        var r = noise * MathF.PI / 180f;
        wanted = Vector2.Normalize(new Vector2(wanted.X * MathF.Cos(r) - wanted.Y * MathF.Sin(r), wanted.X * MathF.Sin(r) + wanted.Y * MathF.Cos(r)));
        return pressWorld - wanted * DragLength;
    }

    // A figure is built with its one bow: searched for again only for another figure or once that bow is gone.
    private BowFire? BowOf(Archer player)
    {
        if (!ReferenceEquals(bowOwner, player) || !ownBow.IsAlive()) (bowOwner, ownBow) = (player, player.BowFire);
        return ownBow;
    }

    private Vector2 AimPoint(Archer target)
    {
        target.GetComponentsInChildren(markers);
        var at = target.transform.position + new Vector2(0f, 2f);
        foreach (var marker in markers)
            if (marker.target == Target.Body)
            {
                at = marker.transform.position;
                break;
            }
        // The list is only this frame's scratch: it must not keep a dead figure alive.
        markers.Clear();
        return at;
    }

    private void TrackTarget(Archer? target, float dt)
    {
        if (target is null || !ReferenceEquals(target, lastTarget) || dt <= 0f)
        {
            targetVelocity = Vector2.Zero;
            lastTarget = target;
            if (target is not null) lastTargetPos = target.transform.position;
            return;
        }
        var pos = target.transform.position;
        var v = (pos - lastTargetPos) / dt;
        // A jump (blink) is not a velocity.
        targetVelocity = v.Length() > 20f ? Vector2.Zero : Vector2.Lerp(targetVelocity, v, 0.3f);
        lastTargetPos = pos;
    }

    private void Release(Camera2D? camera)
    {
        var at = camera is not null ? camera.WorldToScreenPoint(lastDrag) : Vector2.Zero;
        input!.PointerUp(at, Time.unscaledTimeAsDouble);
        holding = false;
        restFor = 0.3f;
        Shots++;
    }

    private static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
}
