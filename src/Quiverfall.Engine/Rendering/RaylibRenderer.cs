using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quiverfall.Engine;

/// <summary>
/// The window backend. Triangles are gathered in our own buffer and handed to the GPU in one upload and one draw
/// call per run of shapes, ended only by text (which goes through rlgl's batch with a font atlas), a clip change or
/// the end of the frame. Font atlases are made per window at a few sizes, on first use, with bilinear filtering;
/// a size is drawn from the nearest atlas at or above it. A font's first atlas is made at once; a new size of a font
/// that has one is rasterised on a worker while the screen's text draws from the font's nearest ready size, so a
/// new size never stalls a frame (text going onto the sheet or into a picture waits for its own). Pictures of still scenery are render textures the size
/// of the window, drawn with premultiplied alpha so painting one gives what drawing its shapes directly would.
/// Sprites live on one sheet texture that every run of triangles samples: plain triangles read a block of white
/// pixels kept beside the sheet, so sprites and shapes share a run. All triangles blend premultiplied (their colours
/// are premultiplied on the way in), which is also how the pictures and the sheet hold their pixels.
/// </summary>
public sealed class RaylibRenderer : IRenderer, ICachingSurface, ISpriteSurface
{
    /// <summary>Side of the sprite sheet: room for thousands of shapes at the sizes the game draws them.</summary>
    public const int SheetSide = 2048;

    // Rows of white below the sheet's square, read by plain triangles.
    private const int WhiteRows = 4;

    private static readonly int[] AtlasSizes = { 12, 14, 16, 18, 20, 24, 28, 32, 36, 42, 48, 56, 64, 72, 84, 96, 112, 128, 160, 200 };

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int UniformVec4 = 3;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private static readonly int VertexBytes = Marshal.SizeOf<GpuVertex>();

    private readonly Dictionary<(GameFont font, int size), Font> atlases = new();
    // Sizes being rasterised on a worker; uploaded by the first frame that finds them done.
    private readonly Dictionary<(GameFont font, int size), Task<RasterAtlas>> making = new();
    private readonly GpuTriangles[] buffers = { new(), new() };
    private GpuVertex[] pending = new GpuVertex[16 * 1024];
    private int pendingCount;
    private GpuVertex[] sheetPending = new GpuVertex[4 * 1024];
    private int sheetPendingCount;
    private RenderTexture2D sheet;
    // Frames shown when the sheet was made (or found impossible to make); -1 until then.
    private int sheetMadeAfter = -1;
    private int framesShown;
    private bool drawingSheet;
    private Vector2 whiteUv;
    private (int x, int y, int w, int h)? clip;
    private int frameParity;
    private bool disposed;
    private readonly RenderTexture2D[] pictures = new RenderTexture2D[4];
    // What each picture covers on screen, so painting it touches only those pixels.
    private readonly (Vector2 min, Vector2 max)[] pictureBounds = new (Vector2, Vector2)[4];
    private int drawingPicture = -1;
    private bool picturesFailed;

    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Triangle vertices sent in the current (or, between frames, the last) frame.</summary>
    public int VerticesThisFrame { get; private set; }

    /// <summary>Triangle runs handed to the GPU in the current (or last) frame: one upload and one draw call each.</summary>
    public int BatchesThisFrame { get; private set; }

    /// <summary>Glyphs drawn in the current (or last) frame, outline and shadow copies included.</summary>
    public int GlyphsThisFrame { get; private set; }

    /// <summary>Glyphs drawn onto the sprite sheet in the current (or last) frame.</summary>
    public int SheetGlyphsThisFrame { get; private set; }

    /// <summary>Atlases made so far in this window.</summary>
    public int AtlasCount => atlases.Count;

    /// <summary>Atlases being rasterised on a worker.</summary>
    public int AtlasesMaking => making.Count;

    /// <summary>
    /// Whether a new size of a font with an atlas is rasterised on a worker (true) or at once. Screenshot runs make
    /// them at once, so a captured frame never depends on how fast a worker was.
    /// </summary>
    public bool AtlasesOnWorker { get; set; } = true;

    /// <summary>
    /// Whether text of this font and size draws from its own atlas now; false while that atlas is on a worker (the
    /// text sprites wait for it, so the sheet never keeps a line drawn from a stand-in size).
    /// </summary>
    public bool TextReady(GameFont font, float pixelSize) => !making.ContainsKey((font, AtlasSize(pixelSize)));

    /// <summary>Pictures painted in the current (or last) frame.</summary>
    public int PicturesThisFrame { get; private set; }

    /// <summary>Sprites painted in the current (or last) frame.</summary>
    public int SpritesThisFrame { get; private set; }

    /// <summary>Triangle vertices drawn onto the sprite sheet in the current (or last) frame.</summary>
    public int SheetVerticesThisFrame { get; private set; }

    /// <summary>Frames drawn without the sheet: the window's first (often blank as the loading screen fades in) and the first with something on it.</summary>
    public const int FramesBeforeSheet = 2;

    /// <summary>
    /// The sheet, made on the first asking after <see cref="FramesBeforeSheet"/> frames were shown and in use from the
    /// frame after that; 0 before then, where it would not match the screen pixel for pixel, or where it could not be
    /// made. On a software renderer a sheet takes tens of milliseconds to make, and so does the first frame that shows
    /// anything (its fonts and the renderer's code for them): the first frames draw as well without a sheet, so the
    /// window shows that much sooner, and each of those costs has a frame of its own, none long enough for the game
    /// clock to drop time.
    /// </summary>
    public int SpriteSheetSize
    {
        get
        {
            if (sheetMadeAfter < 0 && framesShown >= FramesBeforeSheet)
            {
                sheetMadeAfter = framesShown;
                MakeSheet();
            }
            return !SheetInUse || Raylib.GetRenderWidth() != Raylib.GetScreenWidth() || Raylib.GetRenderHeight() != Raylib.GetScreenHeight()
                ? 0
                : SheetSide;
        }
    }

    // From the frame after the one that made it. Plain triangles read the default white texture until then: the first
    // draw reading the sheet has the software renderer compile its sampling code, tens of milliseconds that would
    // otherwise fall in the frame already making the sheet.
    private bool SheetInUse => sheet.Id != 0 && framesShown != sheetMadeAfter;

    public void BeginSheetDrawing() => drawingSheet = sheet.Id != 0;

    public void EndSheetDrawing() => drawingSheet = false;

    public void ClearSheet()
    {
        if (sheet.Id == 0) return;
        FlushTriangles();
        sheetPendingCount = 0;
        Raylib.BeginTextureMode(sheet);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Raylib.EndTextureMode();
        Resume();
        PaintWhite();
    }

    public void DrawSprite(in SpriteQuad quad)
    {
        if (sheet.Id == 0) return;
        if (pendingCount + 6 > pending.Length) Array.Resize(ref pending, pending.Length * 2);
        var tint = Premultiply(quad.tint);
        var r = quad.source;
        var w = (float)sheet.Texture.Width;
        var h = (float)sheet.Texture.Height;
        // Render textures keep their rows bottom first: the sheet's row y is read at 1 - y / height.
        var tl = new GpuVertex(quad.topLeft, new Vector2(r.xMin / w, 1f - r.yMin / h), tint);
        var tr = new GpuVertex(quad.topRight, new Vector2(r.xMax / w, 1f - r.yMin / h), tint);
        var br = new GpuVertex(quad.bottomRight, new Vector2(r.xMax / w, 1f - r.yMax / h), tint);
        var bl = new GpuVertex(quad.bottomLeft, new Vector2(r.xMin / w, 1f - r.yMax / h), tint);
        var span = pending.AsSpan(pendingCount, 6);
        span[0] = tl;
        span[1] = tr;
        span[2] = br;
        span[3] = tl;
        span[4] = br;
        span[5] = bl;
        pendingCount += 6;
        VerticesThisFrame += 6;
        SpritesThisFrame++;
        if (drawingPicture >= 0)
        {
            ref var b = ref pictureBounds[drawingPicture];
            b.min = Vector2.Min(b.min, Vector2.Min(Vector2.Min(quad.topLeft, quad.topRight), Vector2.Min(quad.bottomRight, quad.bottomLeft)));
            b.max = Vector2.Max(b.max, Vector2.Max(Vector2.Max(quad.topLeft, quad.topRight), Vector2.Max(quad.bottomRight, quad.bottomLeft)));
        }
    }

    /// <summary>
    /// None where a picture would not match the screen pixel for pixel (a framebuffer scaled from the window size)
    /// or the device could not make one.
    /// </summary>
    public int PictureSlots => picturesFailed || Raylib.GetRenderWidth() != Raylib.GetScreenWidth() || Raylib.GetRenderHeight() != Raylib.GetScreenHeight()
        ? 0
        : pictures.Length;

    public void BeginPicture(int slot)
    {
        FlushTriangles();
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        // A minimised window has no pixels to keep; what is drawn now goes to the frame as usual.
        if (w <= 0 || h <= 0 || picturesFailed) return;
        w += 2 * PictureMargin;
        h += 2 * PictureMargin;
        ref var picture = ref pictures[slot];
        if (picture.Id == 0 || picture.Texture.Width != w || picture.Texture.Height != h)
        {
            if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
            picture = LoadColorTarget(w, h);
            if (picture.Id == 0 || picture.Texture.Id == 0)
            {
                // Drawn straight onto the frame this time, and without pictures from now on.
                picturesFailed = true;
                picture = default;
                return;
            }
        }
        pictureBounds[slot] = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        // Colour blends as on the screen; alpha gathers coverage, so the picture holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        drawingPicture = slot;
    }

    public void EndPicture()
    {
        if (drawingPicture < 0) return;
        FlushTriangles();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.DisableBackfaceCulling();
        drawingPicture = -1;
    }

    /// <summary>Pixels each picture reaches past every edge of the window: more than the hardest camera shake moves it.</summary>
    public int PictureMargin => 40;

    public void DrawPicture(int slot, Vector2 offset)
    {
        var picture = pictures[slot];
        if (picture.Id == 0 || picturesFailed) return;
        FlushTriangles();
        var t = picture.Texture;
        var (min, max) = pictureBounds[slot];
        // Picture pixels that land on the window after the shift, no more.
        var shift = offset - new Vector2(PictureMargin);
        var size = Size;
        float xLo = Math.Max(0, -shift.X), xHi = Math.Min(t.Width, size.X - shift.X);
        float yLo = Math.Max(0, -shift.Y), yHi = Math.Min(t.Height, size.Y - shift.Y);
        var x0 = Math.Max(MathF.Floor(min.X), xLo);
        var y0 = Math.Max(MathF.Floor(min.Y), yLo);
        var x1 = Math.Min(MathF.Ceiling(max.X), xHi);
        var y1 = Math.Min(MathF.Ceiling(max.Y), yHi);
        if (x1 <= x0 || y1 <= y0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom row first: the source counts rows from the bottom, and its negative
        // height turns them the right way up.
        Raylib.DrawTextureRec(t, new Rectangle(x0, t.Height - y1, x1 - x0, -(y1 - y0)), new Vector2(x0, y0) + shift, RlColor.White);
        Raylib.EndBlendMode();
        PicturesThisFrame++;
    }

    public void BeginFrame(Color background)
    {
        VerticesThisFrame = 0;
        SpritesThisFrame = 0;
        SheetVerticesThisFrame = 0;
        BatchesThisFrame = 0;
        GlyphsThisFrame = 0;
        SheetGlyphsThisFrame = 0;
        PicturesThisFrame = 0;
        pendingCount = 0;
        FinishMadeAtlases();
        // Two buffers by turns, so this frame's uploads never wait for the GPU to finish reading the last one's.
        frameParity ^= 1;
        buffers[frameParity].Rewind();
        Raylib.ClearBackground(new RlColor(background.R8, background.G8, background.B8, (byte)255));
        // Mirrored transforms (flipX) reverse winding; nothing 2D should ever be culled.
        Rlgl.DisableBackfaceCulling();
    }

    public void DrawTriangles(ReadOnlySpan<RenderVertex> vertices)
    {
        var n = vertices.Length - vertices.Length % 3;
        if (n == 0) return;
        if (drawingSheet)
        {
            SheetVerticesThisFrame += n;
            Append(ref sheetPending, ref sheetPendingCount, vertices[..n]);
            return;
        }
        VerticesThisFrame += n;
        if (drawingPicture >= 0) Cover(vertices[..n]);
        Append(ref pending, ref pendingCount, vertices[..n]);
    }

    public void DrawText(GameFont font, ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float spacing, float rotationDegrees, Rgba32 color)
    {
        if (line.IsEmpty || color.a == 0) return;
        if (drawingSheet)
        {
            DrawTextOntoSheet(font, line, origin, pixelSize, spacing, color);
            return;
        }
        FlushTriangles();
        if (drawingPicture >= 0) pictureBounds[drawingPicture] = (Vector2.Zero, Size + new Vector2(2 * PictureMargin));
        GlyphsThisFrame += Glyphs(font, line, origin, pixelSize, spacing, rotationDegrees, color);
    }

    /// <summary>
    /// An upright line straight onto the sheet, blended so the sheet holds premultiplied colour: painted over the frame
    /// it gives what drawing the same glyphs there would.
    /// </summary>
    private void DrawTextOntoSheet(GameFont font, ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float spacing, Rgba32 color)
    {
        if (sheet.Id == 0) return;
        // What the frame holds so far is drawn first, so it stays below anything painted from the sheet later.
        FlushTriangles();
        DrawOntoSheet();
        Rlgl.DrawRenderBatchActive();
        if (clip is not null) Raylib.EndScissorMode();
        Raylib.BeginTextureMode(sheet);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        SheetGlyphsThisFrame += Glyphs(font, line, origin, pixelSize, spacing, 0f, color);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Resume();
    }

    private int Glyphs(GameFont font, ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float spacing, float rotationDegrees, Rgba32 color)
    {
        var glyphs = 0;
        font.EnsureMetrics();
        // The sheet and the pictures keep what they are given: they wait for the size's own atlas.
        var atlas = AtlasFor(font, pixelSize, standInAllowed: !drawingSheet && drawingPicture < 0);
        var tint = new RlColor(color.r, color.g, color.b, color.a);
        var rotated = MathF.Abs(rotationDegrees) > 0.01f;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0);
            Rlgl.Rotatef(rotationDegrees, 0, 0, 1);
        }
        var pen = rotated ? Vector2.Zero : origin;
        foreach (var rune in line.EnumerateRunes())
        {
            var index = font.GlyphIndex(rune.Value);
            var cp = GameFont.Codepoints[index];
            if (cp != ' ' && cp != 0xA0)
            {
                // Whole pixels keep upright glyphs crisp.
                var at = rotated ? pen : new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
                Raylib.DrawTextCodepoint(atlas, cp, at, pixelSize, tint);
                glyphs++;
            }
            pen.X += font.AdvanceEm(index) * pixelSize + spacing;
        }
        if (rotated) Rlgl.PopMatrix();
        return glyphs;
    }

    public void BeginClip(Rect screenRect)
    {
        FlushTriangles();
        Rlgl.DrawRenderBatchActive();
        clip = ((int)MathF.Floor(screenRect.x), (int)MathF.Floor(screenRect.y), (int)MathF.Ceiling(screenRect.width), (int)MathF.Ceiling(screenRect.height));
        Raylib.BeginScissorMode(clip.Value.x, clip.Value.y, clip.Value.w, clip.Value.h);
    }

    public void EndClip()
    {
        FlushTriangles();
        clip = null;
        Raylib.EndScissorMode();
    }

    public void EndFrame()
    {
        FlushTriangles();
        Rlgl.DrawRenderBatchActive();
        framesShown++;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var windowOpen = Raylib.IsWindowReady();
        foreach (var task in making.Values)
        {
            var made = task.GetAwaiter().GetResult();
            if (windowOpen) Raylib.UnloadFont(Upload(made));
            else made.Free();
        }
        making.Clear();
        if (!windowOpen) return;
        foreach (var f in atlases.Values) Raylib.UnloadFont(f);
        atlases.Clear();
        foreach (var b in buffers) b.Unload();
        if (sheet.Id != 0) Raylib.UnloadRenderTexture(sheet);
        sheet = default;
        for (var i = 0; i < pictures.Length; i++)
        {
            if (pictures[i].Id != 0) Raylib.UnloadRenderTexture(pictures[i]);
            pictures[i] = default;
        }
    }

    /// <summary>Draws the triangles gathered since the last text, clip change or flush, after what rlgl holds.</summary>
    private void FlushTriangles()
    {
        if (pendingCount == 0) return;
        // The sprites among these triangles may read what was drawn onto the sheet since the last run.
        DrawOntoSheet();
        // Text queued in rlgl's batch was drawn before these triangles.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        buffers[frameParity].Draw(pending.AsSpan(0, pendingCount), SheetInUse ? sheet.Texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.SetBlendMode(TextBlend);
        BatchesThisFrame++;
        pendingCount = 0;
    }

    // Text blends its straight-alpha glyphs as on the screen, or with alpha gathered as coverage in a picture.
    private BlendMode TextBlend => drawingPicture >= 0 ? BlendMode.CustomSeparate : BlendMode.Alpha;

    private void DrawOntoSheet()
    {
        if (sheetPendingCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        // A clip of the screen must not cut what goes onto the sheet.
        if (clip is not null) Raylib.EndScissorMode();
        Raylib.BeginTextureMode(sheet);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        // The sheet's own triangles are plain: they read the default white texture, not the sheet they are drawn onto.
        buffers[frameParity].Draw(sheetPending.AsSpan(0, sheetPendingCount), Rlgl.GetTextureIdDefault());
        Raylib.EndTextureMode();
        sheetPendingCount = 0;
        Resume();
    }

    /// <summary>Back to the picture being drawn, or to the frame, after drawing onto the sheet.</summary>
    private void Resume()
    {
        if (drawingPicture >= 0)
        {
            Raylib.BeginTextureMode(pictures[drawingPicture]);
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(TextBlend);
        if (clip is { } c) Raylib.BeginScissorMode(c.x, c.y, c.w, c.h);
    }

    /// <summary>
    /// A render texture with a colour buffer alone, or none (Id 0) when the device cannot make it. Raylib's own adds a
    /// depth buffer, which 2D drawing never reads and which, on a software renderer, doubles the time and memory a
    /// target takes.
    /// </summary>
    private static unsafe RenderTexture2D LoadColorTarget(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        Rlgl.EnableFramebuffer(fbo);
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture != 0) Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = texture != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return default;
    }

    private void MakeSheet()
    {
        sheet = LoadColorTarget(SheetSide, SheetSide + WhiteRows);
        if (sheet.Id == 0 || sheet.Texture.Id == 0)
        {
            sheet = default;
            return;
        }
        Raylib.SetTextureFilter(sheet.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(sheet.Texture, TextureWrap.Clamp);
        var h = (float)sheet.Texture.Height;
        whiteUv = new Vector2(WhiteRows / 2f / SheetSide, 1f - (SheetSide + WhiteRows / 2f) / h);
        Raylib.BeginTextureMode(sheet);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Raylib.EndTextureMode();
        Resume();
        PaintWhite();
    }

    /// <summary>The white block plain triangles read, below the sheet's square (drawn at once, before anything reads it).</summary>
    private void PaintWhite()
    {
        var white = new Rgba32(255, 255, 255, 255);
        ReadOnlySpan<RenderVertex> block =
        [
            new(new Vector2(0, SheetSide), white), new(new Vector2(SheetSide, SheetSide), white), new(new Vector2(SheetSide, SheetSide + WhiteRows), white),
            new(new Vector2(0, SheetSide), white), new(new Vector2(SheetSide, SheetSide + WhiteRows), white), new(new Vector2(0, SheetSide + WhiteRows), white),
        ];
        Append(ref sheetPending, ref sheetPendingCount, block);
        DrawOntoSheet();
    }

    private void Append(ref GpuVertex[] into, ref int count, ReadOnlySpan<RenderVertex> vertices)
    {
        var n = vertices.Length;
        if (count + n > into.Length) Array.Resize(ref into, Math.Max(into.Length * 2, count + n));
        var span = into.AsSpan(count, n);
        var uv = whiteUv;
        for (var i = 0; i < n; i++)
        {
            ref readonly var v = ref vertices[i];
            span[i] = new GpuVertex(v.position, uv, Premultiply(v.color));
        }
        count += n;
    }

    private static Rgba32 Premultiply(Rgba32 c)
    {
        if (c.a == 255) return c;
        var a = c.a;
        return new Rgba32((byte)((c.r * a + 127) / 255), (byte)((c.g * a + 127) / 255), (byte)((c.b * a + 127) / 255), a);
    }

    /// <summary>What the GPU reads per corner: position, sheet coordinate and premultiplied colour.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct GpuVertex(Vector2 position, Vector2 uv, Rgba32 color)
    {
        public readonly Vector2 position = position;
        public readonly Vector2 uv = uv;
        public readonly Rgba32 color = color;
    }

    private void Cover(ReadOnlySpan<RenderVertex> vertices)
    {
        ref var b = ref pictureBounds[drawingPicture];
        foreach (var v in vertices)
        {
            b.min = Vector2.Min(b.min, v.position);
            b.max = Vector2.Max(b.max, v.position);
        }
    }

    private static int AtlasSize(float pixelSize)
    {
        foreach (var s in AtlasSizes)
            if (s >= pixelSize * 0.97f) return s;
        return AtlasSizes[^1];
    }

    private Font AtlasFor(GameFont font, float pixelSize, bool standInAllowed)
    {
        var key = (font, AtlasSize(pixelSize));
        if (atlases.TryGetValue(key, out var atlas)) return atlas;
        if (making.TryGetValue(key, out var task))
        {
            if (!task.IsCompleted && standInAllowed && StandIn(font, key.Item2) is { } waiting) return waiting;
            making.Remove(key);
            return atlases[key] = Upload(task.GetAwaiter().GetResult());
        }
        if (AtlasesOnWorker && standInAllowed && StandIn(font, key.Item2) is { } standIn)
        {
            var size = key.Item2;
            making[key] = Task.Run(() => RasterAtlas.Make(font, size));
            return standIn;
        }
        return atlases[key] = Upload(RasterAtlas.Make(font, key.Item2));
    }

    /// <summary>The font's ready atlas nearest in size, the larger on a tie; none before its first.</summary>
    private Font? StandIn(GameFont font, int size)
    {
        Font? best = null;
        var bestOff = float.MaxValue;
        foreach (var ((f, s), atlas) in atlases)
        {
            if (f != font) continue;
            var off = MathF.Abs(MathF.Log((float)s / size));
            if (off < bestOff || (off == bestOff && s > size))
            {
                best = atlas;
                bestOff = off;
            }
        }
        return best;
    }

    /// <summary>Uploads the atlases the workers have finished, at the start of a frame.</summary>
    private void FinishMadeAtlases()
    {
        if (making.Count == 0) return;
        foreach (var (key, task) in making)
        {
            if (!task.IsCompleted) continue;
            atlases[key] = Upload(task.GetAwaiter().GetResult());
            making.Remove(key);
        }
    }

    /// <summary>The atlas as a texture; raylib's default font when the face could not be rasterised.</summary>
    internal static unsafe Font Upload(in RasterAtlas made)
    {
        if (made.glyphs == 0) return Raylib.GetFontDefault();
        var texture = Raylib.LoadTextureFromImage(made.image);
        Raylib.UnloadImage(made.image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = made.size,
            GlyphCount = made.count,
            GlyphPadding = RasterAtlas.Padding,
            Texture = texture,
            Recs = (Rectangle*)made.recs,
            Glyphs = (GlyphInfo*)made.glyphs,
        };
    }

    /// <summary>
    /// A font's glyphs at one size, rasterised and packed into one image: what raylib's own font loading does before
    /// it uploads the texture, with no call that needs the window, so any thread can make it.
    /// </summary>
    internal readonly record struct RasterAtlas(nint glyphs, nint recs, Image image, int count, int size)
    {
        /// <summary>Pixels between packed glyphs, as raylib's own loading keeps them.</summary>
        public const int Padding = 4;

        public static unsafe RasterAtlas Make(GameFont font, int size)
        {
            var cps = CodepointTable.All;
            GlyphInfo* glyphs;
            fixed (byte* data = font.Data)
            fixed (int* codepoints = cps)
                glyphs = Raylib.LoadFontData(data, font.Data.Length, size, codepoints, cps.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, Padding, 0);
            return new RasterAtlas((nint)glyphs, (nint)recs, image, cps.Length, size);
        }

        /// <summary>Frees what was made without uploading it (the window is gone).</summary>
        public unsafe void Free()
        {
            if (glyphs == 0) return;
            Raylib.UnloadImage(image);
            Raylib.UnloadFontData((GlyphInfo*)glyphs, count);
            Raylib.MemFree((void*)recs);
        }
    }

    /// <summary>
    /// A vertex array over one growing vertex buffer, filled front to back during a frame: each run of triangles
    /// goes in after the last, so no upload overwrites what a queued draw still reads.
    /// </summary>
    private sealed class GpuTriangles
    {
        private uint vao;
        private uint vbo;
        private int capacity;
        private int used;

        public void Rewind() => used = 0;

        public unsafe void Draw(ReadOnlySpan<GpuVertex> vertices, uint texture)
        {
            var n = vertices.Length;
            if (used + n > capacity) Grow(used + n);
            var shader = Rlgl.GetShaderIdDefault();
            var locs = Rlgl.GetShaderLocsDefault();
            Rlgl.EnableShader(shader);
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
            var white = Vector4.One;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, UniformVec4, 1);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            Rlgl.EnableVertexArray(vao);
            fixed (GpuVertex* p = vertices)
                Rlgl.UpdateVertexBuffer(vbo, p, n * VertexBytes, used * VertexBytes);
            Rlgl.DrawVertexArray(used, n);
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
            used += n;
        }

        public void Unload()
        {
            if (vao == 0) return;
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            vao = vbo = 0;
            capacity = 0;
        }

        // A bigger buffer for the rest of this frame; what was drawn from the old one stays drawn.
        private unsafe void Grow(int atLeast)
        {
            Unload();
            capacity = Math.Max(64 * 1024, (int)BitOperations.RoundUpToPowerOf2((uint)atLeast));
            used = 0;
            var locs = Rlgl.GetShaderLocsDefault();
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            vbo = Rlgl.LoadVertexBuffer(null, capacity * VertexBytes, true);
            var position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
            var uv = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
            var color = (uint)locs[(int)ShaderLocationIndex.VertexColor];
            Rlgl.SetVertexAttribute(position, 2, GlFloat, false, VertexBytes, 0);
            Rlgl.EnableVertexAttribute(position);
            Rlgl.SetVertexAttribute(uv, 2, GlFloat, false, VertexBytes, 8);
            Rlgl.EnableVertexAttribute(uv);
            Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, VertexBytes, 16);
            Rlgl.EnableVertexAttribute(color);
            Rlgl.DisableVertexArray();
        }
    }
}
