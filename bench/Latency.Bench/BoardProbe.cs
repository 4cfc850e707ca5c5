using System.Diagnostics;
using Larkwell.Bench.Startup;

namespace Larkwell.Bench.Latency;

/// <summary>
/// Reads a window's board region back from the X server to see when, and where, it changed:
/// through shared memory where the server offers it (see <see cref="ShmCapture"/>), else with XGetImage.
/// </summary>
internal sealed class BoardProbe(X11 x, nuint window, (int x, int y, int w, int h) board) : IDisposable
{
    private readonly ShmCapture? shm = ShmCapture.TryCreate(x, window, board);
    private byte[] before = [];

    /// <summary>How the board is read: "shared memory" or "XGetImage".</summary>
    public string Method => shm != null ? "shared memory" : "XGetImage";

    /// <summary>Milliseconds from <paramref name="act"/> until the board's pixels differ; NaN after the timeout.</summary>
    public double TimeUntilChange(Action act, int timeoutMs = 1000)
    {
        if (shm == null) return TimeUntilChangeCopying(act, timeoutMs);
        ReadOnlySpan<byte> first = shm.Read();
        if (first.IsEmpty) return double.NaN;
        if (before.Length != first.Length) before = new byte[first.Length];
        first.CopyTo(before);
        long t0 = Stopwatch.GetTimestamp();
        LastSent = t0;
        LastSeen = 0;
        act();
        while (Stopwatch.GetElapsedTime(t0).TotalMilliseconds < timeoutMs)
        {
            ReadOnlySpan<byte> now = shm.Read();
            if (!now.IsEmpty && !now.SequenceEqual(before))
            {
                LastSeen = Stopwatch.GetTimestamp();
                return Stopwatch.GetElapsedTime(t0, LastSeen).TotalMilliseconds;
            }
        }
        return double.NaN;
    }

    private double TimeUntilChangeCopying(Action act, int timeoutMs)
    {
        byte[]? first = Capture();
        if (first == null) return double.NaN;
        long t0 = Stopwatch.GetTimestamp();
        LastSent = t0;
        LastSeen = 0;
        act();
        while (Stopwatch.GetElapsedTime(t0).TotalMilliseconds < timeoutMs)
        {
            byte[]? now = Capture();
            if (now != null && !now.AsSpan().SequenceEqual(first))
            {
                LastSeen = Stopwatch.GetTimestamp();
                return Stopwatch.GetElapsedTime(t0, LastSeen).TotalMilliseconds;
            }
        }
        return double.NaN;
    }

    public void Dispose() => shm?.Dispose();

    /// <summary>When the last <see cref="TimeUntilChange"/> acted, and when it saw the change (0: not seen), in Stopwatch ticks.</summary>
    public long LastSent { get; private set; }
    public long LastSeen { get; private set; }

    private byte[]? Capture() => x.Capture(window, board.x, board.y, board.w, board.h);

    /// <summary>
    /// The column of the selected cell in a row of this game's board: the cell whose background
    /// (sampled in its corner, clear of digits) stands out from the row's others; -1 when none does.
    /// </summary>
    public int SelectedColumn(int row)
    {
        var colours = new (int r, int g, int b)[9];
        for (int c = 0; c < 9; c++)
        {
            byte[]? p = x.Capture(window, Subject.GameBoardLeft + c * Subject.GameCell + 8, Subject.GameBoardTop + row * Subject.GameCell + 8, 1, 1);
            if (p == null) return -1;
            colours[c] = (p[2], p[1], p[0]);
        }
        int best = -1, bestScore = 0;
        for (int c = 0; c < 9; c++)
        {
            int score = 0;
            for (int o = 0; o < 9; o++)
                if (o != c && Distance(colours[c], colours[o]) > 24) score++;
            if (score > bestScore)
            {
                best = c;
                bestScore = score;
            }
        }
        return bestScore >= 6 ? best : -1;
    }

    private static int Distance((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
}
