using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

namespace Brindle.GUI;

/// <summary>
/// A screen or popup: lives inside a screen template, holds its widgets and logic, and is shown and hidden by
/// its handler. Subclasses fill their widgets in Show and tidy up in Hide, then call the base.
/// </summary>
public abstract class GUIBase : Behaviour
{
    public GUIHandlerBase? handler;
    public GUIAnimationPlayer? animController;
    public bool isCheckScale = true;
    public bool selfHide;
    /// <summary>Run when the back key (Esc) is pressed while this screen is on top.</summary>
    public readonly List<Action> onBackKeyAndroid = new();

    public virtual bool Show(object[]? parameter)
    {
        if (handler is null) return false;
        selfHide = false;
        onBackKeyAndroid.Add(OnBackKeyAndroid);
        return handler.Show(parameter);
    }

    public virtual void Hide(object[]? parameter)
    {
        if (handler is null) return;
        selfHide = true;
        onBackKeyAndroid.Remove(OnBackKeyAndroid);
        handler.Hide(parameter);
    }

    public virtual void OnBeginShowing() { }
    public virtual void OnEndShowing() { }
    public virtual void OnBeginHidding() { }
    public virtual void OnEndHidding() { }
    public virtual void OnBackKeyAndroid() { }

    /// <summary>Subclasses that override call this first: the back key runs the screen's callbacks when it is on top.</summary>
    public override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || handler is null) return;
        var manager = GUIManagerBase.Instance;
        if (manager is null || !manager.IsGUIOnTop(handler.guiName)) return;
        foreach (var a in onBackKeyAndroid.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                Debug.LogError($"Back key callback failed: {ex.Message}");
            }
        }
    }

    /// <summary>Matches height on screens wider than 9:16 and width otherwise (when enabled).</summary>
    public void CheckScale()
    {
        if (!isCheckScale) return;
        var canvas = GetComponentInChildren<UiCanvas>(includeInactive: true);
        if (canvas is null) return;
        var screen = Input.ScreenSize;
        var ratio = screen.Y > 0 ? screen.X / screen.Y : 1f;
        canvas.matchWidthOrHeight = ratio > 0.5625f ? 1f : 0f;
    }

    /// <summary>Adds <paramref name="action"/> to every button of the screen, inactive ones included.</summary>
    public void AddActionToAllButton(Action action)
    {
        foreach (var b in GetComponentsInChildren<UiButton>(includeInactive: true)) b.onClick.AddListener(action);
    }

    /// <summary>The screen's canvas group, made on first use; transitions fade through it.</summary>
    public UiCanvasGroup Group
    {
        get
        {
            var canvas = GetComponentInChildren<UiCanvas>(includeInactive: true);
            var host = canvas is not null ? canvas.gameObject : gameObject;
            return host.GetComponent<UiCanvasGroup>() ?? host.AddComponent<UiCanvasGroup>();
        }
    }

    internal void SetGroupAlpha(float a) => Group.alpha = a;

    /// <summary>Lets the screen's widgets take presses, or not (while it fades out, when presses pass to what lies under it).</summary>
    internal void SetInteractable(bool on)
    {
        var g = Group;
        g.interactable = on;
        g.blocksRaycasts = on;
    }

    internal void SetTopScale(float s)
    {
        var canvas = GetComponentInChildren<UiCanvas>(includeInactive: true);
        if (canvas is null) return;
        foreach (var child in canvas.transform.Children)
            if (child.gameObject.GetComponent<UiElement>() is not null) child.localScale = new Vector2(s, s);
    }
}
