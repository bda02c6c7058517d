/// <summary>Shocks: an unarmored hit of a living fighter (also the hit that kills) shows arcs, buzzes and shakes every part.</summary>
public class Arrow_Electro : Arrow
{
    public Archer? archer;

    protected override void BeforeDamage(in ArrowStrike strike)
    {
        if (!strike.OnFighter) return;
        archer = strike.Fighter;
        if (strike.StartsEffect) strike.Fighter.BodyShock();
    }
}
