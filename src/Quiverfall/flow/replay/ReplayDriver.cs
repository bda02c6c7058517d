/// <summary>Who drove a recorded run; the self-player's runs need it back at playback, since it also presses screens.</summary>
public enum ReplayDriver : byte
{
    /// <summary>A person at the mouse, keyboard or gamepad.</summary>
    Player = 0,

    /// <summary>The aiming self-player.</summary>
    Autoplay = 1,

    /// <summary>The self-player pressing at random.</summary>
    AutoplayRandom = 2,
}
