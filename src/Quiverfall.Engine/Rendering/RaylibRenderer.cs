using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quiverfall.Engine;

/// <summary>
/// The window backend. Triangles go through rlgl's immediate batch with no texture, so every shape joins one batch
/// until text binds a font atlas. Font atlases are made per window at a few sizes, on first use, with bilinear
/// filtering; a size is drawn from the nearest atlas at or above it.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private static readonly int[] AtlasSizes = { 12, 14, 16, 18, 20, 24, 28, 32, 36, 42, 48, 56, 64, 72, 84, 96, 112, 128, 160, 200 };

    // Keeps each rlgl begin/end well inside one vertex buffer of the batch.
    private const int ChunkVertices = 3 * 1024;

    private readonly Dictionary<(GameFont font, int size), Font> atlases = new();
    private bool disposed;

    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Triangle vertices sent in the current (or, between frames, the last) frame.</summary>
    public int VerticesThisFrame { get; private set; }

    /// <summary>Atlases made so far in this window.</summary>
    public int AtlasCount => atlases.Count;

    public void BeginFrame(Color background)
    {
        VerticesThisFrame = 0;
        Raylib.ClearBackground(new RlColor(background.R8, background.G8, background.B8, (byte)255));
        // Mirrored transforms (flipX) reverse winding; nothing 2D should ever be culled.
        Rlgl.DisableBackfaceCulling();
    }

    public void DrawTriangles(ReadOnlySpan<RenderVertex> vertices)
    {
        var n = vertices.Length - vertices.Length % 3;
        VerticesThisFrame += n;
        for (var start = 0; start < n; start += ChunkVertices)
        {
            var count = Math.Min(ChunkVertices, n - start);
            Rlgl.CheckRenderBatchLimit(count);
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = start; i < start + count; i++)
            {
                ref readonly var v = ref vertices[i];
                Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
                Rlgl.Vertex2f(v.position.X, v.position.Y);
            }
            Rlgl.End();
        }
    }

    public void DrawText(GameFont font, ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float spacing, float rotationDegrees, Rgba32 color)
    {
        if (line.IsEmpty || color.a == 0) return;
        font.EnsureMetrics();
        var atlas = AtlasFor(font, pixelSize);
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
            }
            pen.X += font.AdvanceEm(index) * pixelSize + spacing;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    public void BeginClip(Rect screenRect)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)MathF.Floor(screenRect.x), (int)MathF.Floor(screenRect.y),
            (int)MathF.Ceiling(screenRect.width), (int)MathF.Ceiling(screenRect.height));
    }

    public void EndClip() => Raylib.EndScissorMode();

    public void EndFrame() => Rlgl.DrawRenderBatchActive();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!Raylib.IsWindowReady()) return;
        foreach (var f in atlases.Values) Raylib.UnloadFont(f);
        atlases.Clear();
    }

    private Font AtlasFor(GameFont font, float pixelSize)
    {
        var size = AtlasSizes[^1];
        foreach (var s in AtlasSizes)
        {
            if (s < pixelSize * 0.97f) continue;
            size = s;
            break;
        }
        if (atlases.TryGetValue((font, size), out var atlas)) return atlas;
        var cps = CodepointTable.All;
        atlas = Raylib.LoadFontFromMemory(".ttf", font.Data, size, cps, cps.Length);
        Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
        atlases[(font, size)] = atlas;
        return atlas;
    }
}
