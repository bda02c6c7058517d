using Raylib_cs;

namespace Quiverfall.Engine;

/// <summary>The raylib window's side of <see cref="IDisplay"/>. A screenshot run keeps its fixed window whatever is asked.</summary>
internal sealed class WindowDisplay : IDisplay
{
    private static readonly (int, int)[] Common = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];
    private readonly bool locked;

    public WindowDisplay(bool locked) => this.locked = locked;

    public IReadOnlyList<(int Width, int Height)> Resolutions
    {
        get
        {
            var monitor = Raylib.GetCurrentMonitor();
            var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            if (mw <= 0 || mh <= 0) return Common;
            var list = Common.Where(r => r.Item1 <= mw && r.Item2 <= mh).ToList();
            if (!list.Contains((mw, mh))) list.Add((mw, mh));
            return list.OrderBy(r => r.Item1 * r.Item2).ToList();
        }
    }

    public void Apply(DisplaySettings s)
    {
        if (locked) return;
        // Back to a plain window first: each raylib toggle flips from wherever the window is.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (s.Width >= 640 && s.Height >= 360) Raylib.SetWindowSize(s.Width, s.Height);
        if (s.Mode == DisplayMode.Fullscreen) Raylib.ToggleFullscreen();
        else if (s.Mode == DisplayMode.Borderless) Raylib.ToggleBorderlessWindowed();
        if (s.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
