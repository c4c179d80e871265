using System.Runtime.InteropServices;

namespace Hayrunner.Platform.Hosting;

/// <summary>
/// Turns a stop request from outside (SIGTERM, Ctrl+C, the terminal closing) into an orderly end:
/// the hosts finish the frame, run the world's quit handlers (which save progress) and return. A
/// second request while the first is being served ends the process at once.
/// </summary>
public static class StopSignal
{
    static volatile int received;

    /// <summary>A stop was asked for; hosts end their frame loop.</summary>
    public static bool Requested => received != 0;

    /// <summary>The signal's number (15 for SIGTERM, 2 for Ctrl+C), 0 when none came.</summary>
    public static int Number => received;

    /// <summary>Starts listening; dispose the result to stop. Only the program's entry point calls this.</summary>
    public static IDisposable Listen()
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    if (received != 0) return; // asked twice: let the system end the process
                    received = number;
                    ctx.Cancel = true;
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
        return new Registrations(registrations);
    }

    sealed class Registrations(List<PosixSignalRegistration> list) : IDisposable
    {
        public void Dispose() { foreach (var r in list) r.Dispose(); }
    }
}
