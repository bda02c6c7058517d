using System.Numerics;
using Quiverfall.Engine;

/// <summary>A fighter's health bar: a fill scaled along x and an optional number.</summary>
public class CharacterHealthBar : Behaviour
{
    /// <summary>The fill; its x scale is the health fraction.</summary>
    public Transform? scaleRoot;

    /// <summary>The number shown beside or over the bar, when the bar has one.</summary>
    public string healthText = "";

    /// <summary>Raised whenever the number changes, so a text drawer can follow.</summary>
    public event Action<string>? HealthTextChanged;

    public float Fraction { get; private set; } = 1f;

    public void SetHealthBarVisual(float fraction)
    {
        Fraction = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
        if (scaleRoot.IsAlive()) scaleRoot.localScale = new Vector2(Fraction, 1f);
    }

    public void SetHealthTxt(int health)
    {
        healthText = health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        HealthTextChanged?.Invoke(healthText);
    }
}
