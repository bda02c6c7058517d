using System.Runtime.InteropServices;

namespace Quiverfall.Engine;

/// <summary>
/// Turns Ctrl+C (SIGINT) and SIGTERM into a quit request, so the host ends its loop and the game closes the way
/// it does when the window is closed: quitting handlers run, the record is saved, the exit code is clean.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();

    private QuitSignals(GameEngine engine)
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Cancelled: the process goes on until the loop has ended and the game has saved.
                    context.Cancel = true;
                    engine.Log.Info($"{signal} received; quitting");
                    engine.Quit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without this signal simply ends the process its own way.
            }
        }
    }

    /// <summary>Listens for the signals until disposed.</summary>
    public static QuitSignals Listen(GameEngine engine) => new(engine);

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
