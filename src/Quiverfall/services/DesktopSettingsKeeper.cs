using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>
/// Puts the desktop settings into effect when the game starts (and the volumes again whenever the sound comes up),
/// and pauses a running level when the window loses focus while that setting is on.
/// </summary>
public sealed class DesktopSettingsKeeper : Behaviour
{
    private AudioController? audio;
    private Action<bool>? onFocus;

    public DesktopSettings Settings => new(PlatformServices.For(Engine).Settings);

    public override void Start()
    {
        Settings.Apply(Engine);
        onFocus = OnFocusChanged;
        Engine.ApplicationFocusChanged += onFocus;
    }

    public override void Update()
    {
        var now = AudioController.InstanceIfAny;
        if (ReferenceEquals(now, audio)) return;
        audio = now;
        if (now is not null) Settings.Apply(Engine);
    }

    public override void OnDestroy()
    {
        if (onFocus is not null) Engine.ApplicationFocusChanged -= onFocus;
    }

    /// <summary>A level in play pauses when the player switches away; anything already holding the game is left alone.</summary>
    public void OnFocusChanged(bool focused)
    {
        if (focused || !Settings.PauseOnFocusLoss) return;
        if (!GameStateQuery.Is(StateMachineConstant.RUNNING)) return;
        if (Time.timeScale <= 0f || GuiAccess.IsShowed(GUIName.GUI_PausePopUp)) return;
        ScreenFlow.ShowPause();
    }
}
