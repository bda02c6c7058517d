/*
 * Drives one screen through its life: made from a template, shown, hidden, and then kept inactive
 * or destroyed. Show and Hide choose a path from the status field and, unless a show needs no
 * transition, hand over to the RunGUIAnimation coroutine, which raises the begin and end events
 * and sets the final status. The screen's own Show and Hide call back into this handler, so status
 * has to change before the screen is called, or the calls would go round in circles. Init also
 * records the resting pose of the top-level elements, which scripted transitions start from and
 * return to.
 */
using System.Collections;
using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

namespace Brindle.GUI;

/// <summary>
/// Lives in the scene from the start, makes its screen from the template the first time it is shown, and runs
/// the show and hide transitions. Transitions run in real time so a paused game still opens its popups.
/// </summary>
public abstract class GUIHandlerBase : Behaviour
{
    public Template? guiTemplateObj;
    public bool processBackKey = true;
    /// <summary>
    /// Matched by the manager when it looks for the top screen; with an empty name the screen's
    /// back key callbacks do not run.
    /// </summary>
    public string guiName = "";
    public object? guiCamera;
    /// <summary>
    /// Chooses the means of transition: None shows at once, AnimationClip plays the two clips
    /// below, and Scripting moves the elements by showAnim or hideAnim along the matching curve.
    /// </summary>
    public GUIAnimationType guiAnimType = GUIAnimationType.None;
    public GUIAnimShowHide showAnim = GUIAnimShowHide.Direct;
    public GUIAnimShowHide hideAnim = GUIAnimShowHide.Direct;
    public AnimationCurve showCurve = AnimationCurve.EaseIn();
    public AnimationCurve hideCurve = AnimationCurve.EaseOut();
    /// <summary>
    /// Both clips are handed to the player in Init, so a clip assigned later takes effect only when
    /// the screen is next made.
    /// </summary>
    public GUIAnimationClip? showAnimClip;
    public GUIAnimationClip? hideAnimClip;
    public GUIHideAction hideAction = GUIHideAction.Disable;
    public GUIStatus status = GUIStatus.Invalid;
    public GameObject? guiObject;
    public GUIBase? gui;
    public UiCanvas? guiCanvas;
    public GameObject? rootGUI;
    /// <summary>
    /// The running transitions are kept so that the opposite request, or the loss of the screen,
    /// can stop them midway.
    /// </summary>
    public Coroutine? showingGUI;
    public Coroutine? hiddingGUI;
    /// <summary>
    /// Resting pose of the top-level elements, one entry per element in TopElements order; the
    /// three lists share the same index.
    /// </summary>
    public List<Vector3> oPosition = new();
    public List<Vector3> oEulerAngles = new();
    public List<Vector3> oScale = new();

    public event Action? onBeginShowing;
    public event Action? onEndShowing;
    public event Action? onBeginHidding;
    public event Action? onEndHidding;

    public bool IsShowed() => status == GUIStatus.Showed;

    public T? GetGUI<T>() where T : GUIBase => gui as T;

    public override void OnEnable()
    {
        // Coming back with a screen already made: re-link it and its hooks.
        if (gui is not null && guiObject.IsAlive()) Link(gui);
    }

    /// <summary>A screen made in a scene that was unloaded is gone: the handler makes a fresh one next time.</summary>
    public override void Update()
    {
        // A reference that is set but no longer alive means the engine destroyed the screen. Going
        // back to Invalid makes the next Show build a new one, and both coroutines are stopped
        // first so they don't carry on with the dead object.
        if (status == GUIStatus.Invalid || guiObject is null || guiObject.IsAlive()) return;
        showingGUI?.Stop();
        hiddingGUI?.Stop();
        guiObject = null;
        gui = null;
        guiCanvas = null;
        status = GUIStatus.Invalid;
    }

    /// <summary>Makes the screen if it is missing; true when a screen exists afterwards.</summary>
    public bool Init()
    {
        if (status > GUIStatus.Invalid && guiObject.IsAlive()) return true;
        status = GUIStatus.Invalid;
        InitExc();
        // InitExc catches its own exceptions and clears guiObject, so whether the object is alive
        // is the sign of success here.
        if (!guiObject.IsAlive()) return false;
        try
        {
            status = GUIStatus.Ready;
            oPosition = new List<Vector3>();
            oEulerAngles = new List<Vector3>();
            oScale = new List<Vector3>();
            // Runs after InitExc because TopElements reads guiCanvas. The flat transforms are
            // widened to three axes: depth 0, rotation about z only, and depth scale 1.
            foreach (var t in TopElements())
            {
                oPosition.Add(new Vector3(t.localPosition, 0));
                oEulerAngles.Add(new Vector3(0, 0, t.localRotation));
                oScale.Add(new Vector3(t.localScale, 1));
            }
            if (guiAnimType == GUIAnimationType.AnimationClip && gui is not null)
            {
                gui.animController ??= guiObject.GetComponent<GUIAnimationPlayer>() ?? guiObject.AddComponent<GUIAnimationPlayer>();
                // These fixed names are the ones RunGUIAnimation looks up, so they must be changed
                // in both places together.
                if (showAnimClip is not null) gui.animController.AddClip(showAnimClip, "showAnimClip");
                if (hideAnimClip is not null) gui.animController.AddClip(hideAnimClip, "hideAnimClip");
            }
            return true;
        }
        catch (Exception ex)
        {
            Debug.LogError("Init GUI panel - Init " + GetType().Name + "Exception - " + ex);
            return false;
        }
    }

    public virtual void InitExc()
    {
        try
        {
            // Handlers share one root found by name; the first to need it creates it.
            rootGUI = GameObject.Find("GUIRoot") ?? new GameObject("GUIRoot");
            if (guiTemplateObj is null) throw new InvalidOperationException($"{GetType().Name} has no screen template.");
            guiObject = EngineObject.Instantiate(guiTemplateObj, rootGUI.transform);
            gui = guiObject.GetComponentInChildren<GUIBase>(includeInactive: true);
            if (gui is not null) Link(gui);
            guiCanvas = guiObject.GetComponentInChildren<UiCanvas>(includeInactive: true);
        }
        catch (Exception ex)
        {
            Debug.LogError("Error:" + ex.Message);
            // Removes a half-built screen so that a failure leaves nothing in the scene and the
            // next Show can try again from the start.
            if (guiObject.IsAlive()) EngineObject.DestroyImmediate(guiObject);
            guiObject = null;
            gui = null;
            guiCanvas = null;
        }
    }

    public virtual bool Show(object[]? parameter)
    {
        if (status == GUIStatus.Invalid || !guiObject.IsAlive()) Init();
        // Init's result is not used above; status and object are checked instead, which also
        // covers a status outside the known range.
        if (status is < GUIStatus.Ready or > GUIStatus.Hidden || !guiObject.IsAlive())
        {
            Debug.LogError("Invalid status!");
            return false;
        }
        switch (status)
        {
            case GUIStatus.Showing:
            case GUIStatus.Showed:
                return true;
            case GUIStatus.Hiding:
                // Reverses a hide in progress: the old coroutine must stop first, or it would go
                // on to deactivate the screen that is being shown again.
                hiddingGUI?.Stop();
                status = GUIStatus.Showing;
                showingGUI = StartCoroutine(RunGUIAnimation(true, showAnim, showCurve, parameter));
                return true;
            default:
                if (guiAnimType == GUIAnimationType.None)
                {
                    // Set before gui.Show, because the base Show calls this method again; that
                    // inner call then finds Showed and returns true at once.
                    status = GUIStatus.Showed;
                    guiObject.SetActive(true);
                    gui?.Show(parameter);
                    onBeginShowing?.Invoke();
                    onEndShowing?.Invoke();
                }
                else
                {
                    status = GUIStatus.Showing;
                    showingGUI = StartCoroutine(RunGUIAnimation(true, showAnim, showCurve, parameter));
                }
                return true;
        }
    }

    public virtual void Hide(object[]? parameter)
    {
        if (!guiObject.IsAlive()) return;
        if (status is < GUIStatus.Ready or > GUIStatus.Hidden)
        {
            Debug.LogError("Invalid status!");
            return;
        }
        // Hiding and Hidden have no case, so a repeated request does nothing. The closing call to
        // gui.Hide in RunGUIAnimation relies on this when it comes back here.
        switch (status)
        {
            case GUIStatus.Ready:
            case GUIStatus.Showed:
                status = GUIStatus.Hiding;
                hiddingGUI = StartCoroutine(RunGUIAnimation(false, hideAnim, hideCurve, parameter));
                break;
            case GUIStatus.Showing:
                showingGUI?.Stop();
                status = GUIStatus.Hiding;
                hiddingGUI = StartCoroutine(RunGUIAnimation(false, hideAnim, hideCurve, parameter));
                break;
        }
    }

    /// <summary>
    /// Runs one transition in either direction: begin event, optional animation, then end event and
    /// final status. Without a clip or scripted motion it goes straight to the closing steps.
    /// </summary>
    private IEnumerator RunGUIAnimation(bool isShowing, GUIAnimShowHide guiAnim, AnimationCurve animCurve, object[]? parameter)
    {
        if (!guiObject.IsAlive()) yield break;
        // A screen on its way out takes no presses, and lets them through to what it uncovers: a second click on a
        // fading button must not act twice. One on its way in takes them at once, so a quick player is never ignored.
        gui?.SetInteractable(isShowing);
        if (isShowing)
        {
            guiObject.SetActive(true);
            gui?.Show(parameter);
            onBeginShowing?.Invoke();
            foreach (var a in guiObject.GetComponentsInChildren<GUIAnimation>()) if (a.autoPlay) a.PlayGUIAnimation(parameter);
        }
        else onBeginHidding?.Invoke();

        var elements = new List<Transform>();
        var duration = 0f;
        if (guiAnim != GUIAnimShowHide.Direct)
        {
            if (animCurve.length < 2) yield break;
            duration = animCurve.Duration;
            elements = TopElements();
        }

        if (guiAnimType == GUIAnimationType.AnimationClip && gui?.animController is { } player)
        {
            var name = isShowing ? "showAnimClip" : "hideAnimClip";
            // Waits for the clip to finish; if none was registered, the screen changes state
            // without an animation.
            if (player.GetClip(name) is not null) yield return player.Play(gui, name);
        }
        else if (guiAnimType == GUIAnimationType.Scripting && guiAnim != GUIAnimShowHide.Direct && elements.Count == oPosition.Count)
        {
            var start = Time.unscaledTime;
            var size = guiCanvas?.canvasRect.size ?? new Vector2(1920, 1080);
            while (true)
            {
                if (!guiObject.IsAlive()) yield break;
                var t = Time.unscaledTime - start;
                // Time is capped at the duration and the exit test comes after posing, so the
                // curve's last value is applied even when a step overshoots: with a duration of
                // 0.3 and t at 0.31, the curve is read at 0.3 past its first key, and then the
                // loop ends.
                var k = animCurve.Evaluate(animCurve.FirstTime + Math.Min(t, duration));
                for (var i = 0; i < elements.Count; i++) Pose(elements[i], i, guiAnim, k, size);
                if (t >= duration) break;
                yield return new WaitForSecondsRealtime(0.02f);
            }
            // Puts the saved layout back after a hide as well, so the next transition does not
            // start from a displaced pose.
            for (var i = 0; i < elements.Count; i++) Rest(elements[i], i);
        }

        // The screen may have been destroyed while the clip played, as the player ends quietly in
        // that case.
        if (!guiObject.IsAlive()) yield break;
        if (isShowing)
        {
            // Raised before the status changes, so IsShowed() is still false inside these
            // callbacks; on the path without a transition it is already true.
            onEndShowing?.Invoke();
            status = GUIStatus.Showed;
        }
        else
        {
            onEndHidding?.Invoke();
            if (guiObject.IsAlive()) foreach (var a in guiObject.GetComponentsInChildren<GUIAnimation>(includeInactive: true)) a.ForceEndAnim();
            // selfHide is true when the hide began with the screen's own Hide, whose tidying has
            // then already run. Otherwise it is called now, and the flag it sets is cleared on the
            // next line, ready for the next round.
            if (gui is not null && !gui.selfHide) gui.Hide(parameter);
            if (gui is not null) gui.selfHide = false;
            if (guiObject.IsAlive()) guiObject.SetActive(false);
            status = GUIStatus.Hidden;
            if (hideAction == GUIHideAction.Destroy)
            {
                yield return new WaitForSecondsRealtime(0.2f);
                if (guiObject.IsAlive()) EngineObject.Destroy(guiObject);
                guiObject = null;
                gui = null;
                guiCanvas = null;
                status = GUIStatus.Invalid;
            }
        }
    }

    private void Link(GUIBase screen)
    {
        // A screen taken over from another handler must no longer receive that handler's events.
        // Clearing this handler's lists too keeps a second Link from running each hook twice, but
        // it also removes subscribers added from elsewhere.
        if (screen.handler is not null && screen.handler != this) screen.handler.DropSubscribers();
        DropSubscribers();
        screen.handler = this;
        onBeginShowing += screen.OnBeginShowing;
        onEndShowing += screen.OnEndShowing;
        onBeginHidding += screen.OnBeginHidding;
        onEndHidding += screen.OnEndHidding;
    }

    private void DropSubscribers()
    {
        onBeginShowing = null;
        onEndShowing = null;
        onBeginHidding = null;
        onEndHidding = null;
    }

    /// <summary>
    /// Direct children of the canvas that carry a UiElement, in child order; empty when the screen
    /// has no canvas.
    /// </summary>
    private List<Transform> TopElements()
    {
        var list = new List<Transform>();
        if (guiCanvas is null) return list;
        foreach (var child in guiCanvas.transform.Children)
            if (child.gameObject.GetComponent<UiElement>() is not null) list.Add(child);
        return list;
    }

    /// <summary>
    /// Works from the saved pose, not the current one, so steps do not add up. For moves and turns
    /// k = 0 is the resting pose: on a canvas 1920 wide, k = 0.5 shifts an element by 960, and
    /// RotateZ adds 45 degrees. Zoom differs: it rests at k = 1 and vanishes at 0, so its curve has
    /// to run the other way.
    /// </summary>
    private void Pose(Transform t, int i, GUIAnimShowHide kind, float k, Vector2 size)
    {
        var p = new Vector2(oPosition[i].X, oPosition[i].Y);
        var s = new Vector2(oScale[i].X, oScale[i].Y);
        var r = oEulerAngles[i].Z;
        switch (kind)
        {
            case GUIAnimShowHide.MoveHorizontal: t.localPosition = p + new Vector2(size.X * k, 0); break;
            case GUIAnimShowHide.MoveVertical: t.localPosition = p + new Vector2(0, size.Y * k); break;
            // The UI is flat: a turn about x or y shows as the page's height or width folding away.
            case GUIAnimShowHide.RotateX: t.localScale = s * new Vector2(1, MathF.Cos(k * MathF.PI / 2)); break;
            case GUIAnimShowHide.RotateY: t.localScale = s * new Vector2(MathF.Cos(k * MathF.PI / 2), 1); break;
            case GUIAnimShowHide.RotateZ: t.localRotation = r + 90f * k; break;
            case GUIAnimShowHide.Zoom: t.localScale = s * k; break;
        }
    }

    /// <summary>
    /// Restores position, rotation and scale alike, whichever of them the transition changed.
    /// </summary>
    private void Rest(Transform t, int i)
    {
        t.localPosition = new Vector2(oPosition[i].X, oPosition[i].Y);
        t.localRotation = oEulerAngles[i].Z;
        t.localScale = new Vector2(oScale[i].X, oScale[i].Y);
    }
}
