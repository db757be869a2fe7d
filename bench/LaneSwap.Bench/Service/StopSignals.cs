using System.Runtime.InteropServices;

namespace LaneSwap.Bench;

/// <summary>
/// Runs a clean-up when the benchmark is stopped before its end (SIGTERM, or Ctrl+C), then lets the
/// stop go on: a stopped benchmark leaves no server or database cluster of its own running.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    public StopSignals(Action cleanUp)
    {
        var done = 0;
        void OnSignal(PosixSignalContext _)
        {
            if (Interlocked.Exchange(ref done, 1) == 0) cleanUp();
        }
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
