using System.Diagnostics;
using System.Globalization;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// With LARKWELL_TRACE_LATENCY=FILE, writes one line per frame that handled input: the moments
/// (Stopwatch ticks, CLOCK_MONOTONIC on Linux, so another process can line them up with its own)
/// at which the first input event of the frame arrived, the wait returned, the input was handed to
/// the engine, the tick was done, the scene was walked into its draw list, the
/// regions' draw calls were issued, GL had finished them and the copy to the window returned,
/// and the frame's end. The line is written after the picture is on screen; GL is made to finish
/// before the copy only while tracing, to tell rasterising from copying.
/// </summary>
internal sealed class LatencyTrace
{
    /// <summary>Null unless tracing was asked for; every hook is behind a null check.</summary>
    public static readonly LatencyTrace? Current = FromEnvironment();

    private readonly StreamWriter writer;
    private long input, waited, delivered, ticked, walked, issued, finished, copied;
    private int regions;
    private long pixels;

    private LatencyTrace(StreamWriter writer)
    {
        this.writer = writer;
        writer.WriteLine("# ticks/s " + Stopwatch.Frequency.ToString(CultureInfo.InvariantCulture)
                         + "; input waited delivered ticked walked issued finished copied end regions pixels");
    }

    private static LatencyTrace? FromEnvironment()
    {
        string? path = Environment.GetEnvironmentVariable("LARKWELL_TRACE_LATENCY");
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            return new LatencyTrace(new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            BackendLog.Warning($"The latency trace could not be opened at {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>A button or key event came in (from a GLFW callback); only the frame's first counts.</summary>
    public void Input()
    {
        if (input == 0) input = Stopwatch.GetTimestamp();
    }

    public void WaitReturned() => waited = Stopwatch.GetTimestamp();

    public void Delivered() => delivered = Stopwatch.GetTimestamp();

    public void Ticked() => ticked = Stopwatch.GetTimestamp();

    public void Walked() => walked = Stopwatch.GetTimestamp();

    public void Issued(int regionCount, long devicePixels)
    {
        issued = Stopwatch.GetTimestamp();
        regions = regionCount;
        pixels = devicePixels;
    }

    public void Finished() => finished = Stopwatch.GetTimestamp();

    public void Copied() => copied = Stopwatch.GetTimestamp();

    /// <summary>Ends the frame: writes its line when it handled input and drew, and starts afresh.</summary>
    public void FrameEnd()
    {
        long end = Stopwatch.GetTimestamp();
        if (input != 0 && copied != 0)
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{input} {waited} {delivered} {ticked} {walked} {issued} {finished} {copied} {end} {regions} {pixels}"));
        input = waited = delivered = ticked = walked = issued = finished = copied = 0;
        regions = 0;
        pixels = 0;
    }
}
