using System.Runtime.InteropServices;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;

namespace HoseCrew.Desktop;

internal sealed partial class DesktopHost
{
    private readonly List<PosixSignalRegistration> _signals = [];
    private PosixSignal? _signalled;

    // SIGTERM (a log-out, a service stop), SIGINT (Ctrl+C) and SIGHUP (the terminal closed) end the game
    // as closing its window does: the frame in hand finishes, then the quit path saves on this thread.
    private void ListenForSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            _signals.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    // Runs on a thread of the runtime's: it only notes the signal for the loop.
    private void OnSignal(PosixSignalContext context)
    {
        lock (_signals)
        {
            // A second one while the first is handled (a frame that never ends) ends the process at once.
            if (_signalled is not null)
            {
                return;
            }
            _signalled = context.Signal;
        }
        context.Cancel = true;
    }

    private void QuitIfSignalled()
    {
        PosixSignal? signal;
        lock (_signals)
        {
            signal = _signalled;
        }
        if (signal is { } s && !Application.quitRequested)
        {
            Log.Info($"Ending on {s}: saving as on quit");
            Application.Quit();
        }
    }

    private void StopListeningForSignals()
    {
        foreach (var registration in _signals)
        {
            registration.Dispose();
        }
        _signals.Clear();
    }
}
