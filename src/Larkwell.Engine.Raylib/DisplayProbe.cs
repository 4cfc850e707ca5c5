using System.Runtime.InteropServices;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Checks that an X display can be reached before raylib is asked for a window: raylib carries on
/// after a failed platform start and then crashes, so the program must not get that far.
/// The probe's connection stays open until the window exists: an X server without -noreset
/// resets when its last client leaves, and would refuse the window's connection meanwhile.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private readonly IntPtr display;
    private readonly delegate* unmanaged<IntPtr, int> close;

    private DisplayProbe(IntPtr display, delegate* unmanaged<IntPtr, int> close)
    {
        this.display = display;
        this.close = close;
    }

    /// <summary>Null (with the reason) when no display can be opened.</summary>
    public static DisplayProbe? Open(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero, null);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "DISPLAY is not set";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)
            || !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr closeDisplay))
        {
            problem = "libX11 is not installed";
            return null;
        }
        IntPtr display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            problem = $"the display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" cannot be opened";
            return null;
        }
        return new DisplayProbe(display, (delegate* unmanaged<IntPtr, int>)closeDisplay);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) close(display);
    }
}
