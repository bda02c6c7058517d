namespace Quiverfall.Engine;

/// <summary>
/// Base of everything drawn in the world. Each frame the frame renderer draws the enabled renderers of all loaded
/// scenes by <see cref="sortingLayer"/>, then <see cref="sortingOrder"/>, then creation order (later on top).
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int renderSlot = -1;

    // Kept by the frame renderer: the look last seen and the frame it last changed.
    internal long seenLook = -1;
    internal long stillSince;
    private int looks;

    /// <summary>Coarse depth band (see <see cref="SortingLayers"/>); higher draws on top.</summary>
    public int sortingLayer { get; set; }

    /// <summary>Order within the layer; higher draws on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>
    /// Renderers of equal layer and order are grouped by kind so shapes share a batch; the creation order
    /// still decides within a kind.
    /// </summary>
    protected internal virtual int batchKind => RenderBatchKind.Shapes;

    /// <summary>
    /// True for renderers that call <see cref="MarkChanged"/> whenever anything they draw from changes, so a frame
    /// renderer may keep a picture of them while they and their transform stay the same.
    /// </summary>
    protected internal virtual bool TracksChanges => false;

    /// <summary>Counts changes of what this renderer draws; its transform and the camera are counted elsewhere.</summary>
    internal int LookVersion => looks;

    /// <summary>Says that the next drawing differs from the last one.</summary>
    protected void MarkChanged() => looks++;

    /// <summary>Draws this renderer. The painter's view is the camera's world-to-screen mapping.</summary>
    protected internal abstract void Draw(Painter painter);

    internal override void OnAttached() => RenderRegistry.Of(Engine).Add(this);

    internal override void OnDetached() => RenderRegistry.Of(Engine).Remove(this);
}

/// <summary>Batch groups of renderers: everything made of plain triangles, and text (which binds a font atlas).</summary>
public static class RenderBatchKind
{
    public const int Shapes = 0;
    public const int Text = 1;
}
