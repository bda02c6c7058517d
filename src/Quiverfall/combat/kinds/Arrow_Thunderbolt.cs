/// <summary>
/// Calls down lightning: an unarmored hit of a living fighter shows the fighter's thunder effect, whose bolt
/// strikes from the top of the screen (see <see cref="ThunderBoltEvent"/>). A stuck lightning arrow is never
/// destroyed by time.
/// </summary>
public class Arrow_Thunderbolt : Arrow
{
    public Archer? target;
    public bool isShock;

    protected override float? StuckLimit => null;

    protected override void BeforeDamage(in ArrowStrike strike)
    {
        if (!strike.OnFighter) return;
        target = strike.Fighter;
        if (!strike.StartsEffect) return;
        isShock = true;
        strike.Fighter.ThunderShock(true);
    }
}
