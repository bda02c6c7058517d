/*
 * Fills an InputState from raylib's mouse, keyboard and first gamepad on each poll. The state
 * arrives holding the last poll's values, so released keys and centred sticks are written as well
 * as pressed ones. Input compares successive states to find presses, which is why only what is
 * held now is reported here.
 */
using Raylib_cs;

namespace Quiverfall.Engine;

/// <summary>Reads the window's mouse and keyboard. Only the keys the game names are polled.</summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Values are cast straight to KeyboardKey, so a Key below PadA must carry raylib's own code.
    /// Zero and the pad keys are left out.
    /// </summary>
    private static readonly int[] PolledKeys = Enum.GetValues<Key>().Select(k => (int)k).Where(k => k is > 0 and < (int)Key.PadA).Distinct().ToArray();

    private static readonly (Key key, GamepadButton button)[] PadButtons =
    [
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadB, GamepadButton.RightFaceRight), (Key.PadX, GamepadButton.RightFaceLeft),
        (Key.PadY, GamepadButton.RightFaceUp), (Key.PadLeftBumper, GamepadButton.LeftTrigger1), (Key.PadRightBumper, GamepadButton.RightTrigger1),
        (Key.PadStart, GamepadButton.MiddleRight), (Key.PadBack, GamepadButton.MiddleLeft), (Key.PadUp, GamepadButton.LeftFaceUp),
        (Key.PadDown, GamepadButton.LeftFaceDown), (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
    ];

    public void Poll(InputState state, Time time)
    {
        state.pointer = Raylib.GetMousePosition();
        state.pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.scroll = Raylib.GetMouseWheelMove();
        foreach (var k in PolledKeys) state.keys[k] = Raylib.IsKeyDown((KeyboardKey)k);
        // Drops the last poll's characters first. A code point above U+FFFF adds two chars, a
        // surrogate pair.
        state.typed.Clear();
        // The character queue holds what the keyboard layout made of the keys pressed; drain it every frame.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            foreach (var ch in char.ConvertFromUtf32(c)) state.typed.Add(ch);
        PollGamepad(state);
    }

    private static void PollGamepad(InputState state)
    {
        // Without a gamepad every button reads false and every axis 0, so unplugging one mid-press
        // releases its keys.
        var present = Raylib.IsGamepadAvailable(0);
        foreach (var (key, button) in PadButtons) state.keys[(int)key] = present && Raylib.IsGamepadButtonDown(0, button);
        // Triggers are axes from -1 (rest) to 1 (pulled); past half way they count as pressed.
        state.keys[(int)Key.PadLeftTrigger] = present && Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > 0f;
        state.keys[(int)Key.PadRightTrigger] = present && Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0f;
        // Axes are stored raw; Input.GetAxis applies the dead zone, so 0.15 here reads 0 there.
        state.axes[(int)PadAxis.LeftX] = present ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;
        state.axes[(int)PadAxis.LeftY] = present ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) : 0f;
        state.axes[(int)PadAxis.RightX] = present ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX) : 0f;
        state.axes[(int)PadAxis.RightY] = present ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY) : 0f;
    }
}
