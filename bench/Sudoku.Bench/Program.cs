/*
 * Parses the command line, runs one of two benchmarks and prints its figures. The frame command
 * goes to the local function Frame; otherwise control falls through to the synthetic tick
 * benchmark. A finished run returns 0, and a missing assets folder returns 2 through Fail.
 */
using System.Diagnostics;
using System.Globalization;
using System.CommandLine;
using Larkwell.Bench;
using Larkwell.Bench.CommandLine;

// Engine frame cost: "tick" on a synthetic scene of about 1,000 interface elements at rest;
// "frame" on the real game scene, on its game screen (at rest, the clock's second, an arrow key).
var tickFrames = BenchCommandLine.Int("--frames", 5000, "frames timed");
var warmupFrames = BenchCommandLine.Int("--warmup", 2000, "frames run before timing", min: 0);
// A separate option with the same name as the tick one, because each command has its own default:
// 2000 here, 5000 there.
var frameFrames = BenchCommandLine.Int("--frames", 2000, "frames timed");
var tick = new Command("tick", "a synthetic scene of about 1,000 interface elements at rest") { tickFrames, warmupFrames };
var frame = new Command("frame", "the real game scene on its game screen: at rest, the clock's second, an arrow key") { frameFrames };
var root = new RootCommand("The engine's frame cost.") { tick, frame };
// An int result means the run ends here with that exit code; otherwise line holds the parsed
// command.
if (BenchCommandLine.Parse(root, args, out ParseResult line) is int exit) return exit;
if (line.CommandResult.Command == frame) return Frame(line.GetValue(frameFrames));
int frames = line.GetValue(tickFrames), warmup = line.GetValue(warmupFrames);

TickBench.Result r = TickBench.Run(frames, warmup);
Console.WriteLine($"tick: {r.elements} interface elements ({r.behaviours} behaviours with Update), {frames} frames after {warmup} warm-up");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  Tick   median {r.tickMedianMs:F4} ms   p99 {r.tickP99Ms:F4} ms   allocated {r.tickBytes:F1} bytes/tick"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  Render median {r.renderMedianMs:F4} ms   allocated {r.renderBytes:F1} bytes/render (null sink, for information)"));
// Compares unrounded figures, so a median of 0.09996 ms prints as 0.1000 and still meets the
// target. A miss changes only the text, not the exit code.
Console.WriteLine(r.tickMedianMs < 0.1 && r.tickBytes == 0 ? "  target met: < 0.1 ms and 0 bytes per tick" : "  TARGET MISSED: < 0.1 ms and 0 bytes per tick");
return 0;

static int Frame(int frames)
{
    string? assets = FindAssets();
    if (assets == null) return Fail("cannot find the assets folder above the current folder");
    GameScreenBench.Result r = GameScreenBench.Run(assets, frames);
    // The command count is read after the arrow-key samples, the last ones measured.
    Console.WriteLine($"frame: the real scene ({r.objects} objects; the game screen draws {r.commands} commands), easy game, headless");
    Print("at rest", r.rest);
    Print("clock second", r.clock);
    Print("arrow key", r.arrow);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  next due at rest: {r.dueAtRest:F3} s; right after a clock second: {r.dueOnClock:F3} s"));
    return 0;

    // Names are padded to 13 characters so the columns line up; the longest, "clock second", has
    // 12.
    static void Print(string name, GameScreenBench.Timed t) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  {name,-13} tick median {t.tickMedianMs:F4} ms, scene walk {t.renderMedianMs:F4} ms, {t.bytesPerFrame:F0} bytes/tick; picture: {t.dirtied}"));
}

// Walks up from the current folder first, then from the program's own, and takes the nearest
// ancestor holding Sudoku.slnx. Started in /repo/bench/x, it tries that, /repo/bench, then /repo.
// The assets folder itself isn't checked for; null means no solution file was found.
static string? FindAssets()
{
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (DirectoryInfo? d = new(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Sudoku.slnx"))) return Path.Combine(d.FullName, "assets");
    return null;
}

static int Fail(string message)
{
    Console.Error.WriteLine("Sudoku.Bench: " + message);
    return 2;
}
