using System.Globalization;
using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>Settings of the local ad provider: how often it fills, how it fails, how long things take.</summary>
public sealed class LocalAdOptions
{
    public const string FillKey = "ads_fill";
    public const string FailureKey = "ads_failure";
    public const string LoadDelayKey = "ads_load_delay";

    /// <summary>Chance (0..1) that a load finds an ad.</summary>
    public float FillRate = 1f;

    public AdFailureMode Failure = AdFailureMode.None;

    /// <summary>Real seconds a load takes to answer.</summary>
    public float LoadDelaySeconds = 0.5f;

    /// <summary>In the time-out mode a load answers with a failure only after this long.</summary>
    public float TimeOutLoadSeconds = 10f;

    /// <summary>Real seconds of a sponsor break; watching all of a rewarded one earns the reward.</summary>
    public float RewardedSeconds = 5f;
    public float InterstitialSeconds = 5f;
    public float AppOpenSeconds = 5f;

    /// <summary>Interstitials and app-open breaks can be closed only after this long; rewarded ones at any time.</summary>
    public float CloseAfterSeconds = 2f;

    public double RewardedRevenue = 0.02;
    public double InterstitialRevenue = 0.01;
    public double AppOpenRevenue = 0.005;
    public double BannerRevenue = 0.001;

    public string CountryCode = "ZZ";

    public static LocalAdOptions Default => new();

    /// <summary>Reads "ads_fill" (float), "ads_failure" ("NotReachable", "TimeOut" or empty) and "ads_load_delay" (float seconds).</summary>
    public static LocalAdOptions FromPrefs(SettingsStore prefs)
    {
        var o = new LocalAdOptions();
        if (prefs.HasKey(FillKey)) o.FillRate = Math.Clamp(ReadFloat(prefs, FillKey, o.FillRate), 0f, 1f);
        if (prefs.HasKey(LoadDelayKey)) o.LoadDelaySeconds = Math.Max(0f, ReadFloat(prefs, LoadDelayKey, o.LoadDelaySeconds));
        if (prefs.HasKey(FailureKey)) o.Failure = ParseFailure(prefs.GetString(FailureKey));
        return o;
    }

    public static AdFailureMode ParseFailure(string? text) => text?.Trim() switch
    {
        "NotReachable" => AdFailureMode.NotReachable,
        "TimeOut" => AdFailureMode.TimeOut,
        _ => AdFailureMode.None,
    };

    // A value typed by hand may be stored as text or as a number.
    private static float ReadFloat(SettingsStore prefs, string key, float fallback)
    {
        var f = prefs.GetFloat(key, float.NaN);
        if (!float.IsNaN(f)) return f;
        var i = prefs.GetInt(key, int.MinValue);
        if (i != int.MinValue) return i;
        return float.TryParse(prefs.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : fallback;
    }
}
