using System.Diagnostics;
using System.Globalization;

namespace Larkwell.Bench.Startup;

/// <summary>
/// CPU time a process spends over a stretch of time, in nanoseconds, from each thread's
/// scheduler accounting (/proc/PID/task/*/schedstat), which is far finer than the clock ticks of
/// /proc/PID/stat. Threads are sampled every 20 ms, so one that ends meanwhile still counts up
/// to its last sample.
/// </summary>
internal static class CpuMeter
{
    /// <summary>Percent of one core used by <paramref name="pid"/> over the next <paramref name="seconds"/>.</summary>
    public static double Percent(int pid, double seconds)
    {
        var first = new Dictionary<string, long>();
        var last = new Dictionary<string, long>();
        Sample(pid, first);
        foreach (var (k, v) in first) last[k] = v;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(20);
            // Threads born meanwhile started from zero.
            Sample(pid, last);
        }
        double elapsed = sw.Elapsed.TotalSeconds;
        long total = 0;
        foreach (var (task, value) in last) total += value - first.GetValueOrDefault(task);
        return total / 1e9 / elapsed * 100.0;
    }

    private static void Sample(int pid, Dictionary<string, long> into)
    {
        IEnumerable<string> tasks;
        try { tasks = Directory.EnumerateDirectories($"/proc/{pid}/task").ToArray(); }
        catch (DirectoryNotFoundException) { return; }
        foreach (string task in tasks)
        {
            try
            {
                string s = File.ReadAllText(Path.Combine(task, "schedstat"));
                into[task] = long.Parse(s.AsSpan(0, s.IndexOf(' ')), CultureInfo.InvariantCulture);
            }
            catch (IOException) { } // ended meanwhile: its last sample stands
        }
    }
}
