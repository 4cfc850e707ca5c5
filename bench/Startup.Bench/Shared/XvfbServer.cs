using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Larkwell.Bench.Startup;

/// <summary>A private virtual X server on the first free display number.</summary>
internal sealed class XvfbServer : IDisposable
{
    private readonly Process process;

    public string DisplayName { get; }

    private XvfbServer(Process process, string displayName)
    {
        this.process = process;
        DisplayName = displayName;
    }

    /// <summary>Starts a server on the first free display number from <paramref name="firstDisplay"/> on (a hundred are tried).</summary>
    public static XvfbServer Start(int firstDisplay = 90)
    {
        for (int n = firstDisplay; n < firstDisplay + 100; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            Process p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < 10_000 && !p.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return new XvfbServer(p, $":{n}");
                Thread.Sleep(10);
            }
            if (!p.HasExited)
            {
                _ = kill(p.Id, SigTerm); // fails only when it has just exited
                p.WaitForExit(2000);
            }
        }
        throw new InvalidOperationException("no free X display for Xvfb");
    }

    [DllImport("libc", SetLastError = true)] private static extern int kill(int pid, int signal);
    private const int SigTerm = 15;

    // Terminated, not killed: Xvfb removes its lock file and socket only when it can shut down.
    public void Dispose()
    {
        if (!process.HasExited)
        {
            _ = kill(process.Id, SigTerm); // fails only when it has just exited; Kill below covers the rest
            if (!process.WaitForExit(5000)) process.Kill();
        }
        process.Dispose();
    }
}
