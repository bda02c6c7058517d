using Quiverfall.Engine;

/// <summary>
/// The main menu's arrow strip: one entry per kind, a few locked kinds offered for a rewarded video each time
/// the menu opens, the level's tutorial arrow on top, then the arrow in use, then the rest.
/// </summary>
public sealed class ArrowUIManager : Behaviour
{
    public List<ArrowUI> arrows = new();
    public int numberOfAdArrow = 3;
    public List<ArrowUI> lockArrows = new();
    public ArrowUI? AdArrow;
    public ArrowType speacialArrow = ArrowType.None;

    /// <summary>The container the entries sit in; their order there is the strip's order.</summary>
    public Transform? content;

    public bool IsUsingSpeacialArrow => speacialArrow != ArrowType.None;

    public static ArrowUIManager? Instance => GameEngine.Current?.Singletons.Get<ArrowUIManager>();

    public override void Awake() => Engine.Singletons.Set(this);

    public override void OnDestroy() => Engine.Singletons.Clear(this);

    /// <summary>The tutorial arrow of a level: Firework, Balloon and Hook on levels 1 to 3.</summary>
    public static ArrowType TutorialArrowOf(int level) => level switch
    {
        1 => ArrowType.Firework,
        2 => ArrowType.Balloon,
        3 => ArrowType.Hook,
        _ => ArrowType.None,
    };

    /// <summary>Rebuilds the strip for a fresh visit of the main menu.</summary>
    public void Init()
    {
        AdArrow = null;
        SetRandomAdArrow();
        foreach (var a in arrows) a.isUnlockAd = false;
        SortArrow();
        var record = ScreenFlow.Record;
        var wanted = IsUsingSpeacialArrow ? speacialArrow : ArrowTypeExtensions.GetArrowTypeByID(record.currentArrowUsing);
        AdArrow = Entry(wanted) ?? Entry(ArrowTypeExtensions.GetArrowTypeByID(record.currentArrowUsing)) ?? (arrows.Count > 0 ? arrows[0] : null);
        if (AdArrow is not null && !AdArrow.isUsingArrow && (!IsUsingSpeacialArrow || AdArrow.arrowType.GetStringID() == record.currentArrowUsing))
            AdArrow.isUsingArrow = true;
        Refresh();
    }

    /// <summary>Redraws every entry; only the selected entry keeps its in-use mark.</summary>
    public void Refresh()
    {
        foreach (var a in arrows)
        {
            if (AdArrow is not null && a.arrowType != AdArrow.arrowType) a.isUsingArrow = false;
            a.Refresh();
        }
    }

    /// <summary>An entry was tapped.</summary>
    public void SetAdArrow(ArrowUI _arrowUI)
    {
        ScreenFlow.PlayTap();
        AdArrow = _arrowUI;
        _arrowUI.UsingArrow();
        Refresh();
        ScreenFlow.Events.RaisePreviewArrow();
        _arrowUI.TurnOnHightLight(true);
    }

    /// <summary>Highlights the selected entry (after a refresh switched every highlight off).</summary>
    public void HighlightSelected() => AdArrow?.TurnOnHightLight(true);

    public ArrowUI? Entry(ArrowType kind)
    {
        foreach (var a in arrows)
            if (a.arrowType == kind) return a;
        return null;
    }

    private void SetRandomAdArrow()
    {
        var record = ScreenFlow.Record;
        lockArrows.Clear();
        foreach (var a in arrows)
        {
            a.isAdArrow = false;
            // The in-use mark is decided afresh below; a mark left from an earlier visit would stop the
            // tutorial arrow from being armed.
            a.isUsingArrow = false;
            var id = a.arrowType.GetStringID();
            if (!record.listArrowUnlocked.Contains(id) && !record.listAdArrowUnlocked.Contains(id)) lockArrows.Add(a);
        }
        var pool = new List<ArrowUI>(lockArrows);
        var take = Math.Min(numberOfAdArrow, pool.Count);
        for (var i = 0; i < take; i++)
        {
            var k = Engine.Random.Range(0, pool.Count);
            pool[k].isAdArrow = true;
            pool.RemoveAt(k);
        }
    }

    private void SortArrow()
    {
        foreach (var a in arrows) a.Refresh();
        var record = ScreenFlow.Record;
        speacialArrow = TutorialArrowOf(record.Level);
        foreach (var a in arrows) a.isSpeacialArrow = false;
        var own = ArrowTypeExtensions.GetArrowTypeByID(record.currentArrowUsing);
        var rewards = ScreenFlow.Rewards;

        var ads = new List<(ArrowUI e, int level)>();
        var levelled = new List<(ArrowUI e, int level)>();
        var rest = new List<ArrowUI>();
        foreach (var a in arrows)
        {
            if (a.arrowType == own) continue;
            var lv = rewards.GetArrowLevel(a.arrowType);
            if (a.isAdArrow) ads.Add((a, lv));
            else if (lv != -1) levelled.Add((a, lv));
            else rest.Add(a);
        }
        ads.Sort((x, y) => x.level.CompareTo(y.level));
        levelled.Sort((x, y) => x.level.CompareTo(y.level));

        var order = new List<ArrowUI>();
        ArrowUI? tutorial = null;
        if (IsUsingSpeacialArrow)
        {
            tutorial = ads.Concat(levelled).Select(x => x.e).FirstOrDefault(e => e.arrowType == speacialArrow);
            if (tutorial is not null) order.Add(tutorial);
        }
        if (Entry(own) is { } ownEntry) order.Add(ownEntry);
        for (var i = 0; i < Math.Max(ads.Count, levelled.Count); i++)
        {
            if (i < ads.Count && ads[i].e != tutorial) order.Add(ads[i].e);
            if (i < levelled.Count && levelled[i].e != tutorial) order.Add(levelled[i].e);
        }
        order.AddRange(rest);
        foreach (var e in order) e.transform.SetAsLastSibling();
        arrows = order;

        if (tutorial is null) return;
        tutorial.isAdArrow = false;
        tutorial.isSpeacialArrow = true;
        tutorial.Refresh();
        tutorial.UsingArrow();
    }
}
