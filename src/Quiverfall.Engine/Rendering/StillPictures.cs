using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// Keeps pictures of the scenery that stays still. Renderers below <see cref="FrameRenderer.CacheBelowLayer"/>
/// that report their changes and have kept their look (and their transform's) for <see cref="StillFrames"/>
/// frames are still; each run of still renderers next to each other in drawing order is drawn once into a
/// picture of the caching surface and painted from it while the same renderers, the view and the surface size
/// stay the same. A view that only slides (a shaking camera) keeps the picture, painted shifted by whole pixels
/// while the slide stays inside the picture's margin. Anything else changing in the run draws it again in the frame
/// it changed, so nothing lags.
/// </summary>
internal sealed class StillPictures
{
    /// <summary>Frames a renderer must keep its look before it goes into a picture.</summary>
    public const int StillFrames = 30;

    /// <summary>A run with fewer triangle vertices than this is cheaper drawn directly than painted.</summary>
    public const int MinVertices = 256;

    private readonly ICachingSurface surface;
    private readonly Slot[] slots;
    private long frame;
    private int nextSlot;
    private int usableSlots;

    public StillPictures(ICachingSurface surface)
    {
        this.surface = surface;
        slots = new Slot[Math.Max(0, surface.PictureSlots)];
        for (var i = 0; i < slots.Length; i++) slots[i] = new Slot();
    }

    /// <summary>Pictures drawn afresh since this was made.</summary>
    public int Redraws { get; private set; }

    /// <summary>Starts a frame: notes which renderers changed since the last one.</summary>
    public void BeginFrame(List<Renderer> visible, int belowLayer)
    {
        frame++;
        nextSlot = 0;
        // The surface may stop offering pictures (a scaled framebuffer, a device that cannot make them).
        usableSlots = Math.Min(slots.Length, surface.PictureSlots);
        foreach (var r in visible)
        {
            if (r.sortingLayer >= belowLayer || !r.TracksChanges) continue;
            var look = Look(r);
            if (look == r.seenLook) continue;
            r.seenLook = look;
            r.stillSince = frame;
        }
    }

    /// <summary>
    /// Where the run of still renderers starting at <paramref name="from"/> ends (exclusive); <paramref name="from"/>
    /// itself when the renderer there is not still or no picture slot is left this frame.
    /// </summary>
    public int RunEnd(List<Renderer> visible, int from, int belowLayer)
    {
        if (nextSlot >= usableSlots) return from;
        var end = from;
        while (end < visible.Count && IsStill(visible[end], belowLayer)) end++;
        return end;
    }

    /// <summary>
    /// Paints the run [from, end) from its picture, drawing the picture first when anything in it changed. A run that
    /// changes again soon after its picture was drawn (a shaking camera) is drawn directly until it settles: drawing
    /// a picture every frame costs more than drawing the shapes.
    /// </summary>
    public void Draw(FrameRenderer frames, GameEngine engine, List<Renderer> visible, int from, int end, Matrix3x2 view)
    {
        var index = nextSlot++;
        var slot = slots[index];
        var size = frames.Surface.Size;
        var margin = surface.PictureMargin;
        if (!slot.Matches(visible, from, end, view, size, margin))
        {
            slot.Remember(visible, from, end, view, size);
            slot.sameSince = frame;
            slot.hasPicture = false;
            if (frame - slot.drawnAt < StillFrames)
            {
                frames.DrawRange(engine, visible, from, end);
                return;
            }
        }
        else if (!slot.hasPicture && frame - slot.sameSince < StillFrames)
        {
            frames.DrawRange(engine, visible, from, end);
            return;
        }
        if (slot.hasPicture)
        {
            if (slot.direct) frames.DrawRange(engine, visible, from, end);
            else surface.DrawPicture(index, slot.OffsetTo(view));
            return;
        }
        var painter = frames.Painter;
        var before = painter.VerticesSent;
        surface.BeginPicture(index);
        // The picture's own pixels start a margin above and left of the frame's.
        var cull = painter.CullSize;
        painter.View = view * Matrix3x2.CreateTranslation(margin, margin);
        painter.CullSize = size + new Vector2(2 * margin);
        frames.DrawRange(engine, visible, from, end);
        painter.View = view;
        painter.CullSize = cull;
        surface.EndPicture();
        slot.DrawnThrough(view);
        surface.DrawPicture(index, Vector2.Zero);
        Redraws++;
        slot.hasPicture = true;
        slot.drawnAt = frame;
        slot.direct = painter.VerticesSent - before < MinVertices;
    }

    /// <summary>Ends a frame: pictures no run used this frame let go of their renderers.</summary>
    public void EndFrame()
    {
        for (var i = nextSlot; i < slots.Length; i++) slots[i].Forget();
    }

    private bool IsStill(Renderer r, int belowLayer) =>
        r.sortingLayer < belowLayer && r.TracksChanges && r.seenLook >= 0 && frame - r.stillSince >= StillFrames;

    // Both counts only grow, so their sum changes whenever either does.
    private static long Look(Renderer r) => (long)r.LookVersion + r.transform.Version;

    /// <summary>What one picture shows: which renderers at which looks, through which view, at which size.</summary>
    private sealed class Slot
    {
        private Renderer?[] renderers = new Renderer?[16];
        private long[] looks = new long[16];
        private int count = -1;
        private Matrix3x2 view;
        private Vector2 size;
        public bool direct;
        public bool hasPicture;
        public long drawnAt = long.MinValue / 2;
        public long sameSince;

        public bool Matches(List<Renderer> visible, int from, int end, Matrix3x2 atView, Vector2 atSize, int margin)
        {
            if (count != end - from || size != atSize || !Slides(view, atView, margin)) return false;
            for (var i = 0; i < count; i++)
            {
                var r = visible[from + i];
                if (!ReferenceEquals(renderers[i], r) || looks[i] != r.seenLook) return false;
            }
            return true;
        }

        /// <summary>Whole pixels the picture is shifted by to stand for the frame seen through <paramref name="atView"/>.</summary>
        public Vector2 OffsetTo(Matrix3x2 atView) => new(MathF.Round(atView.M31 - view.M31), MathF.Round(atView.M32 - view.M32));

        public void DrawnThrough(Matrix3x2 atView) => view = atView;

        // Same turn and zoom, and a slide the margin covers.
        private static bool Slides(Matrix3x2 a, Matrix3x2 b, int margin) =>
            a.M11 == b.M11 && a.M12 == b.M12 && a.M21 == b.M21 && a.M22 == b.M22
            && MathF.Abs(MathF.Round(b.M31 - a.M31)) <= margin && MathF.Abs(MathF.Round(b.M32 - a.M32)) <= margin;

        public void Forget()
        {
            if (count < 0) return;
            Array.Clear(renderers);
            count = -1;
            hasPicture = false;
        }

        public void Remember(List<Renderer> visible, int from, int end, Matrix3x2 atView, Vector2 atSize)
        {
            count = end - from;
            if (renderers.Length < count)
            {
                renderers = new Renderer?[Math.Max(count, renderers.Length * 2)];
                looks = new long[renderers.Length];
            }
            else Array.Clear(renderers, count, renderers.Length - count);
            for (var i = 0; i < count; i++)
            {
                renderers[i] = visible[from + i];
                looks[i] = visible[from + i].seenLook;
            }
            view = atView;
            size = atSize;
        }
    }
}
