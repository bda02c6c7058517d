using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Drinks from its victim: half a second after an unarmored hit of a living fighter it takes the effect value
/// and heals its shooter by half of it; a red stream runs from the wound to the shooter, who glows.
/// </summary>
public class Arrow_Vampire : Arrow
{
    public const float StealDelay = 0.5f;
    public const float StealFlightLimit = 3f;

    public int lifeSteal;
    /// <summary>The shooter: the fighter the arrow was on.</summary>
    public Archer? archer;
    public Archer? target;
    public float timer;
    public bool isSteal;
    public int stealTime = 1;
    public bool isPlayer;

    public override void Start()
    {
        archer = owner;
        isPlayer = IsPlayerShot;
        // A bot's drain leaves out the bought-health term.
        lifeSteal = EffectValue.For(ArrowType.Vampire, owner, withStatGain: false);
    }

    protected override void BeforeDamage(in ArrowStrike strike)
    {
        if (!strike.OnFighter) return;
        target = strike.Fighter;
        if (strike.StartsEffect) isSteal = true;
    }

    public override void Update()
    {
        if (isSteal && stealTime > 0)
        {
            timer += Time.deltaTime;
            if (timer > StealDelay)
            {
                timer = 0f;
                if (target.IsAlive() && !target.IsDead())
                {
                    HPSteal();
                    stealTime--;
                }
            }
        }
        if (!StepTimers(faceVelocity: true)) return;
        if (timePassedSinceLaunch > StealFlightLimit) isSteal = false;
    }

    public void HPSteal()
    {
        if (!target.IsAlive()) return;
        var from = transform.position;
        target.TakeDamage(lifeSteal);
        if (!archer.IsAlive()) return;
        archer.HealthRegen(lifeSteal / 2, false, false);
        archer.TurnOnStatEff(Stat.HealthRegen);
        LifeDrain.Spawn(from, archer);
        FighterAudio.PlaySFX(SoundName.VampireDrain, 0.8f);
    }
}
