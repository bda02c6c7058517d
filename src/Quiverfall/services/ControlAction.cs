/// <summary>What a key can be bound to in play.</summary>
public enum ControlAction
{
    /// <summary>Held to draw the bow, released to shoot.</summary>
    Draw,
    AimUp,
    AimDown,
    Stand,
    Kneel,
    Lie,
}
