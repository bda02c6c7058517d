using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Passes the devices through, with two additions for playing without a mouse: a held virtual pointer that keys or a
/// stick steer (it replaces the mouse while held and lets go where it last was), and the gamepad's face and direction
/// buttons acting as the keys the screens answer to (A Enter, B and Start Escape, the d-pad Tab and Shift+Tab).
/// </summary>
public sealed class PointerOverride : IInputSource
{
    private bool releasing;
    // The devices' own state, kept apart so the virtual pointer never writes over what they hold.
    private readonly InputState own = new();

    public PointerOverride(IInputSource inner) => Inner = inner;

    public IInputSource Inner { get; set; }

    /// <summary>While true the pointer is held at <see cref="Position"/>.</summary>
    public bool Held { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Holds (or moves) the virtual pointer at a screen point, from the next frame.</summary>
    public void Hold(Vector2 screen)
    {
        Held = true;
        Position = screen;
    }

    /// <summary>Lets the virtual pointer go where it is, on the next frame.</summary>
    public void Release()
    {
        if (!Held) return;
        Held = false;
        releasing = true;
    }

    public void Poll(InputState state, Time time)
    {
        Inner.Poll(own, time);
        state.CopyFrom(own);
        state.typed.Clear();
        state.typed.AddRange(own.typed);
        MapPad(state);
        if (!Held && !releasing) return;
        state.pointer = Position;
        state.pointerHeld = Held;
        releasing = false;
    }

    private static void MapPad(InputState s)
    {
        var k = s.keys;
        k[(int)Key.Enter] |= k[(int)Key.PadA];
        k[(int)Key.Escape] |= k[(int)Key.PadB] || k[(int)Key.PadStart];
        var back = k[(int)Key.PadUp] || k[(int)Key.PadLeft];
        k[(int)Key.Tab] |= back || k[(int)Key.PadDown] || k[(int)Key.PadRight];
        k[(int)Key.LeftShift] |= back;
    }
}
