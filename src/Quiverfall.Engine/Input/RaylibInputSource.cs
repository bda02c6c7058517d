using Raylib_cs;

namespace Quiverfall.Engine;

/// <summary>Reads the window's mouse and keyboard. Only the keys the game names are polled.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly int[] PolledKeys = Enum.GetValues<Key>().Select(k => (int)k).Where(k => k is > 0 and < InputState.KeyCount).Distinct().ToArray();

    public void Poll(InputState state, Time time)
    {
        state.pointer = Raylib.GetMousePosition();
        state.pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.scroll = Raylib.GetMouseWheelMove();
        foreach (var k in PolledKeys) state.keys[k] = Raylib.IsKeyDown((KeyboardKey)k);
        state.typed.Clear();
        // The character queue holds what the keyboard layout made of the keys pressed; drain it every frame.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            foreach (var ch in char.ConvertFromUtf32(c)) state.typed.Add(ch);
    }
}
