using System.Runtime.InteropServices;

namespace Quenlor.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (kill, Ctrl+C, a logout or a closed terminal) ask the game to leave as a window close does: the frame loop
/// sees the request and goes out the usual way, saving. A second signal, while the first is still being served,
/// ends the process at once.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;

    public ExitSignals()
    {
        if (OperatingSystem.IsWindows()) return;
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal));
        registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal));
    }

    /// <summary>The signal's name once one has come; null before.</summary>
    public string? Received => received;

    private void OnSignal(PosixSignalContext context)
    {
        if (received is not null) return; // the second one: let it end the process
        received = context.Signal switch
        {
            PosixSignal.SIGTERM => "SIGTERM",
            PosixSignal.SIGINT => "SIGINT",
            _ => "SIGHUP",
        };
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
        registrations.Clear();
    }
}
