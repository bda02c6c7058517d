/*
 * Plays a level by feeding key and stick events to the headless input, each stamped with the
 * unscaled clock, and running frames so that the game reacts. InLevel prepares the world for the
 * play tests, and KeyboardAim turns the input into a held virtual pointer and an angle. Other
 * tests check the stored bindings, the hint text and the device last used. The controls screen is
 * tested against the same store that its bindings are read from.
 */
using Quiverfall.Engine;
using Quiverfall.Tests.Level;

namespace Quiverfall.Tests.Desktop;

/// <summary>Playing with keys and a gamepad: drawing, aiming and shooting through the virtual pointer; stances; bindings; hints.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// Returns a running level along with its virtual pointer. The caller owns the world and must
    /// dispose it.
    /// </summary>
    private static (LevelWorld world, PointerOverride pad) InLevel(int seed = 5)
    {
        var w = new LevelWorld(seed: seed, fighters: new LevelFighters());
        var pad = new PointerOverride(w.Host.Input);
        // The pointer is installed as the input source and shared as a singleton before Play, so
        // the level finds it from its first frame.
        w.Engine.Input.Source = pad;
        w.Engine.Singletons.Set(pad);
        w.Play();
        w.Host.RunSeconds(3);
        return (w, pad);
    }

    private static double Now(LevelWorld w) => w.Engine.Time.unscaledTimeAsDouble;

    [Theory]
    [InlineData(Key.Space, Key.W, 1.0, true)]
    [InlineData(Key.Space, Key.S, 1.0, false)]
    [InlineData(Key.PadRightTrigger, Key.Up, 0.8, true)]
    public void Holding_the_draw_key_draws_the_aim_keys_swing_the_bow_and_letting_go_shoots(Key draw, Key aim, double aimSeconds, bool higher)
    {
        var (w, pad) = InLevel();
        // The discard-like name is a real variable; it exists so that the world is disposed when
        // the test ends.
        using var _ = w;
        var bow = w.Level.player!.BowFire!;
        var launched = new List<Arrow>();
        // Subscribed before the draw starts, so a shot fired too early would be counted too.
        bow.ArrowLaunched += a => launched.Add(a);
        var aimer = EngineObject.FindObjectOfType<KeyboardAim>()!;

        w.Host.Input.KeyDown(draw, Now(w));
        w.Host.RunFrames(3);
        Assert.True(aimer.Drawing);
        Assert.True(pad.Held);
        // Taken once drawing has begun and before any aim key, so later movement comes from the
        // aim key alone.
        var start = aimer.angle;
        w.Host.Input.KeyDown(aim, Now(w));
        w.Host.RunSeconds(aimSeconds);
        w.Host.Input.KeyUp(aim, Now(w));
        // The draw key is still held for this while, which shows that neither time nor letting go
        // of the aim key fires the arrow.
        w.Host.RunSeconds(1.2);
        Assert.Equal(higher, aimer.angle > start);
        Assert.Empty(launched);

        w.Host.Input.KeyUp(draw, Now(w));
        w.Host.RunFrames(3);
        Assert.False(pad.Held);
        var arrow = Assert.Single(launched);
        Assert.True(arrow.transform.right.X > 0f, "the arrow flies toward the foe");
        // For a unit vector the Y part is the sine of its angle, so the flight is compared with
        // the sine of the starting angle. The 0.05 is slack below that value: a raised shot must
        // lie above the line and a lowered one must not.
        Assert.Equal(higher, arrow.transform.right.Y > MathF.Sin(KeyboardAim.StartDegrees * MathF.PI / 180f) - 0.05f);
    }

    [Fact]
    public void A_tilted_left_stick_points_the_shot()
    {
        var (w, _) = InLevel();
        using var __ = w;
        var aimer = EngineObject.FindObjectOfType<KeyboardAim>()!;
        w.Host.Input.KeyDown(Key.PadRightBumper, Now(w));
        w.Host.Input.SetAxis(PadAxis.LeftX, 0.7f, Now(w));
        // Negative Y means up on the stick, so (0.7, -0.7) points up and to the right at 45
        // degrees.
        w.Host.Input.SetAxis(PadAxis.LeftY, -0.7f, Now(w));
        w.Host.RunFrames(5);
        Assert.Equal(45f, aimer.angle, 1f);
    }

    [Fact]
    public void A_stance_key_presses_its_posture_button_and_not_again_while_it_cools_down()
    {
        var (w, _) = InLevel();
        using var __ = w;
        var changes = new List<RespawnPosition>();
        w.Level.signals.PostureChanged += (pose, _) => changes.Add(pose);
        w.Host.Input.TapKey(Key.X, Now(w));
        w.Host.RunFrames(3);
        // The second tap asks for a different stance, so a single recorded change shows that the
        // cooldown covers the other stance keys too.
        w.Host.Input.TapKey(Key.C, Now(w));
        w.Host.RunFrames(3);
        Assert.Single(changes);
    }

    [Fact]
    public void A_binding_is_saved_swaps_with_the_action_that_had_the_key_and_refuses_keys_the_screens_own()
    {
        var store = SettingsStore.InMemory();
        var keys = new ControlBindings(store);
        Assert.Equal(Key.Space, keys[ControlAction.Draw]);
        // S belonged to AimDown, so AimDown receives Space, the key that Draw gives up. Swapping
        // keeps two actions from sharing one key.
        Assert.True(keys.Bind(ControlAction.Draw, Key.S));
        Assert.Equal(Key.S, keys[ControlAction.Draw]);
        Assert.Equal(Key.Space, keys[ControlAction.AimDown]);
        Assert.False(keys.Bind(ControlAction.Draw, Key.Escape));
        Assert.False(keys.Bind(ControlAction.Stand, Key.PadA));
        // A new object over the same store sees S, so the binding was saved and the refused Escape
        // did not replace it.
        Assert.Equal(Key.S, new ControlBindings(store)[ControlAction.Draw]);

        // The store is changed behind the existing object, which must still notice. An unknown key
        // name reads as the default, C.
        store.SetString(ControlBindings.StoreKey(ControlAction.Lie), "Banana");
        Assert.Equal(Key.C, keys[ControlAction.Lie]);
        // Enter is a real key name but not one an action may hold, so the rule applies on reading
        // as well as in Bind.
        store.SetString(ControlBindings.StoreKey(ControlAction.Lie), "Enter");
        Assert.Equal(Key.C, keys[ControlAction.Lie]);
    }

    [Theory]
    [InlineData(InputDevice.Mouse, "drag back")]
    [InlineData(InputDevice.Keyboard, "Hold Space to draw · W/S")]
    [InlineData(InputDevice.Gamepad, "Hold RT to draw · left stick")]
    public void The_hint_speaks_the_language_of_the_device_used_last(InputDevice device, string expected)
    {
        // The store is empty, so the hint is built from the default bindings.
        Assert.Contains(expected, DesktopOverlay.Hint(device, new ControlBindings(SettingsStore.InMemory())), StringComparison.Ordinal);
    }

    [Fact]
    public void The_last_device_follows_keys_pad_buttons_sticks_and_the_mouse()
    {
        using var host = new HeadlessHost(1);
        var input = host.Engine.Input;
        host.Input.TapKey(Key.W, 0);
        host.RunFrame();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        // The stick reports no key press, so a strong tilt has to count as gamepad use by itself.
        host.Input.SetAxis(PadAxis.LeftX, 0.9f, host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(2);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        host.Input.PointerMove(new System.Numerics.Vector2(300, 300), host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(2);
        Assert.Equal(InputDevice.Mouse, input.LastDevice);
    }
}

public class ControlsScreenTests
{
    [Fact]
    public void Pressing_a_row_then_a_key_binds_it_and_esc_leaves_the_binding_as_it_was()
    {
        using var w = new ScreenWorld().LoadGameplay();
        w.gui.ShowGUI(Brindle.GUI.GUIName.GUI_ControlsPopUp);
        w.host.RunFrames(2);
        var screen = w.Screen<ControlsPopUp>(Brindle.GUI.GUIName.GUI_ControlsPopUp);
        // A separate object over the same store, so the checks below read what the screen saved
        // and not what it holds in memory.
        var keys = new ControlBindings(PlatformServices.For(w.Engine).Settings);

        screen.Listen(ControlAction.Draw);
        // One frame lets the row show its prompt before the key arrives.
        w.host.RunFrame();
        Assert.Equal("Press a key…", screen.keyTexts[0].text);
        w.host.Input.TapKey(Key.F, w.Engine.Time.unscaledTimeAsDouble);
        w.host.RunFrames(3);
        Assert.Equal(Key.F, keys[ControlAction.Draw]);
        Assert.Equal("F", screen.keyTexts[0].text);

        screen.Listen(ControlAction.Lie);
        w.host.Input.TapKey(Key.Escape, w.Engine.Time.unscaledTimeAsDouble);
        w.host.RunFrames(3);
        // Escape ends the wait without being taken as the new key, so Lie keeps its default C.
        Assert.Null(screen.Waiting);
        Assert.Equal(Key.C, keys[ControlAction.Lie]);
    }
}
