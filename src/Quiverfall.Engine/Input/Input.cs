using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>Pointer and keyboard of the current frame, with the changes since the last frame.</summary>
public sealed class Input
{
    private readonly InputState current = new();
    private readonly InputState previous = new();

    public IInputSource Source { get; set; } = NoInputSource.Instance;

    /// <summary>Set by the UI layer: true when a widget lies under the given screen point.</summary>
    public Func<Vector2, bool>? UiHitTest { get; set; }

    /// <summary>Converts a screen point to world units; set by the active camera.</summary>
    public Func<Vector2, Vector2>? ScreenToWorldConverter { get; set; }

    /// <summary>Size of the drawing surface in pixels; hosts keep it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Where copied and pasted text lives: the system clipboard in a window, memory headless.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The characters typed this frame, in order.</summary>
    public IReadOnlyList<char> typedCharacters => current.typed;

    public Vector2 mousePosition => current.pointer;
    public float mouseScrollDelta => current.scroll;

    public bool GetMouseButton(int button = 0) => button == 0 && current.pointerHeld;
    public bool GetMouseButtonDown(int button = 0) => button == 0 && current.pointerHeld && !previous.pointerHeld;
    public bool GetMouseButtonUp(int button = 0) => button == 0 && !current.pointerHeld && previous.pointerHeld;

    /// <summary>A stick axis of the first gamepad, -1 to 1; small wobbles of a resting stick read 0.</summary>
    public float GetAxis(PadAxis axis)
    {
        var v = current.axes[(int)axis];
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }

    public const float StickDeadZone = 0.2f;

    /// <summary>The device the player used last: a mouse move or press, a key, or a gamepad button or stick.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    public bool GetKey(Key key) => Held(current, key);
    public bool GetKeyDown(Key key) => Held(current, key) && !Held(previous, key);

    /// <summary>True when the pointer is over a UI widget, so a press there must not reach the game.</summary>
    public bool IsPointerOverUI() => UiHitTest?.Invoke(current.pointer) ?? false;

    public bool IsPointerOverUI(Vector2 screenPoint) => UiHitTest?.Invoke(screenPoint) ?? false;

    public Vector2 ScreenToWorld(Vector2 screen) => ScreenToWorldConverter?.Invoke(screen) ?? screen;

    internal void BeginFrame(Time time)
    {
        previous.CopyFrom(current);
        Source.Poll(current, time);
        NoticeDevice();
    }

    private void NoticeDevice()
    {
        for (var i = (int)Key.PadA; i <= (int)Key.PadRight; i++)
            if (current.keys[i] && !previous.keys[i])
            {
                LastDevice = InputDevice.Gamepad;
                return;
            }
        for (var i = 0; i < InputState.AxisCount; i++)
            if (MathF.Abs(current.axes[i]) >= 0.5f && MathF.Abs(previous.axes[i]) < 0.5f)
            {
                LastDevice = InputDevice.Gamepad;
                return;
            }
        for (var i = 1; i < (int)Key.PadA; i++)
            if (current.keys[i] && !previous.keys[i])
            {
                LastDevice = InputDevice.Keyboard;
                return;
            }
        if ((current.pointerHeld && !previous.pointerHeld) || Vector2.DistanceSquared(current.pointer, previous.pointer) > 16f)
            LastDevice = InputDevice.Mouse;
    }

    private static bool Held(InputState s, Key key) => (int)key is > 0 and < InputState.KeyCount && s.keys[(int)key];
}
