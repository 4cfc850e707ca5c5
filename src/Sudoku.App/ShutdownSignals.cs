using System.Runtime.InteropServices;
using Larkwell.Engine;

namespace Larkwell.Sudoku.App;

/// <summary>
/// A logout, a shutdown, Ctrl+C or a closed terminal (SIGTERM, SIGINT, SIGHUP) ends the game the
/// way closing the window does: the frame loop stops and the quit path saves. A second signal,
/// while the first is still being handled, ends the process at once.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    /// <param name="requestQuit">Posted to the main thread on the first signal.</param>
    public ShutdownSignals(MainThreadQueue mainThread, Action requestQuit)
    {
        foreach (PosixSignal signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Increment(ref received) > 1) return; // the default action ends the process
                context.Cancel = true;
                PosixSignal which = context.Signal;
                mainThread.Post(() =>
                {
                    Log.Info($"[App] {which} received: saving and quitting");
                    requestQuit();
                });
            }));
        }
    }

    /// <summary>Whether a signal asked the game to end.</summary>
    public bool Received => Volatile.Read(ref received) > 0;

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
