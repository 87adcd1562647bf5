using System.Runtime.InteropServices;

namespace Tenkoru.Desktop;

/// <summary>
/// Turns a request to stop from outside (SIGTERM from the system or a session ending, Ctrl+C, a closed terminal)
/// into an ordinary quit: the game loop ends, and the game saves and closes as when the window is closed. A second
/// request while the first is still being served stops the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _requested;

    private QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    public bool Requested => _requested;

    public static QuitSignals Listen() => new();

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested)
            return;
        _requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
    }
}
