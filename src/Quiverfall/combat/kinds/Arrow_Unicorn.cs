/// <summary>Blinds: an unarmored hit of a living fighter starts its blindness (a rainbow over it; a bot's shots go wild for 4 s).</summary>
public class Arrow_Unicorn : Arrow
{
    public Archer? archer;

    protected override void BeforeDamage(in ArrowStrike strike)
    {
        if (!strike.OnFighter) return;
        archer = strike.Fighter;
        if (!strike.StartsEffect) return;
        strike.Fighter.RainbowShot();
        FighterAudio.PlaySFX(SoundName.UnicornSparkle, 0.8f);
    }
}
