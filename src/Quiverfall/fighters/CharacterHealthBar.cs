using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A fighter's health bar: a fill scaled along x, a paler ghost fill that trails it down after a hit so the
/// loss reads, and an optional number. A bar over a figure fades out once it is empty.
/// </summary>
public class CharacterHealthBar : Behaviour
{
    /// <summary>Real seconds the ghost waits after a hit before it drains, and the fraction it drains per second.</summary>
    public const float GhostHold = 0.35f;
    public const float GhostDrainPerSecond = 0.9f;
    public const float EmptyFadeSeconds = 0.45f;

    /// <summary>The fill; its x scale is the health fraction.</summary>
    public Transform? scaleRoot;

    /// <summary>The ghost fill behind it, scaled to <see cref="GhostFraction"/>; optional.</summary>
    public Transform? ghostRoot;

    /// <summary>Shapes and text that fade out once the bar is empty (the bar over a figure; the HUD's stays).</summary>
    public List<IColorTarget> fadeWhenEmpty = new();

    /// <summary>The number shown beside or over the bar, when the bar has one.</summary>
    public string healthText = "";

    /// <summary>Raised whenever the number changes, so a text drawer can follow.</summary>
    public event Action<string>? HealthTextChanged;

    public float Fraction { get; private set; } = 1f;

    /// <summary>Where the trailing ghost fill stands: never below <see cref="Fraction"/>.</summary>
    public float GhostFraction { get; private set; } = 1f;

    /// <summary>1 while the bar shows, falling to 0 as an empty bar fades.</summary>
    public float Visibility { get; private set; } = 1f;

    private float ghostWait;
    private float emptyFor;

    public void SetHealthBarVisual(float fraction)
    {
        Fraction = float.IsNaN(fraction) ? 0f : Math.Clamp(fraction, 0f, 1f);
        if (Fraction >= GhostFraction)
        {
            GhostFraction = Fraction;
            ghostWait = 0f;
        }
        else if (ghostWait <= 0f) ghostWait = GhostHold;
        if (Fraction > 0f && Visibility < 1f) Visibility = 1f;
        Apply();
    }

    public void SetHealthTxt(int health)
    {
        healthText = health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        HealthTextChanged?.Invoke(healthText);
    }

    public override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (GhostFraction > Fraction)
        {
            if (ghostWait > 0f) ghostWait -= dt;
            else GhostFraction = Math.Max(Fraction, GhostFraction - GhostDrainPerSecond * dt);
        }
        else ghostWait = 0f;
        emptyFor = Fraction <= 0f ? emptyFor + dt : 0f;
        // Emptied, the bar shows its last drain for a moment, then fades with the fall.
        // Kept down every frame once empty, so nothing fading the fighter in or out lifts it again.
        if (emptyFor > GhostHold && fadeWhenEmpty.Count > 0)
        {
            Visibility = Math.Max(0f, Visibility - dt / EmptyFadeSeconds);
            foreach (var t in fadeWhenEmpty)
                if (t is not EngineObject { IsDestroyed: true }) t.color = t.color with { a = Math.Min(t.color.a, Visibility) };
        }
        Apply();
    }

    private void Apply()
    {
        if (scaleRoot.IsAlive()) scaleRoot.localScale = new Vector2(Fraction, 1f);
        if (ghostRoot.IsAlive()) ghostRoot.localScale = new Vector2(GhostFraction, 1f);
    }
}
