using System.Runtime.InteropServices;

namespace Casino.Desktop.Launch;

/// <summary>Ctrl+C and a polite kill end the run the way QUIT does, so the store is saved and closed.</summary>
public sealed class QuitSignals : IDisposable
{
    readonly PosixSignalRegistration[] _registrations;

    QuitSignals(Action quit)
    {
        _registrations = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }
            .Select(signal => PosixSignalRegistration.Create(signal, context => { context.Cancel = true; quit(); }))
            .ToArray();
    }

    public static QuitSignals Register(Action quit) => new(quit);

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
