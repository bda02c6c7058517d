namespace Quiverfall.Engine;

/// <summary>Back-to-front order of renderers: layer, order, batch kind, then creation (a total order, so sorting is stable).</summary>
internal sealed class RenderOrder : IComparer<Renderer>
{
    public static readonly RenderOrder Instance = new();

    /// <summary>The same order as a delegate made once: sorting through an <see cref="IComparer{T}"/> allocates one per call.</summary>
    public static readonly Comparison<Renderer> Comparison = Instance.Compare;

    public int Compare(Renderer? x, Renderer? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        var c = x.sortingLayer.CompareTo(y.sortingLayer);
        if (c != 0) return c;
        c = x.sortingOrder.CompareTo(y.sortingOrder);
        if (c != 0) return c;
        c = x.batchKind.CompareTo(y.batchKind);
        if (c != 0) return c;
        return x.InstanceId.CompareTo(y.InstanceId);
    }
}
