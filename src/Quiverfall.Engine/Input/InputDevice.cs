namespace Quiverfall.Engine;

/// <summary>The kind of device the player touched last, so on-screen hints can speak its language.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Gamepad,
}
