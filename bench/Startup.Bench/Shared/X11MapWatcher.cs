/*
 * Opens its own X connection, asks for the root window's child events and lets one background
 * thread read them until a map event matches. TryStart returns null when the display can't be
 * opened or libX11 is absent, so callers must handle having no watcher. The thread publishes its
 * result through Mapped: wait on that event before reading the timestamp or name. Dispose stops
 * the thread before closing the connection it reads from.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Larkwell.Bench.Startup;

/// <summary>
/// Listens on the X server for the first top-level window that gets mapped (with the given name,
/// or any on a server of its own), and notes the time.
/// Watching the server's own MapNotify is exact, unlike polling a window lister.
/// </summary>
internal sealed unsafe class X11MapWatcher : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const long SubstructureNotifyMask = 1L << 19;
    private const int MapNotify = 19;

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] private static extern int XSelectInput(IntPtr display, nuint window, long mask);
    [DllImport(LibX11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(LibX11)] private static extern int XPending(IntPtr display);
    [DllImport(LibX11)] private static extern int XNextEvent(IntPtr display, byte* eventReturn);
    [DllImport(LibX11)] private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [DllImport(LibX11)] private static extern int XFree(IntPtr data);

    private readonly IntPtr display;
    private readonly Thread thread;
    private readonly string? windowName;
    private volatile bool stopping;

    public long? MappedTimestamp { get; private set; }
    public string? MappedName { get; private set; }
    public ManualResetEventSlim Mapped { get; } = new(false);

    private X11MapWatcher(IntPtr display, string? windowName)
    {
        this.display = display;
        this.windowName = windowName;
        _ = XSelectInput(display, XDefaultRootWindow(display), SubstructureNotifyMask);
        // Waits until the server has processed the event selection, so a window mapped after
        // TryStart returns is reported.
        _ = XSync(display, 0);
        thread = new Thread(Run) { IsBackground = true, Name = "x11-map-watch" };
        thread.Start();
    }

    public static X11MapWatcher? TryStart(string displayName, string? windowName = null)
    {
        try
        {
            IntPtr d = XOpenDisplay(displayName);
            return d == IntPtr.Zero ? null : new X11MapWatcher(d, windowName);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    private void Run()
    {
        // Larger than an XEvent, which is 192 bytes on 64-bit Linux; XNextEvent writes the whole
        // union whatever the event type.
        byte* ev = stackalloc byte[256];
        while (!stopping)
        {
            // XNextEvent blocks on an empty queue, and the loop would then not notice stopping.
            if (XPending(display) == 0)
            {
                Thread.Sleep(1);
                continue;
            }
            _ = XNextEvent(display, ev);
            if (*(int*)ev != MapNotify) continue;
            // Taken before XFetchName, whose round trip to the server would otherwise count
            // towards the measured time.
            long now = Stopwatch.GetTimestamp();
            // XMapEvent: type, serial, send_event, display, event, window, override_redirect.
            nuint window = *(nuint*)(ev + 40);
            string? name = null;
            if (XFetchName(display, window, out IntPtr p) != 0 && p != IntPtr.Zero)
            {
                name = Marshal.PtrToStringUTF8(p);
                _ = XFree(p);
            }
            // A window without a name leaves name null, which matches only when no name was asked
            // for.
            bool match = windowName == null || name == windowName;
            if (match && !Mapped.IsSet)
            {
                // Both values are stored before Set, so a waiter released by Mapped sees them
                // complete.
                MappedTimestamp = now;
                MappedName = name;
                Mapped.Set();
            }
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join(1000);
        _ = XCloseDisplay(display);
    }
}
