using System.Runtime.InteropServices;

namespace Larkwell.Bench.Startup;

/// <summary>
/// A client connection to the benchmark's X server: finds windows, reads their pixels and sends
/// input through the X test extension, as a person's mouse and keyboard would.
/// </summary>
internal sealed unsafe class X11 : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXtst = "libXtst.so.6";
    private const int ZPixmap = 2;

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] private static extern int XQueryTree(IntPtr display, nuint w, out nuint root, out nuint parent, out nuint* children, out uint count);
    [DllImport(LibX11)] private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [DllImport(LibX11)] private static extern int XFree(void* data);
    [DllImport(LibX11)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(LibX11)] private static extern int XGetWindowProperty(IntPtr display, nuint w, nuint property, long offset, long length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(LibX11)] private static extern int XGetWindowAttributes(IntPtr display, nuint w, byte* attributes);
    [DllImport(LibX11)] private static extern int XTranslateCoordinates(IntPtr display, nuint src, nuint dest, int x, int y, out int dx, out int dy, out nuint child);
    [DllImport(LibX11)] private static extern IntPtr XGetImage(IntPtr display, nuint d, int x, int y, uint w, uint h, nuint planeMask, int format);
    [DllImport(LibX11)] private static extern int XFlush(IntPtr display);
    [DllImport(LibX11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(LibX11)] private static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(LibX11)] private static extern int XResizeWindow(IntPtr display, nuint w, uint width, uint height);
    [DllImport(LibXtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
    [DllImport(LibXtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
    [DllImport(LibXtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    public const uint KeyRight = 0xFF53, KeyLeft = 0xFF51, KeyReturn = 0xFF0D, KeyEscape = 0xFF1B;

    private readonly IntPtr display;

    private X11(IntPtr display) => this.display = display;

    /// <summary>The Xlib connection, for callers that speak an extension of their own (shared-memory reads).</summary>
    public IntPtr Display => display;

    /// <summary>The depth and visual of a window (what an image read from it must match), or (0, 0).</summary>
    public (int depth, IntPtr visual) DepthAndVisual(nuint w)
    {
        // XWindowAttributes: five ints (x, y, width, height, border_width), then depth, then the Visual pointer.
        byte* a = stackalloc byte[256];
        if (XGetWindowAttributes(display, w, a) == 0) return (0, IntPtr.Zero);
        return (*(int*)(a + 20), *(IntPtr*)(a + 24));
    }

    /// <summary>Null when the display cannot be opened or the X test extension's library is missing.</summary>
    public static X11? Open(string displayName)
    {
        try
        {
            // Loading the library here makes its absence show up now as null, not later as an
            // exception at the first click or key. A missing libX11 throws at XOpenDisplay and is
            // caught below.
            if (!NativeLibrary.TryLoad(LibXtst, out _)) return null;
            IntPtr d = XOpenDisplay(displayName);
            return d == IntPtr.Zero ? null : new X11(d);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A viewable top-level window whose name starts with <paramref name="prefix"/>, or 0.</summary>
    public nuint FindWindow(string prefix)
    {
        nuint root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out nuint* children, out uint count) == 0) return 0;
        try
        {
            for (int i = (int)count - 1; i >= 0; i--)
            {
                nuint w = children[i];
                if (!IsViewable(w)) continue;
                string? name = Name(w);
                if (name != null && name.StartsWith(prefix, StringComparison.Ordinal)) return w;
            }
        }
        finally
        {
            if (children != null) _ = XFree(children);
        }
        return 0;
    }

    /// <summary>The window's title: the UTF-8 _NET_WM_NAME when set (Qt leaves WM_NAME empty), else WM_NAME.</summary>
    public string? Name(nuint w)
    {
        nuint netName = XInternAtom(display, "_NET_WM_NAME", 0), utf8 = XInternAtom(display, "UTF8_STRING", 0);
        if (XGetWindowProperty(display, w, netName, 0, 1024, 0, utf8, out _, out int format, out nuint items, out _, out IntPtr data) == 0 && data != IntPtr.Zero)
        {
            string? name = format == 8 && items > 0 ? Marshal.PtrToStringUTF8(data, (int)items) : null;
            _ = XFree((void*)data);
            if (!string.IsNullOrEmpty(name)) return name;
        }
        if (XFetchName(display, w, out IntPtr p) == 0 || p == IntPtr.Zero) return null;
        string? plain = Marshal.PtrToStringUTF8(p);
        _ = XFree((void*)p);
        return plain;
    }

    /// <summary>Waits up to <paramref name="timeoutMs"/> for <see cref="FindWindow"/>.</summary>
    public nuint WaitForWindow(string prefix, int timeoutMs = 15000)
    {
        // Looks about every 50 ms and returns 0 on timeout, so callers must test for 0. A timeout
        // of zero or less returns without looking once.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < timeoutMs)
        {
            nuint w = FindWindow(prefix);
            if (w != 0) return w;
            Thread.Sleep(50);
        }
        return 0;
    }

    /// <summary>
    /// A window can exist before it is shown; this check keeps FindWindow from returning one that
    /// is still unmapped.
    /// </summary>
    private bool IsViewable(nuint w)
    {
        // XWindowAttributes: map_state is the int at offset 92 on 64-bit (2 = viewable).
        byte* a = stackalloc byte[256];
        return XGetWindowAttributes(display, w, a) != 0 && *(int*)(a + 92) == 2;
    }

    /// <summary>The window's size and its top-left corner on the screen.</summary>
    public (int x, int y, int width, int height) Geometry(nuint w)
    {
        byte* a = stackalloc byte[256];
        if (XGetWindowAttributes(display, w, a) == 0) throw new InvalidOperationException($"window 0x{w:x} is gone");
        // X11's result is a Bool that says whether both windows share a screen; ours always do.
        _ = XTranslateCoordinates(display, w, XDefaultRootWindow(display), 0, 0, out int x, out int y, out _);
        return (x, y, *(int*)(a + 8), *(int*)(a + 12));
    }

    public void Resize(nuint w, int width, int height)
    {
        _ = XResizeWindow(display, w, (uint)width, (uint)height);
        _ = XSync(display, 0);
    }

    /// <summary>The pixels of a rectangle of the window (32-bit rows), or null when it cannot be read.</summary>
    public byte[]? Capture(nuint w, int x, int y, int width, int height)
    {
        // The rectangle is in window coordinates and has to lie inside the window, as XGetImage
        // requires. The mask with all bits set asks for every colour plane.
        IntPtr image = XGetImage(display, w, x, y, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) return null;
        byte* p = (byte*)image;
        // XImage on 64-bit holds the data pointer at offset 16, bytes per line at 44 and bits per
        // pixel at 48.
        byte* data = *(byte**)(p + 16);
        int stride = *(int*)(p + 44);
        int bpp = *(int*)(p + 48);
        // The result is packed without row padding, so pixel (x, y) starts at (y * width + x) * 4.
        // Rows are copied one by one because the server's stride may be longer than width * 4.
        var pixels = new byte[width * height * 4];
        if (bpp == 32)
            for (int row = 0; row < height; row++)
                new ReadOnlySpan<byte>(data + row * stride, width * 4).CopyTo(pixels.AsSpan(row * width * 4));
        // XImage's destroy function is the second of its function table (offset 96).
        ((delegate* unmanaged<IntPtr, int>)(*(IntPtr*)(p + 96)))(image);
        return bpp == 32 ? pixels : null;
    }

    public void MoveTo(nuint w, int x, int y)
    {
        var g = Geometry(w);
        if (XTestFakeMotionEvent(display, -1, g.x + x, g.y + y, 0) == 0) throw new InvalidOperationException("the X server refused a synthetic event (XTEST)");
        _ = XFlush(display);
    }

    public void Button(bool press, uint button = 1)
    {
        if (XTestFakeButtonEvent(display, button, press ? 1 : 0, 0) == 0) throw new InvalidOperationException("the X server refused a synthetic event (XTEST)");
        _ = XFlush(display);
    }

    public void Key(uint keysym, bool press)
    {
        if (XTestFakeKeyEvent(display, XKeysymToKeycode(display, keysym), press ? 1 : 0, 0) == 0) throw new InvalidOperationException("the X server refused a synthetic event (XTEST)");
        _ = XFlush(display);
    }

    public void Tap(uint keysym)
    {
        Key(keysym, true);
        Key(keysym, false);
    }

    public void Click(nuint w, int x, int y, int holdMs = 0)
    {
        // The pointer must move first, since a button press goes to whatever lies under it.
        // Another window covering that point would get the click instead.
        MoveTo(w, x, y);
        Button(true);
        if (holdMs > 0) Thread.Sleep(holdMs);
        Button(false);
    }

    public void Sync() => _ = XSync(display, 0);

    public void Dispose() => _ = XCloseDisplay(display);
}
