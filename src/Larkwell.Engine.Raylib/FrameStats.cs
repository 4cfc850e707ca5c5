using System.Diagnostics;
using System.Globalization;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// With LARKWELL_FRAME_STATS=1, prints every 10 s how many frames ran and what they drew
/// and how long a drawn frame took from its input to its picture on screen, for finding what
/// wakes an idle window and what a redraw costs.
/// </summary>
internal sealed class FrameStats
{
    private static readonly long Period = Stopwatch.Frequency * 10;
    private readonly int[] drawn = new int[4];
    private long periodStart = Stopwatch.GetTimestamp();
    private int ticks;
    private long drawnTicks;
    private int regionCount;
    private double regionArea;

    private double Per(double total) => drawn[(int)RedrawKind.Region] == 0 ? 0 : total / drawn[(int)RedrawKind.Region];
    private int drawnFrames;

    public static FrameStats? FromEnvironment() =>
        Environment.GetEnvironmentVariable("LARKWELL_FRAME_STATS") == "1" ? new FrameStats() : null;

    /// <param name="start">When the frame began (after input), <paramref name="end"/> when it was shown.</param>
    public void Frame(long start, Redraw redraw, long end)
    {
        RedrawKind kind = redraw.kind;
        long now = start;
        if (kind == RedrawKind.Region && redraw.regions != null)
        {
            regionCount += redraw.regions.Count;
            foreach (Rect r in redraw.regions) regionArea += r.width * r.height;
        }
        if (kind is RedrawKind.Full or RedrawKind.Region)
        {
            drawnTicks += end - start;
            drawnFrames++;
        }
        ticks++;
        drawn[(int)kind]++;
        if (now - periodStart < Period) return;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: ticks {ticks} full {drawn[(int)RedrawKind.Full]} region {drawn[(int)RedrawKind.Region]} kept {drawn[(int)RedrawKind.KeptPicture]}; drawn frames took {(drawnFrames == 0 ? 0 : drawnTicks * 1000.0 / Stopwatch.Frequency / drawnFrames):F2} ms on average; a region frame drew {Per(regionCount):F1} rectangles, {Per(regionArea) / (1080.0 * 1920.0) * 100:F1} % of the canvas"));
        regionCount = 0;
        regionArea = 0;
        drawnTicks = 0;
        drawnFrames = 0;
        periodStart = now;
        ticks = 0;
        Array.Clear(drawn);
    }
}
