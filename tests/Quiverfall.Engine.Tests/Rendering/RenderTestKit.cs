using System.Numerics;
using Quiverfall.Engine;

/// <summary>A headless host whose frames are drawn into a recording surface, plus small scene helpers.</summary>
internal sealed class RenderTestKit : IDisposable
{
    private readonly RecordingRenderer? recording;

    /// <summary>Draws into a recording surface, or into <paramref name="surface"/> when one is given.</summary>
    public RenderTestKit(int seed = 1, IRenderer? surface = null)
    {
        Host = new HeadlessHost(seed);
        if (surface is null) recording = new RecordingRenderer(new Vector2(1280, 720));
        Frames = new FrameRenderer(surface ?? recording!);
        Host.Engine.Renderer = Frames;
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public RecordingRenderer Surface => recording ?? throw new InvalidOperationException("This kit draws into a surface of the test's own.");
    public FrameRenderer Frames { get; }

    public Camera2D AddCamera(Vector2 position = default, float size = 5f)
    {
        var go = new GameObject("Camera") { tag = Camera2D.MainCameraTag };
        go.transform.position = position;
        var cam = go.AddComponent<Camera2D>();
        cam.orthographicSize = size;
        return cam;
    }

    public RectRenderer AddRect(Color color, Vector2 position = default, int layer = 0, int order = 0, Vector2? size = null)
    {
        var go = new GameObject("Rect");
        go.transform.position = position;
        var r = go.AddComponent<RectRenderer>();
        r.color = color;
        r.sortingLayer = layer;
        r.sortingOrder = order;
        r.size = size ?? Vector2.One;
        return r;
    }

    /// <summary>Colours of the shapes drawn in the last frame, in drawing order.</summary>
    public List<Rgba32> DrawnColors() => Surface.Shapes.Select(c => c.Color).ToList();

    public void Dispose() => Host.Dispose();

    /// <summary>The shipped regular face, read from the game's asset folder in the repository.</summary>
    public static GameFont RegularFont() => FontLibrary.Register(FontLibrary.DefaultName, File.ReadAllBytes(FontPath("DejaVuSans.ttf")));

    public static GameFont BoldFont() => FontLibrary.Register(FontLibrary.BoldName, File.ReadAllBytes(FontPath("DejaVuSans-Bold.ttf")));

    private static string FontPath(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Quiverfall", "assets", "fonts", file);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"Font {file} not found above {AppContext.BaseDirectory}.");
    }
}
