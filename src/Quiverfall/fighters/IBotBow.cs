using System.Numerics;

/// <summary>
/// The bow operations a bot's aiming drives: the same aim spring, draw and release the player's bow goes
/// through. Kept as a seam so the aiming can be measured with a recording bow.
/// </summary>
public interface IBotBow
{
    /// <summary>Turns the bow toward a world point (through its spring, so the aim lags).</summary>
    void AimToPosition(Vector2 worldPoint);

    /// <summary>The swing restarts from the base turning speed.</summary>
    void SetBaseVelocity();

    /// <summary>Ice slows the swing: the accumulated turn drops by multiTime × percent × base speed.</summary>
    void SlowBowControl(int multiTime, float percent);

    void PutArrowOnBow();

    /// <summary>Draws the string by value / max.</summary>
    void UpdateStringByPercent(float value, float max);

    bool IsHoldingArrow();

    /// <summary>Launches the arrow on the bow at the speed its draw time gives.</summary>
    void FireArrow();

    ArrowType GetArrowType();

    void ChangeArrow(ArrowType arrowType);

    bool IsCooldownMinigun { get; }

    bool IsMiniShotFiring { get; set; }
}
