using System.Runtime.InteropServices;
using Murkmine.Engine;

namespace Murkmine.App;

/// <summary>Turns SIGINT, SIGTERM and SIGHUP (a closed terminal, a logout) into a clean quit that saves, like closing the window.</summary>
/// <remarks>
/// The handler runs on a thread of its own, while the world and the preferences belong to the main thread:
/// it only raises <see cref="ApplicationState.QuitRequested"/>, and the main loop stops, quits the world and saves.
/// A second signal is left to the default handling, which ends the process at once.
/// </remarks>
public static class QuitSignals
{
    // Held here so the registrations live as long as the process.
    private static PosixSignalRegistration? _interrupt;
    private static PosixSignalRegistration? _terminate;
    private static PosixSignalRegistration? _hangUp;
    private static volatile ApplicationState? _app;
    private static volatile bool _early;

    /// <summary>Listens from the start, before the run marks itself running, so no signal ever finds it unheard.</summary>
    public static void Listen()
    {
        _interrupt ??= PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        _terminate ??= PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        _hangUp ??= PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
    }

    /// <summary>The world the signals stop from now on; a signal that came while it was being made stops it at once.</summary>
    public static void Attach(ApplicationState app)
    {
        _app = app;
        if (_early) app.QuitRequested = true;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        var app = _app;
        if (app == null)
        {
            if (_early) return;
            context.Cancel = true;
            _early = true;
            // The world may have been attached meanwhile; it must still hear this one.
            if (_app is { } late) late.QuitRequested = true;
            return;
        }
        if (app.QuitRequested) return;
        context.Cancel = true;
        app.QuitRequested = true;
    }
}
