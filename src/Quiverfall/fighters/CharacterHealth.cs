using Quiverfall.Engine;

/// <summary>A fighter's hit points, kept in step with its bar. Knows nothing of parts, armor or criticals.</summary>
public class CharacterHealth : Behaviour
{
    public CharacterHealthBar? healthBar;
    public int amount;
    public int maxHealth;
    public bool hadPlayDieSound;
    public bool isBoss;

    /// <summary>The player's own health: its death cries with the player's voice rather than a bot's.</summary>
    public bool isPlayer;

    public int Amount => amount;
    public int MaxHealth => maxHealth;

    /// <summary>Raised once per life, on the hit that empties the health.</summary>
    public event Action? Died;

    /// <summary>Raised whenever health goes down, with the hit points lost.</summary>
    public event Action<int>? Damaged;

    /// <summary>Starts a new life at full health; the die sound may play again.</summary>
    public void Init(int maxHealth)
    {
        hadPlayDieSound = false;
        amount = this.maxHealth = Math.Max(0, maxHealth);
        UpdateBar();
        isBoss = GetComponentInParent<IBossSource>()?.IsBoss ?? isBoss;
        // Only the player's figure is built with an aim control; the archer's own flag is set later, in its start.
        isPlayer = GetComponentInParent<Archer>() is { } archer ? archer.bowAimControl is not null : isPlayer;
    }

    /// <summary>Lowers health, clamped to [0, max]; a negative amount heals.</summary>
    public void TakeDamage(int damage)
    {
        var before = amount;
        amount = Math.Clamp(amount - damage, 0, maxHealth);
        UpdateBar();
        if (amount < before) Damaged?.Invoke(before - amount);
        if (amount > 0 || hadPlayDieSound) return;
        hadPlayDieSound = true;
        FighterAudio.PlayRandomDieSFX(isBoss);
        // The player's own fall also gets the body thump, so it never sounds like just another bot going down.
        if (isPlayer) FighterAudio.PlaySFX(SoundName.PlayerDead);
        Died?.Invoke();
    }

    /// <summary>Heals by <paramref name="health"/>, or refills when <paramref name="revise"/>; never above max.</summary>
    public void HealthRegen(int health, bool revise)
    {
        amount = Math.Clamp(revise ? maxHealth : amount + health, 0, maxHealth);
        UpdateBar();
    }

    public bool IsDead() => amount <= 0;
    public bool IsFull() => amount == maxHealth;

    public void SetHealthBar(CharacterHealthBar? bar)
    {
        // The first bar is the one over the figure; a bar handed over later (the HUD's) joins it instead of
        // leaving it frozen full over a wounded figure.
        if (ownBar is null && healthBar.IsAlive() && !ReferenceEquals(healthBar, bar)) ownBar = healthBar;
        healthBar = bar;
        UpdateBar();
    }

    /// <summary>Fraction shown on the bar; 0 when the maximum is 0.</summary>
    public float BarValue => maxHealth > 0 ? (float)amount / maxHealth : 0f;

    private CharacterHealthBar? ownBar;

    private void UpdateBar()
    {
        Show(healthBar);
        if (!ReferenceEquals(ownBar, healthBar)) Show(ownBar);
    }

    private void Show(CharacterHealthBar? bar)
    {
        if (!bar.IsAlive()) return;
        bar.SetHealthTxt(amount);
        bar.SetHealthBarVisual(BarValue);
    }
}
