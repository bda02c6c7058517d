using System.Globalization;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The desktop's own layer over everything: F3 shows the performance overlay (FPS, a frame-time graph, the split of
/// physics / update / draw, body and arrow counts), F12 saves a screenshot into the pictures folder, and short
/// toasts confirm such things ("Screenshot saved", "Replay saved").
/// </summary>
public sealed class DesktopOverlay : ScreenOverlay
{
    public const float ToastSeconds = 2.6f;
    public const int GraphFrames = 120;

    /// <summary>The performance overlay is showing.</summary>
    public bool showStats;

    /// <summary>The toast on screen now, if any.</summary>
    public string? ToastText { get; private set; }

    private float toastAge;
    private float toastSeconds = ToastSeconds;
    private readonly float[] frameMs = new float[GraphFrames];
    private int frameIndex;
    private FrameTimes smoothed;
    private float smoothedDelta = 1f / 60f;
    private float readoutAge = 1f;
    private string readout = "";
    private string split = "";
    private ReplayRecorder? recorder;

    /// <summary>The run's overlay, made on first use; it survives scene loads.</summary>
    public static DesktopOverlay Ensure(GameEngine engine)
    {
        if (engine.Singletons.Get<DesktopOverlay>() is { } existing) return existing;
        var go = new GameObject(nameof(DesktopOverlay));
        EngineObject.DontDestroyOnLoad(go);
        var overlay = go.AddComponent<DesktopOverlay>();
        go.AddComponent<DesktopSettingsKeeper>();
        go.AddComponent<KeyboardAim>();
        engine.Singletons.Set(overlay);
        return overlay;
    }

    public override void Awake() => overlayOrder = 10_000;

    public void Toast(string text, float seconds = ToastSeconds)
    {
        ToastText = text;
        toastAge = 0f;
        toastSeconds = seconds;
    }

    public override void Update()
    {
        if (!ReferenceEquals(recorder, ReplayRecorder.Current)) Follow(ReplayRecorder.Current);
        if (Input.GetKeyDown(Key.F3)) showStats = !showStats;
        if (Input.GetKeyDown(Key.F12)) TakeScreenshot();
        var dt = Time.unscaledDeltaTime;
        if (ToastText is not null && (toastAge += dt) > toastSeconds) ToastText = null;
        UpdateHint(dt);
        if (!showStats) return;

        var times = Engine.FrameTimes;
        frameMs[frameIndex] = (float)(Time.realDeltaTime * 1000.0);
        frameIndex = (frameIndex + 1) % GraphFrames;
        smoothed = new FrameTimes(Smooth(smoothed.FixedMs, times.FixedMs), Smooth(smoothed.UpdateMs, times.UpdateMs), Smooth(smoothed.DrawMs, times.DrawMs));
        if (dt > 0) smoothedDelta += (dt - smoothedDelta) * 0.1f;
        // Counted a few times a second: steady to read, and no strings every frame.
        readoutAge += dt;
        if (readoutAge < 0.25f) return;
        readoutAge = 0f;
        var bodies = 0;
        foreach (var scene in Engine.Scenes.LoadedScenes) bodies += scene.Physics.bodyCount;
        var arrows = FindObjectsOfType<Arrow>().Count;
        var c = CultureInfo.InvariantCulture;
        readout = string.Format(c, "{0:0} FPS   {1:0.0} ms   {2} bodies   {3} arrows", 1f / smoothedDelta, smoothedDelta * 1000f, bodies, arrows);
        split = string.Format(c, "physics {0:0.00} ms   update {1:0.00} ms   draw {2:0.00} ms", smoothed.FixedMs, smoothed.UpdateMs, smoothed.DrawMs);
    }

    public override void OnDestroy() => Follow(null);

    /// <summary>The controls hint for a device, as shown in a level.</summary>
    public static string Hint(InputDevice device, ControlBindings keys) => device switch
    {
        InputDevice.Keyboard => $"Hold {ControlBindings.Name(keys[ControlAction.Draw])} to draw · {ControlBindings.Name(keys[ControlAction.AimUp])}/{ControlBindings.Name(keys[ControlAction.AimDown])} or ↑/↓ to aim · release to shoot · "
                                + $"{ControlBindings.Name(keys[ControlAction.Stand])} {ControlBindings.Name(keys[ControlAction.Kneel])} {ControlBindings.Name(keys[ControlAction.Lie])} stances · Esc pause",
        InputDevice.Gamepad => "Hold RT to draw · left stick to aim · release to shoot · X Y LB stances · Start pause",
        _ => "Press, drag back to aim and release to shoot · Esc pause",
    };

    public override void DrawOverlay(Painter painter)
    {
        var size = painter.ScreenSize;
        var k = MathF.Max(size.Y / 720f, 0.5f);
        if (showStats) DrawStats(painter, size, k);
        if (ToastText is { } text) DrawToast(painter, text, size, k);
        // The hint keeps to the HUD's scale, so a tall window does not blow it past the window's sides.
        if (HintText is { } hint) DrawHint(painter, hint, size, MathF.Max(1.5f * HudScale.For(size), 0.5f));
    }

    public const float HintSeconds = 6f;

    /// <summary>HUD canvas units from the window's left where the hint's stretch starts: past the posture buttons.</summary>
    public const float HintLeft = 520f;

    /// <summary>The controls hint on screen now: shown for a while when a level starts or the player switches device.</summary>
    public string? HintText { get; private set; }

    private float hintAge = HintSeconds;
    private InputDevice hintDevice;
    private int hintRun = -1;

    private void UpdateHint(float dt)
    {
        var level = LevelController.Instance;
        // A popup over the level (pause, revive, the wait overlay) hides the hint rather than being printed over.
        var inPlay = level is { IsLevelOver: false } && GameStateQuery.Is(StateMachineConstant.RUNNING)
                     && Brindle.GUI.GUIManagerBase.Instance is not { HasGUIOnScreen: true };
        var device = Input.LastDevice;
        if (inPlay && (level!.RunNumber != hintRun || device != hintDevice))
        {
            hintRun = level.RunNumber;
            hintDevice = device;
            hintAge = 0f;
        }
        var fresh = hintAge == 0f;
        hintAge += dt;
        if (!inPlay || hintAge >= HintSeconds) HintText = null;
        // Built once per showing, not every frame.
        else if (fresh || HintText is null) HintText = Hint(device, new ControlBindings(PlatformServices.For(Engine).Settings));
    }

    private void DrawHint(Painter painter, string text, Vector2 size, float k)
    {
        var font = FontLibrary.Default;
        var fontSize = 17f * k;
        var fade = MathF.Min(1f, (HintSeconds - hintAge) / 0.6f);
        var width = (font?.MeasureLine(text, fontSize) ?? 400f) + 32f * k;
        // Beside the posture buttons, not under them: centred in the bottom band's free stretch, shrunk to fit it.
        var unit = HudScale.For(size);
        var left = HintLeft * unit;
        var right = size.X - 20f * unit;
        if (width > right - left && width > 0)
        {
            var shrink = (right - left) / width;
            fontSize *= shrink;
            width *= shrink;
        }
        var center = new Vector2((left + right) / 2, size.Y - 92f * k);
        painter.FillRoundedRect(center, new Vector2(width, fontSize + 18f * k), 10f * k, new Color(0.05f, 0.06f, 0.12f, 0.7f * fade));
        painter.DrawText(font, text, center, fontSize, new Color(1f, 0.95f, 0.8f, fade), TextAnchor.MiddleCenter);
    }

    private void TakeScreenshot()
    {
        if (ScreenCapture.For(Engine) is not { } capture)
        {
            Toast("Screenshots need the game window");
            return;
        }
        var path = System.IO.Path.Combine(PicturesFolder.Path, PicturesFolder.FileName(DateTime.Now));
        capture.Request(path, (p, ok) => Toast(ok ? "Screenshot saved: " + p : "The screenshot could not be saved"));
    }

    private void Follow(ReplayRecorder? next)
    {
        if (recorder is not null) recorder.Saved -= OnReplaySaved;
        recorder = next;
        if (recorder is not null) recorder.Saved += OnReplaySaved;
    }

    private void OnReplaySaved(string? path) => Toast(path is null ? "The replay could not be saved" : "Replay saved: " + path);

    private static float Smooth(float from, float to) => from + (to - from) * 0.1f;

    private void DrawStats(Painter painter, Vector2 size, float k)
    {
        var font = FontLibrary.Default;
        var text = 15f * k;
        var width = 430f * k;
        var graphHeight = 60f * k;
        var height = graphHeight + 2 * text + 34f * k;
        // Bottom right, where the HUD leaves the screen free.
        var origin = new Vector2(size.X - width - 12f * k, size.Y - height - 12f * k);
        var panel = new Rect(origin.X, origin.Y, width, height);
        painter.FillRoundedRect(panel, 8f * k, new Color(0.04f, 0.05f, 0.1f, 0.9f));
        painter.DrawText(font, readout, origin + new Vector2(10f * k, 8f * k), text, Color.White);
        painter.DrawText(font, split, origin + new Vector2(10f * k, 12f * k + text), text, new Color(0.8f, 0.86f, 1f, 1f));

        // One bar per frame, newest on the right; the line marks 1/60 s.
        var graph = new Rect(origin.X + 10f * k, origin.Y + 2 * text + 22f * k, width - 20f * k, graphHeight);
        painter.FillRect(graph, new Color(1f, 1f, 1f, 0.06f));
        const float scaleMs = 50f;
        var barWidth = graph.width / GraphFrames;
        painter.BeginBatch();
        for (var i = 0; i < GraphFrames; i++)
        {
            var ms = frameMs[(frameIndex + i) % GraphFrames];
            if (ms <= 0f) continue;
            var h = MathF.Min(ms / scaleMs, 1f) * graph.height;
            var color = ms <= 17.5f ? new Color(0.45f, 0.85f, 0.45f, 0.95f) : ms <= 34f ? new Color(0.95f, 0.8f, 0.3f, 0.95f) : new Color(0.95f, 0.35f, 0.3f, 0.95f);
            painter.FillRect(new Rect(graph.x + i * barWidth, graph.y + graph.height - h, MathF.Max(barWidth - 1f, 1f), h), color);
        }
        var target = graph.y + graph.height - 1000f / 60f / scaleMs * graph.height;
        painter.FillRect(new Rect(graph.x, target, graph.width, MathF.Max(1f, k)), new Color(1f, 1f, 1f, 0.5f));
        painter.EndBatch();
    }

    private void DrawToast(Painter painter, string text, Vector2 size, float k)
    {
        var font = FontLibrary.Default;
        var fontSize = 20f * k;
        var fade = MathF.Min(1f, MathF.Min(toastAge / 0.15f, (toastSeconds - toastAge) / 0.4f));
        var width = (font?.MeasureLine(text, fontSize) ?? 400f) + 40f * k;
        // Under the wave panel at the top, clear of the buttons along the bottom.
        var center = new Vector2(size.X / 2, 178f * k);
        painter.FillRoundedRect(center, new Vector2(width, fontSize + 24f * k), 12f * k, new Color(0.05f, 0.06f, 0.12f, 0.85f * fade));
        painter.DrawText(font, text, center, fontSize, new Color(1f, 1f, 1f, fade), TextAnchor.MiddleCenter);
    }
}
