using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// Tabs over panels: the selected tab takes its selected look and shows the panel at its own position among its
/// siblings; a hovered tab looks selected while none is; the others keep their idle look.
/// </summary>
public sealed class TabGroup : Behaviour
{
    public List<TabButton> tabButtons = new();
    public List<GameObject> panels = new();
    public Color idleColor = UiTheme.Dusk;
    public Color clickColor = UiTheme.Gold;
    public TabButton? selectedTab;

    public override void Start()
    {
        var first = selectedTab ?? (tabButtons.Count > 0 ? tabButtons[0] : null);
        if (first is not null) Select(first);
    }

    public void Subscribe(TabButton button)
    {
        if (!tabButtons.Contains(button)) tabButtons.Add(button);
    }

    public void OnTabEnter(TabButton button)
    {
        ResetTabs();
        if (selectedTab is null || ReferenceEquals(selectedTab, button)) SelectedLook(button);
    }

    public void OnTabExit(TabButton button) => ResetTabs();

    /// <summary>A click on a tab: the selection haptic and "tap", then the tab is selected.</summary>
    public void OnTabSelected(TabButton button)
    {
        ScreenFlow.Haptic(HapticKind.Selection);
        ScreenFlow.PlayTap();
        Select(button);
    }

    /// <summary>Idle look on every tab but the selected one.</summary>
    public void ResetTabs()
    {
        foreach (var b in tabButtons)
        {
            if (selectedTab is not null && ReferenceEquals(b, selectedTab)) continue;
            IdleLook(b);
        }
    }

    /// <summary>Shows panel <paramref name="index"/> alone.</summary>
    public void ChangeTab(int index)
    {
        for (var i = 0; i < panels.Count; i++) panels[i].SetActive(i == index);
    }

    public int SelectedIndex => selectedTab is null ? -1 : selectedTab.transform.GetSiblingIndex();

    private void Select(TabButton button)
    {
        selectedTab = button;
        ResetTabs();
        SelectedLook(button);
        ChangeTab(button.transform.GetSiblingIndex());
    }

    private void IdleLook(TabButton b)
    {
        if (b.defaultTab is not null && b.seletedTab is not null)
        {
            b.defaultTab.SetActive(true);
            b.seletedTab.SetActive(false);
            return;
        }
        b.baseColor = idleColor;
        if (b.text is not null) b.text.color = b.defaultColorText;
    }

    private void SelectedLook(TabButton b)
    {
        if (b.defaultTab is not null && b.seletedTab is not null)
        {
            b.defaultTab.SetActive(false);
            b.seletedTab.SetActive(true);
            return;
        }
        b.baseColor = clickColor;
        if (b.text is not null) b.text.color = b.selectedColorText;
    }
}
