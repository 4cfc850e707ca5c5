/*
 * Takes the game's build from --app or publishes one, then plays the same click sequence once per
 * run on a fresh X display and prints a Markdown table with one row per phase. The phases table
 * drives everything: cpu, frames and spans are arrays indexed like it, and the local function
 * Measure fills the next phase's slots on each call. CPU is sampled live, while frames are counted
 * only after the game has ended, by matching the timestamps in its log against the recorded spans.
 * The process returns 0 after the table, 1 when it has no build or no X test extension, and 2 for
 * bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using Larkwell.Bench.Startup;

// The animated screens, measured from outside as a player reaches them: the game runs on a
// private Xvfb, the X test extension clicks the lucky-spin button, the free spin and the prize's
// Collect, and each phase's CPU (of one core, from the threads' scheduler accounting in /proc) and
// frames (from the game's frame log, LARKWELL_FRAME_LOG) are reported, as medians of the runs.
//   dotnet run -c Release --project bench/Animation.Bench [-- --app PATH] [--runs N]

string? appPath = null;
int runs = 3;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a value after the name, so a trailing "--app" or "--runs" falls to the
        // default case and prints the usage.
        case "--app" when i + 1 < args.Length: appPath = args[++i]; break;
        case "--runs" when i + 1 < args.Length: runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: Animation.Bench [--app PATH] [--runs N]");
            return 2;
    }
}

appPath ??= AppBuild.Publish(Path.Combine(Path.GetTempPath(), "larkwell-bench-app"));
if (appPath == null) return 1;
// The process id keeps two benches running at the same time out of each other's folders.
string work = Path.Combine(Path.GetTempPath(), "larkwell-animation-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
Console.WriteLine($"this game ({AppBuild.Kind} build), {runs} runs; {Environment.ProcessorCount} cores, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");

// Window points (the 540 × 960 window shows the canvas at half scale).
(int x, int y) spinButton = (105, 179), freeSpin = (270, 745), collect = (270, 640);

Phase[] phases =
[
    new("home at rest", 5, 0.05),
    new("lucky-spin popup opening (1 s)", 1, 20),
    new("wheel open and still", 5, 5),
    new("wheel turning", 3, 40),
    new("prize panel", 5, double.NaN),
    new("popup closing (1 s)", 1, 20),
    new("home at rest again", 5, 0.05),
];
// One list per phase, with one entry per completed run. A run whose window never shows adds to
// neither cpu nor frames, so the two stay equally long.
var cpu = phases.Select(_ => new List<double>()).ToArray();
var frames = phases.Select(_ => new List<FrameCount>()).ToArray();

for (int run = 0; run < runs; run++)
{
    using XvfbServer xvfb = XvfbServer.Start();
    using X11? x = X11.Open(xvfb.DisplayName);
    if (x == null)
    {
        Console.Error.WriteLine("libXtst (the X test extension) is not installed");
        return 1;
    }
    string runFolder = Path.Combine(work, run.ToString(CultureInfo.InvariantCulture));
    Directory.CreateDirectory(runFolder);
    string log = Path.Combine(runFolder, "frames.log");
    // Set before the game starts, because a child process gets its environment at launch. The path
    // changes per run, so the frames of two runs never mix.
    Environment.SetEnvironmentVariable("LARKWELL_FRAME_LOG", log);
    Subject game = Subject.Game(appPath);
    using Process app = game.Start(xvfb.DisplayName, runFolder);
    // Start and end of each phase in Stopwatch ticks. The first field of a log line is compared
    // with these directly, so the game must stamp its frames from the same clock.
    var spans = new (long from, long to)[phases.Length];
    try
    {
        if (!game.ToHomeScreen(x))
        {
            Console.WriteLine("  the game's window did not show");
            continue;
        }
        nuint w = x.WaitForWindow("Sudoku");
        Thread.Sleep(7000); // the loading sequence, then the home screen settles
        x.MoveTo(w, 520, 940); // the pointer rests off every button

        int p = 0;
        // Measures the phase at p and moves on, so the calls below must match the phases table in
        // number and order. The optional delay passes before the span opens and is not counted.
        void Measure(double afterMs = 0)
        {
            if (afterMs > 0) Thread.Sleep((int)afterMs);
            long from = Stopwatch.GetTimestamp();
            cpu[p].Add(CpuMeter.Percent(app.Id, phases[p].Seconds));
            spans[p] = (from, Stopwatch.GetTimestamp());
            p++;
        }

        Measure(1000);
        x.Click(w, spinButton.x, spinButton.y);
        x.MoveTo(w, 520, 940);
        Measure();
        Measure(500);
        x.Click(w, freeSpin.x, freeSpin.y);
        x.MoveTo(w, 520, 940);
        // The wait for the prize is counted from this click, whatever the measuring in between
        // costs: after 3200 ms the sleep is 2300 ms, and past 5500 ms it is 0 instead of a
        // negative number.
        long spinClicked = Stopwatch.GetTimestamp();
        Measure(200);
        // The spin takes 4 s; the prize panel then scales in.
        Thread.Sleep(Math.Max(0, 5500 - (int)Stopwatch.GetElapsedTime(spinClicked).TotalMilliseconds));
        Measure();
        x.Click(w, collect.x, collect.y);
        Thread.Sleep(700); // the coins fly to the purse
        x.Tap(X11.KeyEscape);
        x.MoveTo(w, 520, 940);
        Measure();
        Measure(3000);
    }
    finally
    {
        // Runs on the early continue and on exceptions too, so no game outlives its run. In a
        // completed run the game has been told to die before its log is read.
        if (!app.HasExited)
        {
            app.Kill(entireProcessTree: true);
            app.WaitForExit(5000);
        }
    }
    List<(long at, string kind, double share, double ms)> shown = ReadLog(log);
    for (int p = 0; p < phases.Length; p++)
    {
        var inside = shown.Where(f => f.at >= spans[p].from && f.at <= spans[p].to).ToList();
        double seconds = Stopwatch.GetElapsedTime(spans[p].from, spans[p].to).TotalSeconds;
        // Average throws on an empty sequence, so a phase without frames is given 0 for share and
        // time. The logged share is a fraction and becomes a percentage here.
        frames[p].Add(new FrameCount(inside.Count / seconds, inside.Count(f => f.kind == "Full"), inside.Count(f => f.kind == "Region"),
            inside.Count == 0 ? 0 : inside.Average(f => f.share) * 100, inside.Count == 0 ? 0 : inside.Average(f => f.ms)));
    }
}

Console.WriteLine();
Console.WriteLine($"| phase | target CPU | CPU % of a core (median) | runs | frames/s | full frames | region frames | drawn share of the canvas | ms a frame |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
for (int p = 0; p < phases.Length; p++)
{
    if (cpu[p].Count == 0) continue;
    double median = Figures.Median(cpu[p]);
    // Takes the whole record of the run with the middle frame rate, so the frame columns of a row
    // belong together. With an even number of runs it is the upper middle: index 2 of 4.
    FrameCount f = frames[p].OrderBy(c => c.perSecond).ElementAt(frames[p].Count / 2);
    string target = double.IsNaN(phases[p].Target) ? "–" : FormattableString.Invariant($"≤ {phases[p].Target:0.##} %");
    // NaN marks a phase without a target. It is tested first because a comparison with NaN is
    // false and would print "(missed)".
    string met = double.IsNaN(phases[p].Target) ? "" : median <= phases[p].Target ? " (met)" : " (missed)";
    Console.WriteLine(FormattableString.Invariant(
        $"| {phases[p].Name} | {target} | {median:F3}{met} | {string.Join(" / ", cpu[p].Select(v => v.ToString("F3", CultureInfo.InvariantCulture)))} | {f.perSecond:F1} | {f.full} | {f.region} | {f.share:F1} % | {f.ms:F2} |"));
}
try { Directory.Delete(work, recursive: true); } catch (IOException) { }
return 0;

// Reads space-separated lines: field 0 is the timestamp, 1 the kind, 3 the drawn share and 4 the
// milliseconds. Lines starting with # or with fewer than five fields are skipped, and a missing
// log gives an empty list, which shows as zero frames.
static List<(long, string, double, double)> ReadLog(string path)
{
    var list = new List<(long, string, double, double)>();
    if (!File.Exists(path)) return list;
    foreach (string line in File.ReadLines(path))
    {
        if (line.StartsWith('#')) continue;
        string[] f = line.Split(' ');
        if (f.Length < 5) continue;
        list.Add((long.Parse(f[0], CultureInfo.InvariantCulture), f[1], double.Parse(f[3], CultureInfo.InvariantCulture), double.Parse(f[4], CultureInfo.InvariantCulture)));
    }
    return list;
}

/// <summary>
/// Seconds is the length handed to the CPU meter, and Target the highest accepted median in percent
/// of one core.
/// </summary>
internal sealed record Phase(string Name, double Seconds, double Target);

internal readonly record struct FrameCount(double perSecond, int full, int region, double share, double ms);
