using System.Diagnostics;
using System.Globalization;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// With LARKWELL_FRAME_LOG=FILE, writes one line per frame that showed a picture: when it was
/// shown (Stopwatch ticks, CLOCK_MONOTONIC on Linux, so a bench in another process can tell its
/// phases apart), what it drew, how many rectangles, the share of the canvas they cover and how
/// long the frame took from its input to its picture on screen.
/// </summary>
internal sealed class FrameLog
{
    private readonly StreamWriter writer;

    private FrameLog(StreamWriter writer)
    {
        this.writer = writer;
        writer.WriteLine("# ticks/s " + Stopwatch.Frequency.ToString(CultureInfo.InvariantCulture) + "; shown kind regions canvas-share ms");
    }

    public static FrameLog? FromEnvironment()
    {
        string? path = Environment.GetEnvironmentVariable("LARKWELL_FRAME_LOG");
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            return new FrameLog(new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            BackendLog.Warning($"The frame log could not be opened at {path}: {e.Message}");
            return null;
        }
    }

    public void Frame(long start, Redraw redraw, long end)
    {
        if (!redraw.shows) return;
        int count = 0;
        double area = 1.0;
        if (redraw.kind == RedrawKind.Region && redraw.regions != null)
        {
            area = 0;
            foreach (Rect r in redraw.regions) area += r.width * r.height;
            area /= RectTransform.CanvasSize.X * RectTransform.CanvasSize.Y;
            count = redraw.regions.Count;
        }
        else if (redraw.kind == RedrawKind.KeptPicture) area = 0;
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{end} {redraw.kind} {count} {area:F4} {(end - start) * 1000.0 / Stopwatch.Frequency:F2}"));
    }
}
