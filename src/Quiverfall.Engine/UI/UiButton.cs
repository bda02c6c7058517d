namespace Quiverfall.Engine.UI;

/// <summary>A clickable panel. Plays the UI system's click sound hook, then runs its listeners.</summary>
public class UiButton : UiSelectable
{
    public readonly UiEvent onClick = new();

    public UiButton()
    {
        shape = UiShape.RoundedRect;
    }

    public override void Activate()
    {
        Engine.Ui.RaiseClick(this);
        onClick.Invoke();
    }
}
