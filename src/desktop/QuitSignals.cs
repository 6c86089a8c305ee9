using System.Runtime.InteropServices;

namespace Curbside.Desktop;

/// <summary>
/// Ctrl+C in the terminal (SIGINT) and a polite kill (SIGTERM) ask the game to end the way the menu's Exit does: the
/// frame loop stops at its next turn, progress is saved and analytics are flushed, and the game exits with 0.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Receive(context, "Ctrl+C (SIGINT)")),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Receive(context, "SIGTERM")),
        ];
    }

    /// <summary>The signal that asked the game to end, or null.</summary>
    public string? Received => _received;

    private void Receive(PosixSignalContext context, string name)
    {
        // The game ends itself, on its own thread, once the frame in progress is done.
        context.Cancel = true;
        _received ??= name;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
