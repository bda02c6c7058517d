namespace Quiverfall.Engine.UI;

/// <summary>An on/off switch drawn as a pill with a knob.</summary>
public class UiToggle : UiSelectable
{
    public readonly UiEvent<bool> onValueChanged = new();
    public Color onColor = new(0.35f, 0.78f, 0.42f);
    public Color offColor = new(0.45f, 0.45f, 0.5f);
    public Color knobColor = Color.White;

    private bool isOnValue;

    public UiToggle()
    {
        shape = UiShape.RoundedRect;
        cornerRadius = 999f;
    }

    public bool isOn
    {
        get => isOnValue;
        set
        {
            if (isOnValue == value) return;
            isOnValue = value;
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the value without notifying listeners (when a screen fills itself from saved state).</summary>
    public void SetIsOnWithoutNotify(bool value) => isOnValue = value;

    public override void Activate()
    {
        Engine.Ui.RaiseClick(this);
        isOn = !isOn;
    }

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        baseColor = isOnValue ? onColor : offColor;
        base.Draw(painter, canvas);
        var r = canvas.ToScreen(rect);
        var knobR = r.height * 0.4f;
        var cx = isOnValue ? r.xMax - r.height * 0.5f : r.x + r.height * 0.5f;
        painter.FillCircle(new System.Numerics.Vector2(cx, r.center.Y), knobR, knobColor with { a = knobColor.a * groupAlpha });
    }
}
