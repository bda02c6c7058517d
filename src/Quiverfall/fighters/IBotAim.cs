/// <summary>
/// The bots' aiming brain as the fighter's status effects use it: charm turns a bot on another bot for
/// a while, blindness spoils its aim. Implemented by the bots' aiming component.
/// </summary>
public interface IBotAim
{
    /// <summary>Seconds between two of this bot's shots.</summary>
    float ShotInterval { get; }

    /// <summary>Whether the bot may shoot at all.</summary>
    bool CanFire { get; set; }

    /// <summary>Aim at another fighter (null: back at the player).</summary>
    void SetTarget(Archer? target);

    /// <summary>Accuracy 1 while set; the profile's value when cleared.</summary>
    void PerfectAccurate(bool on);

    /// <summary>Accuracy 0 while set; the profile's value when cleared.</summary>
    void LowAccurte(bool on);
}
