using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>One tab of a <see cref="TabGroup"/>: it reports clicks, and the pointer coming and going, to its group.</summary>
public sealed class TabButton : UiButton
{
    public TabGroup? tabGroup;
    public UiText? text;
    public GameObject? defaultTab;
    public GameObject? seletedTab;
    public Color defaultColorText = UiTheme.TextDim;
    public Color selectedColorText = UiTheme.Night;

    // A click selects the tab through the button's own click event, like any other button's action.
    public TabButton() => onClick.AddListener(() => tabGroup?.OnTabSelected(this));

    public override void Start() => tabGroup?.Subscribe(this);

    public override void OnPointerEnter()
    {
        base.OnPointerEnter();
        tabGroup?.OnTabEnter(this);
    }

    public override void OnPointerExit()
    {
        base.OnPointerExit();
        tabGroup?.OnTabExit(this);
    }
}
