using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// What the desktop knows the window by: its first size from the monitor's content scale and the
/// X window class and instance from the application id, set while it is still unmapped (window
/// managers read these when it maps), and the icon (_NET_WM_ICON).
/// </summary>
internal static unsafe class WindowIdentity
{
    /// <summary>How much of the monitor a scaled first window may cover at most.</summary>
    public const float MaxMonitorShare = 0.9f;

    /// <summary>
    /// Before the window exists: GLFW names the X instance after RESOURCE_NAME when it is set
    /// (the user's own value wins), which holds even where the class cannot be set afterwards.
    /// </summary>
    public static void PrepareInstanceName(string? applicationId)
    {
        if (!string.IsNullOrEmpty(applicationId)) NativeMemory.SetDefaultEnvironment("RESOURCE_NAME", applicationId);
    }

    /// <summary>
    /// Sizes and names the hidden window, shows it, then gives it its icon: window managers take
    /// a later icon as it comes, and decoding and sending the pictures stays out of the time to
    /// the first window.
    /// </summary>
    public static void ApplyAndShow(WindowSettings settings)
    {
        ApplyScale(settings);
        if (!string.IsNullOrEmpty(settings.ApplicationId) && !TrySetClass(settings.ApplicationId))
            BackendLog.Info("The window class could not be set (GLFW's X11 calls were not found); it stays the title");
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        SetIcons(settings.IconFiles);
    }

    /// <summary>
    /// The first window size: the base size times the content scale (so the game has the same
    /// physical size at 96 and at 192 dpi), shrunk to fit the monitor, but never below the base size.
    /// </summary>
    public static (int width, int height) FirstSize(int width, int height, float scale, int monitorWidth, int monitorHeight)
    {
        if (!float.IsFinite(scale) || scale <= 1f) return (width, height);
        float w = width * scale, h = height * scale;
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            float fit = MathF.Min(MaxMonitorShare * monitorWidth / w, MaxMonitorShare * monitorHeight / h);
            if (fit < 1f) { w *= fit; h *= fit; }
        }
        return (Math.Max(width, (int)MathF.Round(w)), Math.Max(height, (int)MathF.Round(h)));
    }

    private static void ApplyScale(WindowSettings settings)
    {
        Vector2 dpi = RL.GetWindowScaleDPI();
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        var (w, h) = FirstSize(settings.Width, settings.Height, MathF.Max(dpi.X, dpi.Y), mw, mh);
        if (w == settings.Width && h == settings.Height) return;
        RL.SetWindowSize(w, h);
        Vector2 at = RL.GetMonitorPosition(monitor);
        if (mw > 0 && mh > 0) RL.SetWindowPosition((int)at.X + Math.Max(0, (mw - w) / 2), (int)at.Y + Math.Max(0, (mh - h) / 2));
        BackendLog.Info(string.Create(CultureInfo.InvariantCulture, $"Content scale {dpi.X:0.##}: the window opens at {w} × {h}"));
    }

    private static void SetIcons(IReadOnlyList<string> files)
    {
        if (files.Count == 0) return;
        var images = new List<RImage>(files.Count);
        foreach (string file in files)
        {
            if (!File.Exists(file)) continue;
            RImage image = RL.LoadImage(file);
            if (image.Width <= 0) continue;
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            BackendLog.Warning($"No window icon could be read (first of {files.Count}: {files[0]})");
            return;
        }
        RImage[] array = [.. images];
        fixed (RImage* p = array) RL.SetWindowIcons(p, array.Length);
        foreach (RImage image in array) RL.UnloadImage(image);
    }

    // X11 resource names are Latin-1 text; the id is ASCII.
    private static bool TrySetClass(string applicationId)
    {
        if (!OperatingSystem.IsLinux()) return false;
        Dictionary<string, IntPtr>? f = GlfwNative.Find(["glfwGetX11Display", "glfwGetX11Window"]);
        if (f == null || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)
            || !NativeLibrary.TryGetExport(x11, "XSetClassHint", out IntPtr setClassHint)
            || !NativeLibrary.TryGetExport(x11, "XFlush", out IntPtr flush)) return false;
        IntPtr glfwWindow = (IntPtr)RL.GetWindowHandle();
        IntPtr display = ((delegate* unmanaged<IntPtr>)f["glfwGetX11Display"])();
        nuint window = ((delegate* unmanaged<IntPtr, nuint>)f["glfwGetX11Window"])(glfwWindow);
        if (display == IntPtr.Zero || window == 0) return false;
        IntPtr name = Marshal.StringToCoTaskMemUTF8(applicationId);
        try
        {
            var hint = new ClassHint { resName = name, resClass = name };
            ((delegate* unmanaged<IntPtr, nuint, ClassHint*, int>)setClassHint)(display, window, &hint);
            ((delegate* unmanaged<IntPtr, int>)flush)(display);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ClassHint
    {
        public IntPtr resName;
        public IntPtr resClass;
    }
}
