namespace Quiverfall.Engine;

/// <summary>The gamepad's sticks, each axis from -1 to 1 (y down, as the window library reports it).</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
}
