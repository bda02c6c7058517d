namespace Quiverfall.Engine.UI;

/// <summary>An on/off switch drawn as a pill with a knob.</summary>
public class UiToggle : UiSelectable
{
    public readonly UiEvent<bool> onValueChanged = new();
    public Color onColor = new(0.35f, 0.78f, 0.42f);
    public Color offColor = new(0.45f, 0.45f, 0.5f);
    public Color knobColor = Color.White;
    /// <summary>Draws the switch's knob; off for toggles that look like cards or tabs.</summary>
    public bool showKnob = true;

    private bool isOnValue;
    private UiToggleGroup? groupValue;

    /// <summary>The group in which at most one toggle is on; setting it registers the toggle there.</summary>
    public UiToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (ReferenceEquals(groupValue, value)) return;
            groupValue?.Unregister(this);
            groupValue = value;
            value?.Register(this);
        }
    }

    /// <summary>Joins the first toggle group found on this object's parents, if any.</summary>
    public UiToggleGroup? JoinGroupInParents()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<UiToggleGroup>() is { } found)
            {
                group = found;
                return found;
            }
        return null;
    }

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
            // In a group that must keep one on, the toggle that is on stays on until another takes over.
            if (!value && groupValue is { allowSwitchOff: false } g && g.IsOnlyOn(this)) return;
            isOnValue = value;
            if (value) groupValue?.NotifyToggleOn(this);
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the value without notifying listeners (when a screen fills itself from saved state).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOnValue = value;
        if (value) groupValue?.TurnOthersOffWithoutNotify(this);
    }

    public override void Activate()
    {
        Engine.Ui.RaiseClick(this);
        isOn = !isOn;
    }

    public override void Draw(IUiPainter painter, UiCanvas canvas)
    {
        baseColor = isOnValue ? onColor : offColor;
        base.Draw(painter, canvas);
        if (!showKnob) return;
        var r = canvas.ToScreen(rect);
        var knobR = r.height * 0.4f;
        var cx = isOnValue ? r.xMax - r.height * 0.5f : r.x + r.height * 0.5f;
        painter.FillCircle(new System.Numerics.Vector2(cx, r.center.Y), knobR, knobColor with { a = knobColor.a * groupAlpha });
    }
}
