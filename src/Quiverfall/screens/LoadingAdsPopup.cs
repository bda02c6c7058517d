using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>A full-window "please wait" overlay shown while an ad is fetched or tables refresh. It has no logic of its own.</summary>
public sealed class LoadingAdsPopup : GUIBase
{
    private UiImage? spinner;

    public static Template Template() => ScreenTemplate.Of<LoadingAdsPopup>("LoadingAdsPopup", 90, (screen, canvas) =>
    {
        ScreenTemplate.Veil(canvas, 0.75f);
        var ring = UiFactory.Panel(canvas, "Spinner", UiTheme.Gold, UiShape.Circle);
        ring.Place(new Vector2(0.5f, 0.48f), Vector2.Zero, new Vector2(120, 120));
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.3f;
        var label = UiFactory.Label(canvas, "Label", "Loading…", UiTheme.Body, UiTheme.Text);
        label.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(800, 60));
        screen.spinner = ring;
    });

    public override void Update()
    {
        base.Update();
        if (spinner is null) return;
        // A breathing arc reads as "busy" without needing rotation.
        spinner.fillAmount = 0.15f + 0.7f * (0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 4f));
    }
}

public sealed class LoadingAdsHandler : GUIHandlerBase
{
}
