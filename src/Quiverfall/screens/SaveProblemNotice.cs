using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// A strip at the top of the window that tells the player their progress could not be saved. It shows
/// once when saves start failing (and again only after a save has succeeded and a later one failed),
/// lets every press through, and fades after a few seconds; the store keeps retrying at each save.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const int SortingOrder = 1100;
    public const float ShowSeconds = 8f;
    public const string Headline = "Your progress could not be saved";
    public const string RetryLine = "The game will try again at the next save.";

    public GameObject? strip;
    public UiText? reasonTxt;

    /// <summary>The reason on show, or null while the notice is hidden.</summary>
    public string? Showing { get; private set; }

    float shownAt;
    SettingsStore? store;

    public static SaveProblemNotice Create(Transform? parent = null)
    {
        var canvas = UiFactory.Canvas(nameof(SaveProblemNotice), SortingOrder, parent);
        var notice = canvas.gameObject.AddComponent<SaveProblemNotice>();
        Build(notice, canvas);
        return notice;
    }

    public override void Start()
    {
        store = PlatformServices.For(Engine).Settings;
        store.SaveFailing += OnSaveFailing;
        store.SaveRecovered += Hide;
        // A save may have failed before this notice existed (the boot's first writes).
        if (store.SaveProblem is { } problem)
            OnSaveFailing(problem);
    }

    public override void OnDestroy()
    {
        if (store is null)
            return;
        store.SaveFailing -= OnSaveFailing;
        store.SaveRecovered -= Hide;
    }

    public override void Update()
    {
        if (Showing is not null && Time.unscaledTime - shownAt > ShowSeconds)
            Hide();
    }

    // ---- internals ----

    void OnSaveFailing(string reason)
    {
        Showing = reason;
        shownAt = Time.unscaledTime;
        if (reasonTxt is not null)
            reasonTxt.text = $"{reason} {RetryLine}";
        strip?.SetActive(true);
    }

    void Hide()
    {
        Showing = null;
        strip?.SetActive(false);
    }

    static void Build(SaveProblemNotice notice, UiCanvas canvas)
    {
        var panel = UiFactory.Panel(canvas, "Strip", UiTheme.Ember.Shade(0.35f), UiShape.RoundedRect, 18);
        panel.raycastTarget = false;
        panel.outlineColor = UiTheme.Ember;
        panel.outlineWidth = 3;
        panel.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(1500, 120), new Vector2(0.5f, 0));
        var head = UiFactory.Label(panel, "Headline", Headline, 38, UiTheme.Text, TextAnchor.MiddleCenter, bold: true);
        head.raycastTarget = false;
        head.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(1460, 50), new Vector2(0.5f, 0));
        var reason = UiFactory.Label(panel, "Reason", "", 26, UiTheme.TextDim);
        reason.raycastTarget = false;
        reason.Place(new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(1460, 44), new Vector2(0.5f, 0));
        notice.reasonTxt = reason;
        notice.strip = panel.gameObject;
        panel.gameObject.SetActive(false);
    }
}
