using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Plays the bow from the keyboard or a gamepad through the same pointer path the mouse uses: holding the draw key (or
/// the right trigger or bumper) presses a virtual pointer on the field, the aim keys, arrow keys or left stick swing it
/// around the press point, so the dotted preview follows, and letting go shoots. The stance keys (or X, Y and the left
/// bumper) press the posture buttons, cooldown and all.
/// </summary>
public sealed class KeyboardAim : Behaviour
{
    /// <summary>Drag length in world units: past the bow's limit, so only the direction counts (a full draw).</summary>
    public const float DragLength = 3f;

    public const float AimDegreesPerSecond = 70f;
    public const float StartDegrees = 30f;
    public const float LowestDegrees = -80f, HighestDegrees = 85f;

    /// <summary>The aim, in degrees above the horizontal toward the foe.</summary>
    public float angle = StartDegrees;

    public bool Drawing { get; private set; }

    private Vector2 pressWorld;
    private ControlBindings? bindings;
    private SettingsStore? bindingsStore;

    public override void Update()
    {
        var level = LevelController.Instance;
        var camera = Camera2D.main;
        var playing = camera is not null && level is { IsLevelOver: false } && GameStateQuery.Is(StateMachineConstant.RUNNING)
                      && level.player.IsAlive() && !level.player.IsDead() && Time.timeScale > 0f;
        var store = PlatformServices.For(Engine).Settings;
        // Kept between frames: the bindings remember their last parse, so reading them each frame costs nothing.
        if (bindings is null || bindingsStore != store) (bindings, bindingsStore) = (new ControlBindings(store), store);
        if (playing) Postures(bindings);

        var pad = Engine.Singletons.Get<PointerOverride>();
        if (pad is null) return;
        if (!playing)
        {
            StopDrawing(pad);
            return;
        }
        var held = Input.GetKey(bindings[ControlAction.Draw]) || Input.GetKey(Key.PadRightTrigger) || Input.GetKey(Key.PadRightBumper);
        if (held && !Drawing)
        {
            // The press alone this frame: the bow takes its start point from where the press lands.
            Drawing = true;
            pressWorld = camera!.transform.position + new Vector2(0f, -2f);
            pad.Hold(camera.WorldToScreenPoint(pressWorld));
            return;
        }
        if (!held)
        {
            StopDrawing(pad);
            return;
        }
        Steer(bindings);
        var r = angle * MathF.PI / 180f;
        pad.Hold(camera!.WorldToScreenPoint(pressWorld - new Vector2(MathF.Cos(r), MathF.Sin(r)) * DragLength));
    }

    private void Steer(ControlBindings bindings)
    {
        var up = Input.GetKey(bindings[ControlAction.AimUp]) || Input.GetKey(Key.Up);
        var down = Input.GetKey(bindings[ControlAction.AimDown]) || Input.GetKey(Key.Down);
        angle += ((up ? 1f : 0f) - (down ? 1f : 0f)) * AimDegreesPerSecond * Time.unscaledDeltaTime;
        var x = Input.GetAxis(PadAxis.LeftX);
        var y = Input.GetAxis(PadAxis.LeftY);
        // A tilted stick points the shot itself (its y axis grows downwards).
        if (x * x + y * y > 0.25f) angle = MathF.Atan2(-y, MathF.Max(x, 0.05f)) * 180f / MathF.PI;
        angle = Math.Clamp(angle, LowestDegrees, HighestDegrees);
    }

    private void StopDrawing(PointerOverride pad)
    {
        if (!Drawing) return;
        Drawing = false;
        pad.Release();
    }

    private void Postures(ControlBindings bindings)
    {
        var pressed = Input.GetKeyDown(bindings[ControlAction.Stand]) || Input.GetKeyDown(Key.PadX) ? 0
            : Input.GetKeyDown(bindings[ControlAction.Kneel]) || Input.GetKeyDown(Key.PadY) ? 1
            : Input.GetKeyDown(bindings[ControlAction.Lie]) || Input.GetKeyDown(Key.PadLeftBumper) ? 2 : -1;
        if (pressed < 0 || UIGameplay.Instance?.postureButtons is not { } posture || pressed >= posture.buttons.Count) return;
        // As a tap would: nothing while the buttons cool down or are hidden.
        if (posture.buttons[pressed].button is { interactable: true } b && b.gameObject.activeInHierarchy) b.onClick.Invoke();
    }
}
