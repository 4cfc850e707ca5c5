using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Larkwell.Tools.Crash;

/// <summary>One run of the real program under a virtual display, with its script trace timed as it arrives.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Stopwatch clock;
    private readonly object gate = new();
    private readonly List<(int line, double seconds)> trace = new();
    private readonly System.Text.StringBuilder errors = new();

    public GameProcess(string app, string display, string dataDir, string scriptPath, int seed, Stopwatch clock)
    {
        this.clock = clock;
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in new[] { app, "--data-dir", dataDir, "--network", "offline", "--seed", seed.ToString(), "--script", scriptPath })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["LARKWELL_SCRIPT_TRACE"] = "1";
        psi.Environment["LP_NUM_THREADS"] = "1";
        process = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || !e.Data.StartsWith("script: ", StringComparison.Ordinal)) return;
            if (int.TryParse(e.Data.AsSpan(8), out int line))
                lock (gate) trace.Add((line, this.clock.Elapsed.TotalSeconds));
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (gate) errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    public string Errors
    {
        get { lock (gate) return errors.ToString(); }
    }

    /// <summary>The script lines started so far with the time each started, in order.</summary>
    public List<(int line, double seconds)> Trace
    {
        get { lock (gate) return new(trace); }
    }

    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0 && !process.HasExited)
            throw new InvalidOperationException($"signal {signal} to the game failed (errno {Marshal.GetLastPInvokeError()})");
    }

    public bool WaitForExit(int milliseconds)
    {
        if (!process.WaitForExit(milliseconds)) return false;
        process.WaitForExit(); // drains the redirected output
        return true;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            _ = kill(process.Id, SigKill); // fails only when it has just exited
            process.WaitForExit(5000);
        }
        process.Dispose();
    }

    /// <summary>
    /// A tool started in the background or under nohup inherits SIGINT or SIGHUP ignored, and the
    /// games it starts would inherit that too (a process keeps a signal ignored from its start).
    /// Setting them back to their default here lets the games see them as from a terminal.
    /// </summary>
    public static void ResetInheritedSignals()
    {
        signal(SigInt, IntPtr.Zero);
        signal(SigHup, IntPtr.Zero);
    }

    public const int SigHup = 1;
    public const int SigInt = 2;
    public const int SigKill = 9;
    public const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)] private static extern int kill(int pid, int signal);
    [DllImport("libc", SetLastError = true)] private static extern IntPtr signal(int signum, IntPtr handler);
}
