/// <summary>
/// The end-of-level scene as the volley drives it: the archer and the wooden bullseye. The level's scene
/// supplies one; without one the volley still counts and reports, with nothing to see in the world.
/// </summary>
public interface ITallyWorld
{
    /// <summary>Shows the bullseye whole and slides it into place.</summary>
    void ResetBullseye();

    /// <summary>The end-of-level archer aims at the bullseye.</summary>
    void AimAtBullseye();

    /// <summary>Looses <paramref name="count"/> arrows in one volley.</summary>
    void FireArrows(int count);

    /// <summary>Collider off, pieces fall, break effect on.</summary>
    void BreakBullseye();
}
