namespace Quiverfall.Engine;

/// <summary>How the window sits on the screen.</summary>
public enum DisplayMode
{
    Windowed,
    Fullscreen,
    Borderless,
}

/// <summary>The window's mode, its size (used windowed and for exclusive fullscreen) and vertical sync.</summary>
public readonly record struct DisplaySettings(DisplayMode Mode, int Width, int Height, bool VSync);

/// <summary>The window as the settings screen changes it; the window host puts one into the engine's singletons (none headless).</summary>
public interface IDisplay
{
    /// <summary>Window sizes offered: common sizes that fit the monitor, and the monitor's own.</summary>
    IReadOnlyList<(int Width, int Height)> Resolutions { get; }

    void Apply(DisplaySettings settings);
}
