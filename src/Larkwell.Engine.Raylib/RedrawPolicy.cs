using System.Diagnostics;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Decides, once per pass of the frame loop, what to draw: the whole picture for the first frames,
/// after a resize and when the window comes back (focus or restore); only the changed regions when
/// every change since the last drawn frame was confined to some (a label's text, a cell's colour); the kept picture again when
/// nothing changed for a while (raylib reports no expose events); otherwise nothing, also when what changed was changed back.
/// </summary>
public sealed class RedrawPolicy
{
    public const int FramesAlwaysDrawn = 3;

    /// <summary>Without expose events a covered window is shown again at least this often.</summary>
    public static readonly long RefreshTicks = Stopwatch.Frequency * 2;

    private readonly long refreshTicks;
    private readonly List<Rect> regions = [];
    private long lastVersion = long.MinValue;
    private long lastShown;

    // A resize is drawn twice: Mesa's software back buffer takes the new window size only at the
    // swap, so the frame drawn for the resize fills the old size, and the full frame that follows
    // (at once, not at the next input) draws the whole new window.
    private bool resizeFollowUp;

    /// <param name="refreshTicks">The safety refresh period; <see cref="RefreshTicks"/> when not given.</param>
    public RedrawPolicy(long startTicks, long refreshTicks = 0)
    {
        lastShown = startTicks;
        this.refreshTicks = refreshTicks > 0 ? refreshTicks : RefreshTicks;
    }

    public int FramesDrawn { get; private set; }

    /// <summary>When the picture was last shown, in <see cref="Stopwatch"/> ticks.</summary>
    public long LastShown => lastShown;

    /// <summary>
    /// The decision for this pass. Takes the scene's recorded changes when it draws, so the next
    /// decision starts from a clean record; a minimised window draws nothing and keeps them.
    /// </summary>
    public Redraw Decide(SceneGraph scene, long now, bool resized, bool exposed, bool minimised)
    {
        long version = scene.version;
        bool followUp = resizeFollowUp && !resized;
        bool due = FramesDrawn < FramesAlwaysDrawn || version != lastVersion || resized || exposed || followUp
                   || now - lastShown > refreshTicks;
        if (!due || minimised) return default;

        resizeFollowUp = resized;
        bool confined = scene.TakeChanges(regions);
        Redraw decision;
        if (resized || exposed || followUp || FramesDrawn < FramesAlwaysDrawn) decision = new(RedrawKind.Full, default);
        else if (version == lastVersion) decision = new(RedrawKind.KeptPicture, default);
        else if (confined && regions.Count == 0)
        {
            // Changed and changed back within the frame: the picture on screen is still right.
            lastVersion = version;
            return default;
        }
        else if (confined) decision = new(RedrawKind.Region, Bounds(regions), regions);
        else decision = new(RedrawKind.Full, default);

        lastVersion = version;
        lastShown = now;
        FramesDrawn++;
        return decision;
    }

    private static Rect Bounds(List<Rect> rects)
    {
        Rect b = rects[0];
        foreach (Rect r in rects)
            b = Rect.Union(b, r);
        return b;
    }

    /// <summary>Ticks from <paramref name="now"/> until the safety refresh is due.</summary>
    public long TicksUntilRefresh(long now) => resizeFollowUp ? 0 : Math.Max(0, lastShown + refreshTicks - now);
}
