namespace Quiverfall.Engine;

/// <summary>Where screenshots go: the user's pictures folder ($XDG_PICTURES_DIR, else ~/Pictures; My Pictures elsewhere), a "Quiverfall" folder in it.</summary>
public static class PicturesFolder
{
    public const string SubFolder = "Quiverfall";

    public static string Path => For(OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Environment.GetFolderPath(Environment.SpecialFolder.MyPictures));

    /// <summary>The folder for a platform and environment; split out so it can be checked anywhere.</summary>
    public static string For(bool windows, Func<string, string?> env, string home, string myPictures)
    {
        if (windows && !string.IsNullOrEmpty(myPictures)) return System.IO.Path.Combine(myPictures, SubFolder);
        var xdg = env("XDG_PICTURES_DIR");
        // As with the other XDG folders, a relative value is not a folder and is ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, SubFolder);
        return System.IO.Path.Combine(home, "Pictures", SubFolder);
    }

    /// <summary>A timestamped file name for a screenshot taken at <paramref name="localTime"/>.</summary>
    public static string FileName(DateTime localTime) =>
        "Quiverfall-" + localTime.ToString("yyyy-MM-dd_HH-mm-ss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png";
}
