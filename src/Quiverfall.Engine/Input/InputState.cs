using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>What the input devices hold at one moment: the pointer (screen pixels, y down), its button, held keys.</summary>
public sealed class InputState
{
    public const int KeyCount = 512;
    public const int AxisCount = 4;

    public Vector2 pointer;
    public bool pointerHeld;
    public float scroll;
    public readonly bool[] keys = new bool[KeyCount];

    /// <summary>The first gamepad's stick axes, by <see cref="PadAxis"/>.</summary>
    public readonly float[] axes = new float[AxisCount];

    /// <summary>Characters typed since the last frame, in order (the window's character queue).</summary>
    public readonly List<char> typed = new();

    public void CopyFrom(InputState other)
    {
        pointer = other.pointer;
        pointerHeld = other.pointerHeld;
        scroll = other.scroll;
        Array.Copy(other.keys, keys, KeyCount);
        Array.Copy(other.axes, axes, AxisCount);
    }
}

/// <summary>A source of input: the window's devices, a script for tests and autoplay, or nothing.</summary>
public interface IInputSource
{
    /// <summary>Writes the state for the frame that is starting into <paramref name="state"/> (which holds the last frame's).</summary>
    void Poll(InputState state, Time time);
}

public sealed class NoInputSource : IInputSource
{
    public static readonly NoInputSource Instance = new();

    public void Poll(InputState state, Time time)
    {
        state.scroll = 0;
        state.typed.Clear();
    }
}
