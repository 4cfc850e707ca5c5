using System.Diagnostics;
using System.Globalization;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// With LARKWELL_FRAME_STATS=1, prints every 10 s how many frames ran and what they drew
/// ("frames: ticks N full N region N kept N"), for the benchmarks and for finding what wakes an
/// idle window.
/// </summary>
internal sealed class FrameStats
{
    private static readonly long Period = Stopwatch.Frequency * 10;
    private readonly int[] drawn = new int[4];
    private long periodStart = Stopwatch.GetTimestamp();
    private int ticks;

    public static FrameStats? FromEnvironment() =>
        Environment.GetEnvironmentVariable("LARKWELL_FRAME_STATS") == "1" ? new FrameStats() : null;

    public void Frame(long now, RedrawKind kind)
    {
        ticks++;
        drawn[(int)kind]++;
        if (now - periodStart < Period) return;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: ticks {ticks} full {drawn[(int)RedrawKind.Full]} region {drawn[(int)RedrawKind.Region]} kept {drawn[(int)RedrawKind.KeptPicture]}"));
        periodStart = now;
        ticks = 0;
        Array.Clear(drawn);
    }
}
