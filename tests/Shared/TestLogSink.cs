using System.Runtime.CompilerServices;
using Quiverfall.Engine;

/// <summary>
/// In the test projects an error the game logs fails the test that logged it, unless the test declares it with
/// <c>host.ExpectError("...")</c>: a missing wiring must not pass as a quiet fall-back.
/// </summary>
static class TestLogSink
{
    [ModuleInitializer]
    internal static void FailOnUnexpectedErrors() => HeadlessHost.FailOnUnexpectedErrorsByDefault = true;
}
