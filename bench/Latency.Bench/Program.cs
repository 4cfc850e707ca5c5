using System.Diagnostics;
using System.Globalization;
using System.CommandLine;
using Larkwell.Bench.CommandLine;
using Larkwell.Bench.Latency;
using Larkwell.Bench.Startup;

// Input latency and lost input, measured from outside as a person would see it: key presses and
// clicks go in through the X test extension, and the board's pixels are read back from the X
// server until they change. Runs this game and, when installed, GNOME Sudoku and KSudoku.
//   dotnet run -c Release --project bench/Latency.Bench [-- --app PATH] [--presses N] [--no-peers] [--trace]
// --trace has this game write its latency trace (LARKWELL_TRACE_LATENCY) and prints where the
// time of a key press and of a click went, stage by stage.
// Lost input (this game only; the peers' boards are not read): 100 clicks held 0-5 ms, each
// moving the selection, and 100 Right-arrow presses at 100 per second in bursts from the first column.

var appOption = BenchCommandLine.Text("--app", "PATH", "the game to start (default: built into a temporary folder first)");
var pressesOption = BenchCommandLine.Int("--presses", 40, "key presses and clicks timed on each program");
var noPeersOption = BenchCommandLine.Flag("--no-peers", "this game only, not GNOME Sudoku and KSudoku");
var onlyOption = BenchCommandLine.Text("--only", "NAME", "just the program whose name contains NAME");
var traceOption = BenchCommandLine.Flag("--trace", "print where the time of a key press and of a click went, stage by stage");
var root = new RootCommand("Input latency and lost input, measured from outside through the X server.")
{
    appOption, pressesOption, noPeersOption, onlyOption, traceOption,
}.Runs();
if (BenchCommandLine.Parse(root, args, out ParseResult line) is int exit) return exit;
string? appPath = line.GetValue(appOption);
int presses = line.GetValue(pressesOption);
bool peers = !line.GetValue(noPeersOption);
bool trace = line.GetValue(traceOption);
string? only = line.GetValue(onlyOption);

appPath ??= AppBuild.Publish(Path.Combine(Path.GetTempPath(), "larkwell-bench-app"));
if (appPath == null) return 1;
string work = Path.Combine(Path.GetTempPath(), "larkwell-latency-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
// A fixed seed deals the same puzzle every run, so the cells a selection move repaints (those
// holding the selected digit) are the same from run to run and build to build.
List<Subject> subjects = Subject.All(appPath, peers, only, "--seed", "1");
Console.WriteLine($"subjects: {string.Join(", ", subjects.Select(s => s.Name))}; {presses} presses and clicks each; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");

var keyMs = new double[subjects.Count];
var keyP90 = new double[subjects.Count];
var clickMs = new double[subjects.Count];
var lostClicks = new double[subjects.Count];
var lostKeys = new double[subjects.Count];
Array.Fill(lostClicks, double.NaN);
Array.Fill(lostKeys, double.NaN);
for (int s = 0; s < subjects.Count; s++)
{
    Subject subject = subjects[s];
    using XvfbServer xvfb = XvfbServer.Start();
    using X11? x = X11.Open(xvfb.DisplayName);
    if (x == null)
    {
        Console.Error.WriteLine("libXtst (the X test extension) is not installed");
        return 1;
    }
    string tracePath = Path.Combine(work, s.ToString(CultureInfo.InvariantCulture) + "-latency.trace");
    // The game reads the variable from the environment it inherits; the peers ignore it.
    Environment.SetEnvironmentVariable("LARKWELL_TRACE_LATENCY", trace && subject.IsGame ? tracePath : null);
    string runFolder = Path.Combine(work, s.ToString(CultureInfo.InvariantCulture));
    using Process app = subject.Start(xvfb.DisplayName, runFolder);
    try
    {
        if (!subject.ToGameScreen(x))
        {
            Console.WriteLine($"  {subject.Name}: did not reach its game screen");
            keyMs[s] = clickMs[s] = keyP90[s] = double.NaN;
            continue;
        }
        nuint w = x.FindWindow(subject.BoardWindow);
        var board = subject.Board(x, w);
        using var probe = new BoardProbe(x, w, board);
        int cell = board.w / 9;
        int cx = board.x + board.w / 2, cy = board.y + board.h / 2;
        x.Click(w, cx, cy);
        Thread.Sleep(500);

        var keys = new List<double>();
        var clicks = new List<double>();
        var keyMoments = new List<(long, long)>();
        var clickMoments = new List<(long, long)>();
        var jitter = new Random(7);
        for (int i = 0; i < presses; i++)
        {
            uint key = i % 2 == 0 ? X11.KeyRight : X11.KeyLeft;
            keys.Add(probe.TimeUntilChange(() => x.Key(key, true)));
            keyMoments.Add((probe.LastSent, probe.LastSeen));
            x.Key(key, false);
            Thread.Sleep(150 + jitter.Next(17));
        }
        for (int i = 0; i < presses; i++)
        {
            int px = i % 2 == 0 ? cx - cell : cx + cell;
            clicks.Add(probe.TimeUntilChange(() => x.Click(w, px, cy)));
            clickMoments.Add((probe.LastSent, probe.LastSeen));
            Thread.Sleep(150 + jitter.Next(17));
        }
        keyMs[s] = Figures.Median(keys);
        keyP90[s] = keys.Where(double.IsFinite).OrderBy(v => v).ElementAtOrDefault((int)(keys.Count * 0.9));
        clickMs[s] = Figures.Median(clicks);
        int noChange = keys.Count(v => !double.IsFinite(v)) + clicks.Count(v => !double.IsFinite(v));
        Console.WriteLine(FormattableString.Invariant($"  {subject.Name}: key {keyMs[s]:F1} ms (p90 {keyP90[s]:F1}), click {clickMs[s]:F1} ms, {noChange} without a change within 1 s; board read by {probe.Method}"));

        if (trace && subject.IsGame)
        {
            TraceReport.Print("key", tracePath, keyMoments);
            TraceReport.Print("click", tracePath, clickMoments);
        }
        if (subject.IsGame)
        {
            (lostClicks[s], lostKeys[s]) = LostInput(x, w, probe);
            Console.WriteLine(FormattableString.Invariant($"  {subject.Name}: lost {lostClicks[s]} of 100 clicks held 0-5 ms, {lostKeys[s]} of 100 key presses at 100/s"));
        }
    }
    finally
    {
        if (!app.HasExited)
        {
            app.Kill(entireProcessTree: true);
            app.WaitForExit(5000);
        }
    }
}

Console.WriteLine();
Console.WriteLine(Figures.Header(subjects.Select(s => s.Name)));
Console.WriteLine(Figures.Row("key press -> changed pixels", keyMs, "F1", " ms"));
Console.WriteLine(Figures.Row("  90th percentile", keyP90, "F1", " ms"));
Console.WriteLine(Figures.Row("click -> changed pixels", clickMs, "F1", " ms"));
Console.WriteLine(Figures.Row("lost clicks (of 100, held 0-5 ms)", lostClicks, "F0", ""));
Console.WriteLine(Figures.Row("lost key presses (of 100 at 100/s)", lostKeys, "F0", ""));
try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
return 0;

// Returns how many of 100 clicks and 100 key presses were lost, judged by where the selection ends
// up. It relies on SelectedColumn, which reads this game's board layout, so it cannot be used on
// the other subjects.
static (double clicks, double keys) LostInput(X11 x, nuint w, BoardProbe probe)
{
    const int Row = 4;
    int lostClicks = 0, unchanged = 0, misplaced = 0;
    for (int i = 0; i < 100; i++)
    {
        // Columns 2 and 6 alternate, so a click that works has to move the selection away from
        // where the previous one left it.
        int col = i % 2 == 0 ? 2 : 6;
        var (px, py) = GameCell(Row, col);
        double ms = probe.TimeUntilChange(() =>
        {
            x.MoveTo(w, px, py);
            x.Button(true);
            // Hold times cycle through 0 to 5 ms; at 0 the release follows the press at once.
            if (i % 6 > 0) Thread.Sleep(i % 6);
            x.Button(false);
        }, timeoutMs: 400);
        // A click is lost in one of two ways: nothing on the board changed in time, or something
        // did but the selection is not in the clicked column.
        if (!double.IsFinite(ms)) unchanged++;
        else if (probe.SelectedColumn(Row) != col)
        {
            // The picture may still be finishing: look once more before calling it lost.
            Thread.Sleep(100);
            if (probe.SelectedColumn(Row) != col) misplaced++;
        }
        Thread.Sleep(40);
    }

    lostClicks = unchanged + misplaced;
    if (lostClicks > 0) Console.WriteLine($"  lost clicks: {unchanged} changed nothing within 400 ms, {misplaced} left the selection elsewhere");
    int lostKeys = 0, sent = 0;
    while (sent < 100)
    {
        // Eight presses take the selection from column 0 to column 8, the last one, so a longer
        // burst would hit the edge and hide losses. The 100 presses make twelve bursts of 8 and
        // one of 4.
        int n = Math.Min(8, 100 - sent);
        var (px, py) = GameCell(Row, 0);
        x.Click(w, px, py);
        Thread.Sleep(300);
        long next = Stopwatch.GetTimestamp();
        for (int k = 0; k < n; k++)
        {
            x.Key(X11.KeyRight, true);
            Thread.Sleep(2);
            x.Key(X11.KeyRight, false);
            // Each deadline is set 10 ms after the previous deadline, not after the current time,
            // so the 2 ms hold and any late wake-up do not add up and slow the rate below 100 per
            // second.
            next += Stopwatch.Frequency / 100;
            while (Stopwatch.GetTimestamp() < next) Thread.Sleep(0);
        }
        Thread.Sleep(400);
        int col = probe.SelectedColumn(Row);
        // The final column equals the number of presses that arrived: column 5 after 8 presses
        // means 3 lost. A column of -1, no selection found, counts as 0 and so as the whole burst
        // lost.
        lostKeys += Math.Max(0, n - Math.Max(0, col));
        sent += n;
    }
    return (lostClicks, lostKeys);
}

// Gives the centre of a cell in window coordinates. If cells were 60 wide, column 2 would be 2 *
// 60 + 30 = 150 from the board's left edge.
static (int x, int y) GameCell(int row, int col) =>
    (Subject.GameBoardLeft + col * Subject.GameCell + Subject.GameCell / 2, Subject.GameBoardTop + row * Subject.GameCell + Subject.GameCell / 2);
