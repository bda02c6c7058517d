/*
 * Checks how the data folder is chosen: from environment variables on Linux, where a relative,
 * empty or missing XDG path falls back to the home folder, and from the command line.
 */
namespace Quiverfall.Engine.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/quiverfall")]
    [InlineData("relative/xdg", "/home/p", "/home/p/.local/share/quiverfall")]
    [InlineData(null, "/home/p", "/home/p/.local/share/quiverfall")]
    [InlineData("", "/home/p", "/home/p/.local/share/quiverfall")]
    public void Linux_uses_xdg_data_home_when_it_is_absolute(string? xdg, string home, string expected)
    {
        // On other systems the rows pass without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The lookup reads the dictionary, so the real environment neither affects the result nor
        // is changed.
        Assert.Equal(expected, DataFolder.DefaultFor(linux: true, name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/q" }, "/tmp/q")]
    [InlineData(new[] { "--autoplay", "--data-dir=/tmp/q2" }, "/tmp/q2")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new[] { "--levels", "3" }, null)]
    public void The_command_line_option_is_found_in_both_spellings(string[] args, string? expected)
    {
        Assert.Equal(expected, DataFolder.FindInCommandLine(args));
    }
}
