using System.Globalization;
using System.Numerics;
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>The start-up screen: the title, a progress bar and its percentage, fed by <see cref="Data.GetProgress"/>.</summary>
public sealed class Loading : GUIBase
{
    public UiSlider? slider;
    public UiText? percentText;
    public Data? data;

    /// <summary>What the screen reads its progress from.</summary>
    public sealed class Data
    {
        public Func<float>? GetProgress;
    }

    public static Template Template() => ScreenTemplate.Of<Loading>("Loading", 100, (screen, canvas) =>
    {
        var bg = UiFactory.Panel(canvas, "Background", UiTheme.Dusk, UiShape.Rect);
        bg.gradientBottom = UiTheme.Night;
        bg.Stretch(-2000, -2000, -2000, -2000);
        var title = UiFactory.Label(canvas, "Title", "QUIVERFALL", 150, UiTheme.Gold, TextAnchor.MiddleCenter, bold: true);
        title.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(1600, 200));
        title.shadowOffset = new Vector2(0, 8);
        title.outlineColor = new Color(0.3f, 0.12f, 0.02f, 0.8f);
        title.outlineWidth = 3;
        var tag = UiFactory.Label(canvas, "Tagline", "draw, aim, let fly", UiTheme.Body, UiTheme.TextDim);
        tag.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 60));
        var bar = UiFactory.Slider(canvas, "Bar", 0, 0, 1, interactable: false);
        bar.Place(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(900, 34));
        bar.fillColor = UiTheme.Gold;
        bar.fillGradientBottom = UiTheme.Ember;
        bar.outlineColor = UiTheme.PanelEdge;
        bar.outlineWidth = 2;
        var pct = UiFactory.Label(canvas, "Percent", "0%", UiTheme.Body, UiTheme.Text, bold: true);
        pct.Place(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(400, 60));
        screen.slider = bar;
        screen.percentText = pct;
    });

    /// <summary>The bar's value as drawn: it eases after the reported progress, so it glides rather than jumps.</summary>
    public float Shown { get; private set; }

    /// <summary>Seconds in which the drawn bar closes most of its gap to the progress.</summary>
    public const float EaseSeconds = 0.12f;

    public override bool Show(object[]? parameter)
    {
        Shown = 0;
        slider?.SetValueWithoutNotify(0);
        if (parameter is { Length: > 0 } && parameter[0] is Data d) data = d;
        return base.Show(parameter);
    }

    public override void Update()
    {
        base.Update();
        if (data?.GetProgress is not { } get) return;
        var target = Math.Clamp(get(), 0f, 1f);
        var dt = Time.unscaledDeltaTime;
        // An eased approach with a floor on its speed, so it lands on the value instead of creeping toward it.
        var next = Shown + (target - Shown) * (1f - MathF.Exp(-dt / EaseSeconds));
        Shown = target > Shown ? Math.Min(target, Math.Max(next, Shown + 0.4f * dt)) : target;
        slider?.SetValueWithoutNotify(Shown);
        if (percentText is not null) percentText.text = GameService.PercentText(Shown);
    }
}

public sealed class LoadingHandler : GUIHandlerBase
{
}
