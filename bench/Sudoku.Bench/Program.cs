using System.Diagnostics;
using System.Globalization;
using Larkwell.Bench;

// Engine frame cost at rest: a scene of about 1,000 interface elements, ticked at 60 Hz.
const string Usage = "usage: Sudoku.Bench tick [--frames N] [--warmup N]";

if (args.Length == 0 || args[0] != "tick") return Fail("expected the \"tick\" command");
int frames = 5000, warmup = 2000;
for (int i = 1; i < args.Length; i++)
{
    if (i + 1 >= args.Length) return Fail($"{args[i]} needs a value");
    string value = args[++i];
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
Console.WriteLine(r.tickMedianMs < 0.1 && r.tickBytes == 0 ? "  target met: < 0.1 ms and 0 bytes per tick" : "  TARGET MISSED: < 0.1 ms and 0 bytes per tick");
return 0;

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    Console.Error.WriteLine(Usage);
    return 2;
}
