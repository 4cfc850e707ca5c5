using System.Runtime.InteropServices;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Shows a rectangle of the back buffer without swapping (GLX_MESA_copy_sub_buffer, which Mesa
/// offers on X11, software rasteriser included). The back buffer then always holds the picture
/// on screen, so a changed label is drawn again into it under a scissor and only its rectangle
/// is copied to the window: no kept render target, no full-window blit, no full swap.
/// </summary>
internal sealed unsafe class GlxPresenter
{
    private readonly IntPtr display;
    private readonly ulong drawable;
    private readonly delegate* unmanaged<IntPtr, ulong, int, int, int, int, void> copySubBuffer;

    private GlxPresenter(IntPtr display, ulong drawable, delegate* unmanaged<IntPtr, ulong, int, int, int, int, void> copy)
    {
        this.display = display;
        this.drawable = drawable;
        copySubBuffer = copy;
    }

    internal const string Extension = "GLX_MESA_copy_sub_buffer";

    /// <summary>
    /// How pictures reach the window: copying changed rectangles when the GLX extensions of the
    /// context (<paramref name="extensions"/>, space-separated, null when not GLX) name the copy
    /// extension and <paramref name="swapSetting"/> (LARKWELL_SWAP) is not "1"; else whole swaps.
    /// </summary>
    internal static PresentMode Choose(string? swapSetting, string? extensions)
    {
        if (swapSetting == "1" || extensions == null) return PresentMode.Swap;
        return extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains(Extension) ? PresentMode.CopySubBuffer : PresentMode.Swap;
    }

    /// <summary>Null unless the current GL context is GLX and offers the extension; LARKWELL_SWAP=1 refuses it (see <see cref="Choose"/>).</summary>
    public static GlxPresenter? TryCreate()
    {
        string? swapSetting = Environment.GetEnvironmentVariable("LARKWELL_SWAP");
        if (!OperatingSystem.IsLinux() || Choose(swapSetting, Extension) == PresentMode.Swap) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out IntPtr getDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out IntPtr getDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out IntPtr queryExtensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out IntPtr getProc)) return null;
        IntPtr display = ((delegate* unmanaged<IntPtr>)getDisplay)();
        ulong drawable = ((delegate* unmanaged<ulong>)getDrawable)();
        if (display == IntPtr.Zero || drawable == 0) return null;
        int screen = DefaultScreen(display);
        string? extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged<IntPtr, int, IntPtr>)queryExtensions)(display, screen));
        if (Choose(swapSetting, extensions) == PresentMode.Swap) return null;
        IntPtr copy;
        fixed (byte* name = "glXCopySubBufferMESA\0"u8) copy = ((delegate* unmanaged<byte*, IntPtr>)getProc)(name);
        if (copy == IntPtr.Zero) return null;
        return new GlxPresenter(display, drawable, (delegate* unmanaged<IntPtr, ulong, int, int, int, int, void>)copy);
    }

    /// <summary>Copies a rectangle of the back buffer (window pixels, top-left origin) to the window.</summary>
    public void Copy(int x, int y, int width, int height, int windowHeight)
    {
        if (width <= 0 || height <= 0) return;
        copySubBuffer(display, drawable, x, windowHeight - (y + height), width, height);
    }

    private static int DefaultScreen(IntPtr display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11) || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out IntPtr f)) return 0;
        return ((delegate* unmanaged<IntPtr, int>)f)(display);
    }
}

/// <summary>How a drawn picture reaches the window.</summary>
internal enum PresentMode
{
    /// <summary>The whole back buffer is swapped in each time.</summary>
    Swap,
    /// <summary>Changed rectangles of the back buffer are copied to the window (<see cref="GlxPresenter"/>).</summary>
    CopySubBuffer,
}
