using System.Runtime.InteropServices;

namespace Reader.Engine.Hosting;

/// <summary>
/// The system's requests to stop (SIGTERM at logout and shutdown, SIGINT from a terminal, SIGHUP
/// when the terminal goes), turned into a quit the host carries out as it would its close button:
/// by default the runtime would end the process on the spot and skip every exit step, losing the
/// writes still queued. A second signal while the first is being carried out is let through, so a
/// reader that hangs on the way out can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];
    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;
    private volatile bool requested;

    internal QuitSignals()
    {
    }

    /// <summary>Starts listening; where the system has no such signals nothing is heard.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in Handled)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.Receive));
            }
            catch (PlatformNotSupportedException)
            {
                // This system cannot deliver it; its own way of closing the window still works.
            }
        }

        return signals;
    }

    /// <summary>Set from the signal's thread; the host's loop reads it once a frame.</summary>
    public bool Requested => requested;

    public PosixSignal? Signal { get; private set; }

    internal void Receive(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1)
        {
            return;
        }

        Signal = context.Signal;
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }
}
