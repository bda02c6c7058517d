/*
 * Checks that disposing a headless host throws when errors were logged that the test did not
 * account for. An error counts as accounted for once it is declared, read back through the log or
 * cleared. Warnings do not count, and a host can switch the check off.
 */
using Quiverfall.Engine;

public class UnexpectedErrorTests
{
    [Fact]
    public void An_error_nobody_declared_fails_the_run_when_its_host_goes()
    {
        var host = new HeadlessHost();
        try
        {
            host.Engine.Log.WriteToConsole = false;
            Debug.LogError("the spawner is not wired");
            var failure = Assert.Throws<UnexpectedErrorsException>(host.Dispose);
            Assert.Contains("the spawner is not wired", failure.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Disposes again with the check off, so that cleanup cannot throw and hide a failed
            // assertion from above.
            host.FailOnUnexpectedErrors = false;
            host.Dispose();
        }
    }

    [Theory]
    [InlineData("declared")]
    [InlineData("read back")]
    [InlineData("cleared")]
    public void An_error_the_test_expects_passes(string how)
    {
        var host = new HeadlessHost();
        host.Engine.Log.WriteToConsole = false;
        if (how == "declared") host.ExpectError("bad row");
        // Contains the expected text "bad row" without being equal to it, so matching by part is
        // enough.
        Debug.LogError("bad row 3");
        if (how == "read back") Assert.True(host.Engine.Log.Contains("bad row", LogLevel.Error));
        if (how == "cleared") host.Engine.Log.Clear();
        host.Dispose();
    }

    [Fact]
    public void Warnings_and_the_tools_own_hosts_never_fail_on_the_way_out()
    {
        var warned = new HeadlessHost();
        Debug.LogWarning("a table fell back");
        warned.Dispose();

        var tool = new HeadlessHost { FailOnUnexpectedErrors = false };
        tool.Engine.Log.WriteToConsole = false;
        Debug.LogError("logged and fallen back");
        tool.Dispose();
    }
}
