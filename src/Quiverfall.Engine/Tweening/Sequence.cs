namespace Quiverfall.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Build it in the frame it was made
/// (before it starts): a tween added here leaves the manager and is driven only by the sequence, with the
/// sequence's clock (its own update mode and time scale no longer count). Set a tween's delay, ease and loops
/// before adding it; endless loops cannot go inside. Callbacks fire when forward play passes their moment.
/// A sequence loops by Restart or Yoyo (Incremental plays as Restart: the tweens inside own their values).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private double length;
    private double lastStart;

    internal Sequence(TweenManager manager) : base(manager, 0f, Ease.Linear, null) { }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => entries.Count;

    /// <summary>Adds a tween after everything already on the timeline.</summary>
    public Sequence Append(Tween tween) => Place(length, tween);

    /// <summary>Adds a tween starting with the one added last (at the start if there is none).</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Adds a tween at <paramref name="atSeconds"/> from the start of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(Math.Max(0f, atSeconds), tween);

    /// <summary>Adds a tween at the start, pushing everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Check(tween);
        Shift(tween.FullDuration);
        return Place(0, tween);
    }

    /// <summary>Adds a pause after everything already on the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        length += Math.Max(0f, seconds);
        duration = (float)length;
        return this;
    }

    /// <summary>Adds a pause at the start, pushing everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        Shift(Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when play reaches the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(length, callback);

    /// <summary>Calls <paramref name="callback"/> when play reaches <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback) => PlaceCallback(Math.Max(0f, atSeconds), callback);

    /// <summary>Calls <paramref name="callback"/> at the very start.</summary>
    public Sequence PrependCallback(Action callback) => PlaceCallback(0, callback);

    private protected override void Startup()
    {
        // Stable by time then by order of adding, so equal times play in the order they were added.
        entries.Sort(static (x, y) => x.at != y.at ? x.at.CompareTo(y.at) : x.order.CompareTo(y.order));
    }

    // Sequences show moments only through RenderSpan, which knows where play came from.
    private protected override void Render(int loop, double local) { }

    private protected override void RenderSpan(int fromLoop, double fromLocal, int toLoop, double toLocal)
    {
        var from = Timeline(fromLoop, fromLocal);
        if (toLoop <= fromLoop)
        {
            RenderTimeline(from, Timeline(toLoop, toLocal));
            return;
        }
        for (var k = fromLoop; k < toLoop && !killed; k++)
        {
            var end = Timeline(k, duration);
            RenderTimeline(from, end);
            if (killed) return;
            var nextForward = loopType != LoopType.Yoyo || ((k + 1) & 1) == 0;
            if (loopType != LoopType.Yoyo) RenderTimeline(end, -1); // rewind to the start values
            from = nextForward ? -1 : end;
        }
        if (!killed) RenderTimeline(from, Timeline(toLoop, toLocal));
    }

    private protected override void KillChildren()
    {
        foreach (var e in entries) e.tween?.Kill();
    }

    /// <summary>Position on the timeline for a moment of a loop: yoyo loops run backwards and the sequence's ease bends time.</summary>
    private double Timeline(int loop, double local) => local < 0 ? -1 : Progress(loop, local) * (double)duration;

    private void RenderTimeline(double from, double to)
    {
        if (to > from)
        {
            for (var i = 0; i < entries.Count && !killed; i++) PlayEntry(entries[i], from, to);
        }
        else if (to < from)
        {
            for (var i = entries.Count - 1; i >= 0 && !killed; i--)
            {
                var child = entries[i].tween;
                if (child is not null && child.IsStarted) child.GotoCore(Math.Clamp(to - entries[i].at, 0, entries[i].length));
            }
        }
    }

    private static void PlayEntry(Entry e, double from, double to)
    {
        if (e.callback is not null)
        {
            if (from < e.at && e.at <= to) e.callback();
            return;
        }
        var child = e.tween!;
        if (to < e.at && !child.IsStarted) return;
        child.GotoCore(Math.Clamp(to - e.at, 0, e.length));
    }

    private Sequence Place(double at, Tween tween)
    {
        Check(tween);
        tween.parent = this;
        var entry = new Entry(at, entries.Count, tween, null, tween.FullDuration);
        entries.Add(entry);
        lastStart = at;
        length = Math.Max(length, at + entry.length);
        duration = (float)length;
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        entries.Add(new Entry(at, entries.Count, null, callback, 0));
        length = Math.Max(length, at);
        duration = (float)length;
        return this;
    }

    private void Shift(double by)
    {
        for (var i = 0; i < entries.Count; i++) entries[i] = entries[i] with { at = entries[i].at + by };
        lastStart += by;
        length += by;
        duration = (float)length;
    }

    private void CheckOpen()
    {
        if (killed) throw new InvalidOperationException("This sequence was killed.");
        if (IsStarted) throw new InvalidOperationException("A sequence cannot change after it has started.");
    }

    private void Check(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.manager != manager) throw new ArgumentException("The tween belongs to another engine.", nameof(tween));
        if (tween.parent is not null) throw new ArgumentException("The tween is already inside a sequence.", nameof(tween));
        if (tween.killed) throw new ArgumentException("The tween was killed.", nameof(tween));
        if (tween.IsStarted) throw new ArgumentException("The tween has already started; add tweens in the frame they are made.", nameof(tween));
        if (tween.loops < 0) throw new ArgumentException("A tween with endless loops cannot go inside a sequence.", nameof(tween));
    }

    private readonly record struct Entry(double at, int order, Tween? tween, Action? callback, double length);
}
