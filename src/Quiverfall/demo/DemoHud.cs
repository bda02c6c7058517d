/*
 * Draws the title, a statistics panel and key hints over the scene, and quits on Escape. Update
 * smooths the frame time and rebuilds the readout text at intervals, while DrawOverlay only paints
 * the latest text, so the two meet in that one string. The layout is scaled from a screen 720
 * units high.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>The demo's screen layer: the title, a frame readout and the keys. Esc quits the demo.</summary>
internal sealed class DemoHud : ScreenOverlay
{
    private float smoothedDelta = 1f / 60f;
    private string readout = "";
    /// <summary>
    /// Starts past the 0.25 s threshold so that the first Update builds the readout.
    /// </summary>
    private float readoutAge = 1f;

    public override void Awake() => overlayOrder = -100;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Engine.Quit();
        var dt = Time.unscaledDeltaTime;
        // Moves a tenth of the way to the newest frame time: from 16.7 ms, one 50 ms frame gives
        // 20 ms. Skipping zero deltas keeps a frame without elapsed time from dragging the average
        // down.
        if (dt > 0) smoothedDelta += (dt - smoothedDelta) * 0.1f;
        // Rebuilt a few times a second: steady to read and no string per frame.
        readoutAge += dt;
        if (readoutAge >= 0.25f)
        {
            readoutAge = 0;
            var registry = RenderRegistry.Of(Engine);
            var particles = 0;
            foreach (var e in FindObjectsOfType<ParticleEmitter>()) particles += e.particleCount;
            readout = $"{1f / smoothedDelta:0} FPS   {smoothedDelta * 1000f:0.0} ms   frame {Time.frameCount}   {registry.RendererCount} renderers   {particles} particles";
        }
    }

    public override void DrawOverlay(Painter painter)
    {
        var size = painter.ScreenSize;
        var k = size.Y / 720f;
        var bold = FontLibrary.Bold;
        var regular = FontLibrary.Default;

        var titleSize = 76f * k;
        var titleAt = new Vector2(size.X / 2, 34f * k);
        painter.DrawText(bold, "Quiverfall", titleAt, titleSize, DemoPalette.Text, TextAnchor.UpperCenter,
            new TextStyle(2.2f * k, DemoPalette.Outline.WithAlpha(0.8f), new Vector2(0, 5f * k), new Color(0.05f, 0.03f, 0.12f, 0.35f)), spacing: 1.5f * k);
        painter.DrawText(regular, "engine demo — shapes, joints, particles and text", titleAt + new Vector2(0, titleSize + 4f * k), 21f * k,
            DemoPalette.Text.WithAlpha(0.85f), TextAnchor.UpperCenter, TextStyle.Shadowed(new Vector2(0, 2f * k), new Color(0, 0, 0, 0.3f)));

        var readSize = 16f * k;
        // The text starts 12 units inside the panel, so the width adds 24 for both sides; without
        // a font a width of 300 stands in.
        var panelWidth = (regular?.MeasureLine(readout, readSize) ?? 300f) + 24f * k;
        painter.FillRoundedRect(new Rect(14f * k, 14f * k, panelWidth, readSize + 14f * k), 8f * k, new Color(0.05f, 0.06f, 0.12f, 0.45f));
        painter.DrawText(regular, readout, new Vector2(26f * k, 21f * k), readSize, DemoPalette.Text.WithAlpha(0.92f));

        painter.DrawText(regular, "F11 / Alt+Enter  fullscreen      Esc  quit", new Vector2(size.X / 2, size.Y - 16f * k), 16f * k,
            DemoPalette.Text.WithAlpha(0.7f), TextAnchor.LowerCenter, TextStyle.Shadowed(new Vector2(0, 1.5f * k), new Color(0, 0, 0, 0.35f)));
    }
}
