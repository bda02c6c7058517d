using Quiverfall.Engine;

namespace Brindle.GUI;

/// <summary>
/// The one way game code opens and closes screens: by index into the ordered handler list (<see cref="GUIName"/>).
/// Indices outside the list, or empty entries, are ignored.
/// </summary>
public class GUIManagerBase : SingletonMono<GUIManagerBase>, IGuiManager
{
    public object? guiCamera;
    public object? eventSystem;
    public EScreenType ScreenType = EScreenType.Landscape;
    public List<GUIHandlerBase?> listHandler = new();

    protected override void OnSingletonAwake() => GuiAccess.Register(this);

    protected override void OnSingletonDestroy() => GuiAccess.Unregister(this);

    public bool ShowGUI(int index, object[]? parameter = null) => At(index)?.Show(parameter ?? Array.Empty<object>()) ?? false;

    public void HideGUI(int index, object[]? parameter = null) => At(index)?.Hide(parameter ?? Array.Empty<object>());

    public bool IsShowed(int index) => At(index)?.IsShowed() ?? false;

    public bool IsGUI(int index, GUIBase gUIBase) => At(index) is { } h && gUIBase.handler == h;

    public T? GetHandler<T>(int index) where T : GUIHandlerBase => At(index) as T;

    public T? GetGUI<T>(int index) where T : GUIBase => At(index)?.gui as T;

    public bool HasGUIShowed => listHandler.Any(h => h is not null && h.IsShowed());

    /// <summary>Some screen is up or on its way in (the level's own overlays give way to it).</summary>
    public bool HasGUIOnScreen
    {
        get
        {
            foreach (var h in listHandler)
                if (h is { status: GUIStatus.Showing or GUIStatus.Showed }) return true;
            return false;
        }
    }

    public virtual void CloseAll() => CloseAll(-1);

    public virtual void CloseAll(int exceptIndex)
    {
        for (var i = 0; i < listHandler.Count; i++)
        {
            if (i == exceptIndex) continue;
            var h = listHandler[i];
            if (h is not null && h.status is GUIStatus.Showing or GUIStatus.Showed) h.Hide(Array.Empty<object>());
        }
    }

    /// <summary>True when the named screen's canvas is the highest among shown screens that take the back key.</summary>
    public bool IsGUIOnTop(string guiName)
    {
        if (string.IsNullOrEmpty(guiName)) return false;
        var a = 0;
        var b = 0;
        var anyShown = false;
        foreach (var h in listHandler)
        {
            if (h is null) continue;
            if (h.guiName == guiName) a = h.guiCanvas?.sortingOrder ?? 0;
            if (h.IsShowed() && h.guiCanvas is not null && h.processBackKey)
            {
                var order = h.guiCanvas.sortingOrder;
                b = anyShown ? Math.Max(b, order) : order;
                anyShown = true;
            }
        }
        if (a != b) return false;
        Debug.Log("--layer gui on top : " + a);
        return true;
    }

    private GUIHandlerBase? At(int index) => index >= 0 && index < listHandler.Count ? listHandler[index] : null;
}

/// <summary>The game's screen manager; adds nothing to the base.</summary>
public sealed class GUIManager : GUIManagerBase
{
}
