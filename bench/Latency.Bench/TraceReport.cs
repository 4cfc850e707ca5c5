using System.Diagnostics;
using System.Globalization;
using Larkwell.Bench.Startup;

namespace Larkwell.Bench.Latency;

/// <summary>
/// Lines up the game's latency trace (LARKWELL_TRACE_LATENCY) with the moments the bench sent
/// each input and saw the pixels change, and prints the median of each stage in between. Both
/// sides stamp with Stopwatch ticks, CLOCK_MONOTONIC on Linux, so the stamps compare directly.
/// </summary>
internal static class TraceReport
{
    private static readonly string[] Stages =
    [
        "sent -> event callback (X server, GLFW)",
        "callback -> wait returned",
        "wait returned -> input handed over",
        "tick",
        "scene walk into the draw list",
        "GL calls of the regions",
        "GL finish (rasterise)",
        "copy_sub_buffer",
        "copy returned -> pixels seen (< 0: before)",
        "after the copy (housekeeping, stats)",
    ];

    /// <param name="inputs">Per input: when it was sent and when the change was seen (Stopwatch ticks; seen 0 when it was not).</param>
    public static void Print(string label, string tracePath, IReadOnlyList<(long sent, long seen)> inputs)
    {
        List<long[]> frames = Read(tracePath);
        var stage = new List<double>[Stages.Length];
        for (int i = 0; i < stage.Length; i++) stage[i] = [];
        var regions = new List<double>();
        var pixels = new List<double>();
        int matched = 0;
        foreach (var (sent, seen) in inputs)
        {
            if (seen == 0) continue;
            long[]? f = frames.FirstOrDefault(l => l[0] >= sent && l[0] <= seen);
            if (f == null) continue;
            matched++;
            // input waited delivered ticked walked issued finished copied end regions pixels
            long waited = f[1] != 0 ? f[1] : f[0];
            // A full frame has no walk of its own (it draws as it walks): its walk takes no time.
            long walked = f[4] != 0 ? f[4] : f[3];
            long[] points = [sent, f[0], waited, f[2], f[3], walked, f[5], f[6], f[7], seen];
            for (int i = 0; i + 1 < points.Length; i++) stage[i].Add(Ms(points[i + 1] - points[i]));
            stage[^1].Add(Ms(f[8] - f[7]));
            regions.Add(f[9]);
            pixels.Add(f[10]);
        }
        Console.WriteLine(FormattableString.Invariant(
            $"  trace, {label}: {matched} of {inputs.Count} matched; median regions {Figures.Median(regions):F0}, {Figures.Median(pixels) / 1000:F0} k device pixels"));
        for (int i = 0; i < Stages.Length; i++)
        {
            double[] v = stage[i].OrderBy(x => x).ToArray();
            double p90 = v.Length == 0 ? double.NaN : v[Math.Min(v.Length - 1, (int)(v.Length * 0.9))];
            Console.WriteLine(FormattableString.Invariant($"    {Stages[i],-42} {Figures.Median(v),7:F2} ms (p90 {p90:F2})"));
        }
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static List<long[]> Read(string path)
    {
        var frames = new List<long[]>();
        if (!File.Exists(path)) return frames;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (line.StartsWith('#')) continue;
            string[] parts = line.Split(' ');
            if (parts.Length != 11) continue;
            frames.Add(parts.Select(p => long.Parse(p, CultureInfo.InvariantCulture)).ToArray());
        }
        return frames;
    }
}
