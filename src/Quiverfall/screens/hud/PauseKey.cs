using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>Esc pauses a running level and resumes it when the pause popup is open.</summary>
public sealed class PauseKey : Behaviour
{
    public override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (GuiAccess.IsShowed(GUIName.GUI_PausePopUp))
        {
            GUIManagerBase.Instance?.GetGUI<PausePopUp>(GUIName.GUI_PausePopUp)?.Close();
            return;
        }
        if (!ScreenFlow.IsState(StateMachineConstant.RUNNING)) return;
        // Another popup over the level (the revive offer) keeps the key for itself.
        if (GuiAccess.IsShowed(GUIName.GUI_OutOfHealthPopUpHandler)) return;
        ScreenFlow.ShowPause();
    }
}
