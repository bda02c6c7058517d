using System.Globalization;
using Quiverfall.Engine;

/// <summary>
/// The desktop's own settings beside the sound switches: music and effects volume, window mode, window size, frame
/// rate (a cap or vertical sync), and pausing when the window loses focus. Kept in the settings store; a value that
/// does not read back falls back to its default. <see cref="Apply"/> puts them into effect at once.
/// </summary>
public sealed class DesktopSettings
{
    public const string MusicVolumeKey = "MUSIC_VOLUME";
    public const string EffectsVolumeKey = "EFFECTS_VOLUME";
    public const string DisplayModeKey = "DISPLAY_MODE";
    public const string ResolutionKey = "RESOLUTION";
    public const string FrameRateKey = "FRAME_RATE";
    public const string PauseOnFocusLossKey = "PAUSE_ON_FOCUS_LOSS";

    /// <summary>Frame-rate choices: 0 is vertical sync, -1 no cap, others a cap in frames per second.</summary>
    public static readonly int[] FrameRates = [0, 30, 60, 120, 144, -1];

    public const int VSync = 0, Unlimited = -1;

    private readonly SettingsStore store;

    public DesktopSettings(SettingsStore store) => this.store = store;

    public float MusicVolume
    {
        get => Volume(MusicVolumeKey);
        set => store.SetFloat(MusicVolumeKey, Math.Clamp(value, 0f, 1f));
    }

    public float EffectsVolume
    {
        get => Volume(EffectsVolumeKey);
        set => store.SetFloat(EffectsVolumeKey, Math.Clamp(value, 0f, 1f));
    }

    public DisplayMode Mode
    {
        get => Enum.TryParse<DisplayMode>(store.GetString(DisplayModeKey, nameof(DisplayMode.Windowed)), ignoreCase: true, out var m) && Enum.IsDefined(m) ? m : DisplayMode.Windowed;
        set => store.SetString(DisplayModeKey, value.ToString());
    }

    /// <summary>The window size, "WIDTHxHEIGHT"; 1280×720 unless a sane size was saved.</summary>
    public (int Width, int Height) Resolution
    {
        get => TryParseResolution(store.GetString(ResolutionKey, ""), out var r) ? r : (1280, 720);
        set => store.SetString(ResolutionKey, FormatResolution(value));
    }

    public int FrameRate
    {
        get => store.GetInt(FrameRateKey, VSync) is var f && FrameRates.Contains(f) ? f : VSync;
        set => store.SetInt(FrameRateKey, FrameRates.Contains(value) ? value : VSync);
    }

    /// <summary>On by default: a level pauses when the player switches away.</summary>
    public bool PauseOnFocusLoss
    {
        get => store.GetInt(PauseOnFocusLossKey, 1) != 0;
        set => store.SetInt(PauseOnFocusLossKey, value ? 1 : 0);
    }

    public void Save() => store.Save();

    /// <summary>Puts every setting into effect: the audio channels' levels, the frame rate and (in a window) the window itself.</summary>
    public void Apply(GameEngine engine)
    {
        if (AudioController.InstanceIfAny is { } audio)
        {
            if (audio.pMusic is { } music) music.Gain = MusicVolume;
            if (audio.pSFXAudio is { } sfx) sfx.Gain = EffectsVolume;
            if (audio.pRushAudio is { } rush) rush.Gain = EffectsVolume;
        }
        var rate = FrameRate;
        engine.Time.targetFrameRate = rate > 0 ? rate : 0;
        var (w, h) = Resolution;
        engine.Singletons.Get<IDisplay>()?.Apply(new DisplaySettings(Mode, w, h, rate == VSync));
    }

    public static string FormatResolution((int Width, int Height) r) => string.Create(CultureInfo.InvariantCulture, $"{r.Width}x{r.Height}");

    public static bool TryParseResolution(string text, out (int Width, int Height) r)
    {
        r = default;
        var parts = text.Split('x', 'X', '×');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w is < 640 or > 16384 || h is < 360 or > 16384) return false;
        r = (w, h);
        return true;
    }

    /// <summary>How a frame-rate choice reads on the settings screen.</summary>
    public static string FrameRateText(int rate) => rate switch
    {
        VSync => "VSync",
        Unlimited => "Unlimited",
        _ => rate.ToString(CultureInfo.InvariantCulture) + " FPS",
    };

    private float Volume(string key)
    {
        var v = store.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }
}
