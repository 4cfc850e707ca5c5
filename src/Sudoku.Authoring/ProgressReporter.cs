/*
 * Turns a count of finished items into progress text with speed and time left. Worker threads may
 * call Report at the same time, so it shares one lock with Finish, guarding the last drawn state
 * and keeping lines whole. Finish belongs after the last Report, as it ends the redrawn line.
 */
using System.Diagnostics;

namespace Larkwell.Sudoku.Authoring;

/// <summary>
/// Progress on standard error: a bar redrawn in place on a terminal, otherwise one plain line
/// per tenth of the work, so logs stay short.
/// </summary>
internal sealed class ProgressReporter
{
    private const int BarWidth = 30;
    private readonly int total;
    private readonly bool terminal = !Console.IsErrorRedirected;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Lock gate = new();
    private int lastTenth;
    /// <summary>
    /// Starts far enough back that the first report passes the 100 ms limit even at time 0.
    /// </summary>
    private long lastDrawMs = -1000;

    public ProgressReporter(int total) => this.total = total;

    public void Report(int done)
    {
        lock (gate)
        {
            if (terminal)
            {
                long now = clock.ElapsedMilliseconds;
                if (done < total && now - lastDrawMs < 100) return;
                lastDrawMs = now;
                Console.Error.Write("\r" + Line(done, bar: true));
                return;
            }
            // With a total of 25, done 2 gives tenth 0 and prints nothing, while done 3 gives 1
            // and prints. Counts arriving late from another thread are dropped by the next test.
            int tenth = (int)(10L * done / total);
            if (tenth <= lastTenth) return;
            lastTenth = tenth;
            Console.Error.WriteLine(Line(done, bar: false));
        }
    }

    public void Finish(int done)
    {
        lock (gate)
        {
            if (terminal && done > 0)
            {
                // Drawn again because the time limit in Report may have skipped the latest count.
                Console.Error.Write("\r" + Line(done, bar: true));
                Console.Error.WriteLine();
            }
        }
    }

    private string Line(int done, bool bar)
    {
        // The floor of one millisecond keeps the division below away from zero.
        double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-3);
        double rate = done / seconds;
        string left = rate > 0 ? FormatTime((total - done) / rate) : "--:--";
        string counts = $"{done}/{total}  {rate:F1}/s  {left} left";
        if (!bar) return $"{100L * done / total}%  {counts}";
        int filled = (int)((long)BarWidth * done / total);
        // The trailing spaces cover what a slightly longer earlier line left behind.
        return $"[{new string('#', filled)}{new string('.', BarWidth - filled)}] {counts}   ";
    }

    private static string FormatTime(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Ceiling(seconds));
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}:{t.Minutes:D2}:{t.Seconds:D2}" : $"{t.Minutes:D2}:{t.Seconds:D2}";
    }
}
