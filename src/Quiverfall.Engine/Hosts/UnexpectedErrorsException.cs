/*
 * Carries the undeclared errors of a headless run out of HeadlessHost.Dispose, which throws it
 * only after the engine and its scope are disposed.
 */
namespace Quiverfall.Engine;

/// <summary>A run logged errors it did not declare (see <see cref="HeadlessHost.FailOnUnexpectedErrors"/>).</summary>
public sealed class UnexpectedErrorsException : Exception
{
    /// <summary>
    /// The message counts every error but prints only the first ten: with 12 errors, the last two
    /// are found only in Errors.
    /// </summary>
    public UnexpectedErrorsException(IReadOnlyList<LogEntry> errors)
        : base($"{errors.Count} unexpected error(s) logged; declare an expected one with ExpectError:{Environment.NewLine}"
            + string.Join(Environment.NewLine, errors.Take(10).Select(e => $"  frame {e.Frame}: {e.Message}")))
    {
        Errors = errors;
    }

    public UnexpectedErrorsException() : this(Array.Empty<LogEntry>()) { }

    public UnexpectedErrorsException(string message) : base(message) => Errors = Array.Empty<LogEntry>();

    public UnexpectedErrorsException(string message, Exception inner) : base(message, inner) => Errors = Array.Empty<LogEntry>();

    public IReadOnlyList<LogEntry> Errors { get; }
}
