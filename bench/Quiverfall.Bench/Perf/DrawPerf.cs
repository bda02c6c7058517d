using System.Diagnostics;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The drawing code alone, headless: the arena at a size drawn each frame to a surface that counts vertices and
/// keeps nothing, so the figure is the tessellation and the game's drawing, without any GPU.
/// </summary>
static class DrawPerf
{
    public static void Run(ArenaSize size, int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quiverfall-perf-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(1) { RethrowExceptions = false };
        host.Engine.Log.WriteToConsole = false;
        if (!new GameLauncher(new GameOptions { Headless = true, DataDir = folder, Scene = SandboxScene.Name }).Prepare(host.Engine))
            throw new InvalidOperationException("The game did not prepare.");
        FightArena.Attach(size);
        var surface = new CountingSurface();
        var drawing = new TimedFrameRenderer(new FrameRenderer(surface));
        host.Engine.Renderer = drawing;
        // The warm-up goes by wall time, so the drawing code is called often before it is timed.
        // It also lets the arena fill: FightArena spawns its bots in its first Update that finds a
        // player and adds at most 10 arrows per Update, so 200 arrows take at least 20 frames.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 4) host.RunFrame();
        var times = new List<double>();
        var verts = new List<double>();
        for (var i = 0; i < frames; i++)
        {
            // DrawTriangles only ever adds, so without this reset each sample would hold the
            // vertices of the earlier frames too.
            surface.Vertices = 0;
            host.RunFrame();
            times.Add(drawing.LastMilliseconds);
            verts.Add(surface.Vertices);
        }
        Directory.Delete(folder, recursive: true);
#pragma warning disable CA1308 // report names are lower case
        var name = size.ToString().ToLowerInvariant();
#pragma warning restore CA1308
        PerfRunner.Report($"draw-{name}-p50", PerfRunner.Percentile(times, 0.5), "ms");
        PerfRunner.Report($"draw-{name}-vertices", PerfRunner.Percentile(verts, 0.5), "vertices");
    }

    /// <summary>Counts what reaches the frame; takes sprites as the window does, so the figure follows the window's drawing.</summary>
    private sealed class CountingSurface : IRenderer, ISpriteSurface
    {
        public int Vertices;
        private bool onSheet;
        public int SpriteSheetSize => 2048;
        public void BeginSheetDrawing() => onSheet = true;
        public void EndSheetDrawing() => onSheet = false;
        public void ClearSheet() { }
        public void DrawSprite(in SpriteQuad quad) => Vertices += 6;
        public Vector2 Size => new(1280, 720);
        public void BeginFrame(Color background) { }
        public void DrawTriangles(ReadOnlySpan<RenderVertex> vertices) => Vertices += onSheet ? 0 : vertices.Length;
        public void DrawText(GameFont font, ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float spacing, float rotationDegrees, Rgba32 color) { }
        public void BeginClip(Rect screenRect) { }
        public void EndClip() { }
        public void EndFrame() { }
        public void Dispose() { }
    }
}
