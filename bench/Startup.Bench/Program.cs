using System.Diagnostics;
using System.Globalization;
using Larkwell.Bench.Startup;

// Starts the real program on a private Xvfb and reports how fast its window maps, what it costs
// idle on its start screen, and how much memory it holds.
//   dotnet run -c Release --project bench/Startup.Bench [-- --app PATH] [--seconds N] [--settle N] [--script FILE]
// With --script the program first plays the UI script (for example into a running game, whose
// clock keeps changing once a second) and the idle figures are taken after it has settled.

const double TargetMapMs = 250, TargetCpuPercent = 2, TargetRssMb = 150;

string? appPath = null, script = null;
double seconds = 10, settle = 3;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--app" when i + 1 < args.Length: appPath = args[++i]; break;
        case "--seconds" when i + 1 < args.Length: seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--settle" when i + 1 < args.Length: settle = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--script" when i + 1 < args.Length: script = Path.GetFullPath(args[++i]); break;
        default:
            Console.Error.WriteLine("usage: Startup.Bench [--app PATH] [--seconds N] [--settle N] [--script FILE]");
            return 2;
    }
}

string work = Path.Combine(Path.GetTempPath(), "larkwell-startup-bench");
Directory.CreateDirectory(work);
appPath ??= BuildApp(work);
if (appPath == null) return 1;

using XvfbServer xvfb = XvfbServer.Start();
using X11MapWatcher? watcher = X11MapWatcher.TryStart(xvfb.DisplayName, "Sudoku");
if (watcher == null) Console.WriteLine("note: libX11 not reachable, timing the window from the program's own report");

string dataDir = Path.Combine(work, "data-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);

var psi = new ProcessStartInfo(appPath.EndsWith(".dll", StringComparison.Ordinal) ? "dotnet" : appPath)
{
    UseShellExecute = false,
    RedirectStandardOutput = true,
    RedirectStandardError = true,
};
if (appPath.EndsWith(".dll", StringComparison.Ordinal)) psi.ArgumentList.Add(appPath);
psi.ArgumentList.Add("--data-dir");
psi.ArgumentList.Add(dataDir);
if (script != null)
{
    // Offline keeps the loading sequence's length fixed, so the script's waits line up.
    foreach (string a in new[] { "--network", "offline", "--script", script }) psi.ArgumentList.Add(a);
}
psi.Environment["DISPLAY"] = xvfb.DisplayName;
psi.Environment["LARKWELL_STARTUP_TRACE"] = "1";

var trace = new Dictionary<string, double>();
var firstFrame = new ManualResetEventSlim(false);
long launch = Stopwatch.GetTimestamp();
using Process app = Process.Start(psi) ?? throw new InvalidOperationException("the program did not start");
app.OutputDataReceived += (_, e) =>
{
    // Lines like "startup: first-frame 123.4" (milliseconds since the process started).
    if (e.Data is not { } line || !line.StartsWith("startup: ", StringComparison.Ordinal)) return;
    string[] parts = line.Split(' ');
    if (parts.Length >= 3 && double.TryParse(parts[2], CultureInfo.InvariantCulture, out double ms))
        lock (trace) trace[parts[1]] = ms;
    if (parts[1] == "first-frame") firstFrame.Set();
};
app.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("app: " + e.Data); };
app.BeginOutputReadLine();
app.BeginErrorReadLine();

try
{
    double? mapMs = null;
    if (watcher != null && watcher.Mapped.Wait(TimeSpan.FromSeconds(30)) && watcher.MappedTimestamp is long t)
        mapMs = Stopwatch.GetElapsedTime(launch, t).TotalMilliseconds;
    if (!firstFrame.Wait(TimeSpan.FromSeconds(30)))
    {
        Console.Error.WriteLine(app.HasExited ? $"the program exited with code {app.ExitCode}" : "no first frame within 30 s");
        return 1;
    }
    lock (trace) mapMs ??= trace.GetValueOrDefault("window");

    Thread.Sleep(TimeSpan.FromSeconds(settle));
    long cpu0 = ProcFigures.CpuTicks(app.Id);
    long t0 = Stopwatch.GetTimestamp();
    Thread.Sleep(TimeSpan.FromSeconds(seconds));
    long cpu1 = ProcFigures.CpuTicks(app.Id);
    double elapsed = Stopwatch.GetElapsedTime(t0).TotalSeconds;
    double cpuPercent = (cpu1 - cpu0) / (double)ProcFigures.TicksPerSecond / elapsed * 100.0;
    double rssMb = ProcFigures.StatusKb(app.Id, "VmRSS") / 1024.0;
    double peakMb = ProcFigures.StatusKb(app.Id, "VmHWM") / 1024.0;

    Console.WriteLine($"program: {appPath}");
    if (script != null) Console.WriteLine($"after the script: {script}");
    lock (trace)
        foreach (var (k, v) in trace.OrderBy(kv => kv.Value))
            Console.WriteLine(FormattableString.Invariant($"  program reports {k,-18} {v,7:F1} ms after its start"));
    Console.WriteLine(FormattableString.Invariant($"first window mapped: {mapMs:F0} ms after launch (target <= {TargetMapMs} ms) {Verdict(mapMs <= TargetMapMs)}"));
    Console.WriteLine(FormattableString.Invariant($"idle CPU over {seconds:F0} s: {cpuPercent:F2} % of a core (target <= {TargetCpuPercent} %) {Verdict(cpuPercent <= TargetCpuPercent)}"));
    Console.WriteLine(FormattableString.Invariant($"resident memory: {rssMb:F1} MB, peak {peakMb:F1} MB (target <= {TargetRssMb} MB) {Verdict(rssMb <= TargetRssMb)}"));
    return 0;
}
finally
{
    if (!app.HasExited)
    {
        app.Kill();
        app.WaitForExit(5000);
    }
    try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
}

static string Verdict(bool ok) => ok ? "ok" : "MISSED";

static string? BuildApp(string work)
{
    string? root = FindRepoRoot();
    if (root == null)
    {
        Console.Error.WriteLine("cannot find Sudoku.slnx above the current folder; pass --app PATH");
        return null;
    }
    string output = Path.Combine(work, "app");
    var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = root };
    foreach (string a in new[]
             {
                 "publish", Path.Combine(root, "src", "Sudoku.App", "Sudoku.App.csproj"), "-c", "Release", "-r", "linux-x64",
                 "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", output,
                 "--artifacts-path", Path.Combine(work, "artifacts"), "-v", "quiet", "-nologo",
             })
        psi.ArgumentList.Add(a);
    Console.WriteLine("building the program (Release, ReadyToRun)...");
    using Process p = Process.Start(psi)!;
    p.WaitForExit();
    if (p.ExitCode != 0)
    {
        Console.Error.WriteLine("publishing the program failed");
        return null;
    }
    return Path.Combine(output, "Sudoku.App");
}

static string? FindRepoRoot()
{
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (DirectoryInfo? d = new(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Sudoku.slnx"))) return d.FullName;
    return null;
}
