namespace Quiverfall.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off (they hear it, in the order they
/// joined). Unless <see cref="allowSwitchOff"/>, the toggle that is on cannot be switched off by itself.
/// </summary>
public sealed class UiToggleGroup : Behaviour
{
    public bool allowSwitchOff;

    private readonly List<UiToggle> toggles = new();

    public IReadOnlyList<UiToggle> Toggles => toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public UiToggle? ActiveToggle
    {
        get
        {
            foreach (var t in toggles)
                if (t.isOn) return t;
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle is not null;

    /// <summary>Switches every toggle off, telling each one that was on.</summary>
    public void SetAllTogglesOff()
    {
        var keep = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray()) t.isOn = false;
        allowSwitchOff = keep;
    }

    internal void Register(UiToggle toggle)
    {
        if (toggles.Contains(toggle)) return;
        toggles.Add(toggle);
        if (toggle.isOn) TurnOthersOffWithoutNotify(toggle);
    }

    internal void Unregister(UiToggle toggle) => toggles.Remove(toggle);

    internal bool IsOnlyOn(UiToggle toggle)
    {
        foreach (var t in toggles)
            if (!ReferenceEquals(t, toggle) && t.isOn) return false;
        return toggle.isOn;
    }

    internal void NotifyToggleOn(UiToggle on)
    {
        var keep = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on)) t.isOn = false;
        allowSwitchOff = keep;
    }

    internal void TurnOthersOffWithoutNotify(UiToggle on)
    {
        foreach (var t in toggles)
            if (!ReferenceEquals(t, on)) t.SetIsOnWithoutNotify(false);
    }
}
