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
        // Its own opaque card, big enough to hide the middle of a popup under it whole: its words never print across the popup's.
        var card = ScreenTemplate.Card(canvas, 780, 400, "Card");
        card.baseColor = UiTheme.Night;
        card.gradientBottom = UiTheme.Dusk;
        var ring = UiFactory.Panel(card, "Spinner", UiTheme.Gold, UiShape.Circle);
        ring.Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(120, 120), new Vector2(0.5f, 0));
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.3f;
        var label = UiFactory.Label(card, "Label", "Loading…", UiTheme.Body, UiTheme.Text);
        label.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(480, 60), new Vector2(0.5f, 1));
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
