using System.Numerics;

namespace Quiverfall.Engine;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    Axis,
    Character,
}

public readonly record struct InputEvent(double At, InputEventKind Kind, Vector2 Position = default, Key Key = Key.None, char Character = '\0', PadAxis Axis = default, float Value = 0f);

/// <summary>
/// Input played from a list of timed events (seconds of unscaled time) or fed live by an autoplayer.
/// At most one press or release of the pointer (and of each key) happens per frame, so a tap spans two frames.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<InputEvent> queue = new();
    private readonly bool[] keyChanged = new bool[InputState.KeyCount];

    public void Enqueue(InputEvent e)
    {
        // Keep time order; events at the same time keep the order they were added in.
        var i = queue.Count;
        while (i > 0 && queue[i - 1].At > e.At) i--;
        queue.Insert(i, e);
    }

    public void PointerDown(Vector2 screen, double at = 0) => Enqueue(new InputEvent(at, InputEventKind.PointerDown, screen));
    public void PointerMove(Vector2 screen, double at = 0) => Enqueue(new InputEvent(at, InputEventKind.PointerMove, screen));
    public void PointerUp(Vector2 screen, double at = 0) => Enqueue(new InputEvent(at, InputEventKind.PointerUp, screen));
    public void KeyDown(Key key, double at = 0) => Enqueue(new InputEvent(at, InputEventKind.KeyDown, Key: key));
    public void KeyUp(Key key, double at = 0) => Enqueue(new InputEvent(at, InputEventKind.KeyUp, Key: key));

    /// <summary>Moves a gamepad stick axis to <paramref name="value"/> (-1 to 1); it stays there until moved again.</summary>
    public void SetAxis(PadAxis axis, float value, double at = 0) => Enqueue(new InputEvent(at, InputEventKind.Axis, Axis: axis, Value: value));

    /// <summary>Types <paramref name="text"/> as the character queue would deliver it, all in one frame.</summary>
    public void Type(string text, double at = 0)
    {
        foreach (var c in text) Enqueue(new InputEvent(at, InputEventKind.Character, Character: c));
    }

    /// <summary>A key pressed now and released on the following frame.</summary>
    public void TapKey(Key key, double at = 0)
    {
        KeyDown(key, at);
        KeyUp(key, at);
    }

    public void Poll(InputState state, Time time)
    {
        state.scroll = 0;
        state.typed.Clear();
        Array.Clear(keyChanged);
        var pointerChanged = false;
        var now = time.unscaledTimeAsDouble;
        var consumed = 0;
        while (consumed < queue.Count)
        {
            var e = queue[consumed];
            if (e.At > now + 1e-9) break;
            var isPointerButton = e.Kind is InputEventKind.PointerDown or InputEventKind.PointerUp;
            var isKey = e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp;
            if (isPointerButton && pointerChanged) break;
            var k = (int)e.Key;
            if (isKey && k is > 0 and < InputState.KeyCount && keyChanged[k]) break;
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    state.pointer = e.Position;
                    pointerChanged = !state.pointerHeld;
                    state.pointerHeld = true;
                    break;
                case InputEventKind.PointerUp:
                    state.pointer = e.Position;
                    pointerChanged = state.pointerHeld;
                    state.pointerHeld = false;
                    break;
                case InputEventKind.PointerMove:
                    state.pointer = e.Position;
                    break;
                case InputEventKind.Axis:
                    if ((int)e.Axis is >= 0 and < InputState.AxisCount) state.axes[(int)e.Axis] = Math.Clamp(e.Value, -1f, 1f);
                    break;
                case InputEventKind.Character:
                    state.typed.Add(e.Character);
                    break;
                case InputEventKind.KeyDown:
                case InputEventKind.KeyUp:
                    if (k is > 0 and < InputState.KeyCount)
                    {
                        state.keys[k] = e.Kind == InputEventKind.KeyDown;
                        keyChanged[k] = true;
                    }
                    break;
            }
            consumed++;
        }
        if (consumed > 0) queue.RemoveRange(0, consumed);
    }
}
