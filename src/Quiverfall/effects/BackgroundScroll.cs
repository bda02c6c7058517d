using Quiverfall.Engine;

/// <summary>
/// The arena background and its moving effects, one per backdrop: embers, motes, pollen, fireflies. Lighting the
/// effect reads the background's name, "Look_n", and turns on the n-th effect only.
/// </summary>
public sealed class BackgroundScroll : Behaviour
{
    public const string BadNameMessage = "Sprite name is not in the expected format.";

    /// <summary>The arena background.</summary>
    public BackdropSky? spriteRenderer;

    /// <summary>One effect per background, in the order of the level's background list.</summary>
    public List<GameObject?> BGEffects = new();

    /// <summary>Turns every effect off, then the one the background's name numbers on (when there is one at that place).</summary>
    public void TurnOnBGEff()
    {
        foreach (var effect in BGEffects) effect?.SetActive(false);
        var name = spriteRenderer.IsAlive() ? spriteRenderer.Name : "";
        var parts = name.Split('_');
        if (parts.Length != 2 || !int.TryParse(parts[1], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            Debug.Log(BadNameMessage);
            return;
        }
        if (n >= 1 && n <= BGEffects.Count) BGEffects[n - 1]?.SetActive(true);
    }
}
