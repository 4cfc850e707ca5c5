/*
 * Dispatches on the first argument: frame goes to a local function that parses its own option and
 * prints three timings, while tick is parsed and run by the top-level statements. Each bad
 * argument leaves through Fail, which writes the reason and the usage line to standard error and
 * gives exit code 2. A completed run returns 0, even when the tick target is reported as missed.
 */
using System.Diagnostics;
using System.Globalization;
using Larkwell.Bench;

// Engine frame cost: "tick" on a synthetic scene of about 1,000 interface elements at rest;
// "frame" on the real game scene, on its game screen (at rest, the clock's second, an arrow key).
const string Usage = "usage: Sudoku.Bench tick [--frames N] [--warmup N] | frame [--frames N]";

if (args.Length > 0 && args[0] == "frame") return Frame(args);
if (args.Length == 0 || args[0] != "tick") return Fail("expected the \"tick\" or \"frame\" command");
int frames = 5000, warmup = 2000;
for (int i = 1; i < args.Length; i++)
{
    // Options come in pairs, so a flag in last place has no value to read. The increment below
    // steps onto the value, which leaves the flag at i - 1.
    if (i + 1 >= args.Length) return Fail($"{args[i]} needs a value");
    string value = args[++i];
    // A failed parse sets its variable to 0, but the run ends just below, so that 0 never reaches
    // the benchmark. Warm-up may be 0; frames may not, since results are divided by it.
    bool ok = args[i - 1] switch
    {
        "--frames" => int.TryParse(value, CultureInfo.InvariantCulture, out frames) && frames > 0,
        "--warmup" => int.TryParse(value, CultureInfo.InvariantCulture, out warmup) && warmup >= 0,
        _ => false,
    };
    if (!ok) return Fail($"bad argument {args[i - 1]} {value}");
}

TickBench.Result r = TickBench.Run(frames, warmup);
Console.WriteLine($"tick: {r.elements} interface elements ({r.behaviours} behaviours with Update), {frames} frames after {warmup} warm-up");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  Tick   median {r.tickMedianMs:F4} ms   p99 {r.tickP99Ms:F4} ms   allocated {r.tickBytes:F1} bytes/tick"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  Render median {r.renderMedianMs:F4} ms   allocated {r.renderBytes:F1} bytes/render (null sink, for information)"));
// The byte test is exact: one allocation anywhere in the timed ticks makes the average non-zero
// and misses the target.
Console.WriteLine(r.tickMedianMs < 0.1 && r.tickBytes == 0 ? "  target met: < 0.1 ms and 0 bytes per tick" : "  TARGET MISSED: < 0.1 ms and 0 bytes per tick");
return 0;

static int Frame(string[] args)
{
    int frames = 2000;
    // Accepts exactly "frame" or "frame --frames N" with N above 0; any other shape fails.
    if (args.Length == 3 && args[1] == "--frames" && int.TryParse(args[2], CultureInfo.InvariantCulture, out int n) && n > 0) frames = n;
    else if (args.Length != 1) return Fail("frame takes only --frames N");
    string? assets = FindAssets();
    if (assets == null) return Fail("cannot find the assets folder above the current folder");
    GameScreenBench.Result r = GameScreenBench.Run(assets, frames);
    Console.WriteLine($"frame: the real scene ({r.objects} objects; the game screen draws {r.commands} commands), easy game, headless");
    Print("at rest", r.rest);
    Print("clock second", r.clock);
    Print("arrow key", r.arrow);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  next due at rest: {r.dueAtRest:F3} s; right after a clock second: {r.dueOnClock:F3} s"));
    return 0;

    static void Print(string name, GameScreenBench.Timed t) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  {name,-13} tick median {t.tickMedianMs:F4} ms, scene walk {t.renderMedianMs:F4} ms, {t.bytesPerFrame:F0} bytes/tick; picture: {t.dirtied}"));
}

static string? FindAssets()
{
    // Walks up from the current folder first, then from the program's own folder, until a parent
    // holds Sudoku.slnx. Only that file is checked, not that the assets folder beside it exists.
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (DirectoryInfo? d = new(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Sudoku.slnx"))) return Path.Combine(d.FullName, "assets");
    return null;
}

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    Console.Error.WriteLine(Usage);
    return 2;
}
