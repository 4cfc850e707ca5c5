using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// GLFW's event calls inside raylib's native library (linked statically, not exported): found
/// through the library's symbol table and checked against two exported raylib functions. With
/// them the window sees every button and key event as it arrives (callbacks chained in front of
/// raylib's own) and the frame loop can wait for events with a timeout. Without them (another
/// build of raylib) <see cref="TryInstall"/> answers false and the window polls raylib's state.
/// </summary>
internal static unsafe class GlfwNative
{
    private static readonly string[] Anchors = ["PollInputEvents", "EnableEventWaiting"];
    private static readonly string[] Needed =
    [
        "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCharCallback", "glfwSetCursorPosCallback",
        "glfwSetWindowRefreshCallback", "glfwWaitEventsTimeout", "glfwPostEmptyEvent", "glfwGetCursorPos",
    ];

    private static delegate* unmanaged<IntPtr, int, int, int, void> previousButton;
    private static delegate* unmanaged<IntPtr, int, int, int, int, void> previousKey;
    private static delegate* unmanaged<IntPtr, uint, void> previousChar;
    private static delegate* unmanaged<IntPtr, double, double, void> previousCursor;
    private static delegate* unmanaged<IntPtr, void> previousRefresh;
    private static delegate* unmanaged<double, void> waitEventsTimeout;
    private static delegate* unmanaged<void> postEmptyEvent;
    private static float cursorX, cursorY;

    /// <summary>Where the callbacks put the events; the frame loop empties it.</summary>
    public static WindowEventQueue Queue { get; } = new();

    public static bool Installed { get; private set; }

    /// <summary>Set when the window system asked for a repaint (the window was uncovered); the loop clears it.</summary>
    public static bool RefreshRequested { get; set; }

    /// <summary>Finds GLFW's calls and installs the event callbacks on raylib's window; false (nothing changed) when they cannot be found.</summary>
    public static bool TryInstall()
    {
        if (Installed) return true;
        Dictionary<string, IntPtr>? f = Resolve();
        if (f == null) return false;
        IntPtr window = (IntPtr)RL.GetWindowHandle();
        if (window == IntPtr.Zero) return false;

        waitEventsTimeout = (delegate* unmanaged<double, void>)f["glfwWaitEventsTimeout"];
        postEmptyEvent = (delegate* unmanaged<void>)f["glfwPostEmptyEvent"];
        double x, y;
        ((delegate* unmanaged<IntPtr, double*, double*, void>)f["glfwGetCursorPos"])(window, &x, &y);
        cursorX = (float)x;
        cursorY = (float)y;

        previousButton = (delegate* unmanaged<IntPtr, int, int, int, void>)
            ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetMouseButtonCallback"])(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        previousKey = (delegate* unmanaged<IntPtr, int, int, int, int, void>)
            ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetKeyCallback"])(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        previousChar = (delegate* unmanaged<IntPtr, uint, void>)
            ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetCharCallback"])(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, uint, void>)&OnChar);
        previousCursor = (delegate* unmanaged<IntPtr, double, double, void>)
            ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetCursorPosCallback"])(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnCursor);
        previousRefresh = (delegate* unmanaged<IntPtr, void>)
            ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f["glfwSetWindowRefreshCallback"])(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, void>)&OnRefresh);
        Installed = true;
        return true;
    }

    /// <summary>Waits until an event arrives or the time is up, handling the events that came (into <see cref="Queue"/>).</summary>
    public static void WaitEvents(double seconds)
    {
        // GLFW refuses a timeout that is not positive and finite.
        if (seconds > 0 && double.IsFinite(seconds)) waitEventsTimeout(Math.Min(seconds, 3600));
    }

    /// <summary>Ends a wait from any thread.</summary>
    public static void Wake()
    {
        if (Installed) postEmptyEvent();
    }

    private static Dictionary<string, IntPtr>? Resolve() => Find(Needed);

    /// <summary>
    /// The addresses of GLFW calls inside the loaded raylib (linked statically, not exported), or
    /// null when any is missing or the symbol table is not this library's.
    /// </summary>
    internal static Dictionary<string, IntPtr>? Find(IReadOnlyList<string> names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out IntPtr lib) ? Resolve(lib, names) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// The addresses of GLFW's calls in the loaded library <paramref name="lib"/>, or null when its
    /// file lacks any of them (a stripped build) or its table does not match what is loaded.
    /// </summary>
    internal static Dictionary<string, IntPtr>? Resolve(IntPtr lib) => Resolve(lib, Needed);

    private static Dictionary<string, IntPtr>? Resolve(IntPtr lib, IReadOnlyList<string> names)
    {
        try
        {
            var anchors = new IntPtr[Anchors.Length];
            for (int i = 0; i < Anchors.Length; i++)
                if (!NativeLibrary.TryGetExport(lib, Anchors[i], out anchors[i])) return null;
            string? path = MappedFile(anchors[0], out _);
            if (path == null) return null;
            Dictionary<string, ulong> values = ElfSymbols.ReadFunctions(path, [.. Anchors, .. names]);
            if (!values.TryGetValue(Anchors[0], out ulong anchorValue) || anchorValue > (ulong)anchors[0]) return null;
            nuint loadAddress = (nuint)anchors[0] - (nuint)anchorValue;
            // Both exported functions must sit where the table says: then the table is this library's.
            for (int i = 1; i < Anchors.Length; i++)
                if (!values.TryGetValue(Anchors[i], out ulong v) || Address(loadAddress, v) != anchors[i]) return null;
            var result = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
            foreach (string name in names)
            {
                if (!values.TryGetValue(name, out ulong v)) return null;
                IntPtr at = Address(loadAddress, v);
                // Only code of this very file is ever called: an address outside its executable mappings is refused.
                if (at == IntPtr.Zero || MappedFile(at, out bool executable) != path || !executable) return null;
                result[name] = at;
            }
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The names GLFW's event hook needs that the library file at <paramref name="path"/> does not list; empty when it can be hooked.</summary>
    internal static IReadOnlyList<string> MissingSymbols(string path)
    {
        Dictionary<string, ulong> values = ElfSymbols.ReadFunctions(path, [.. Anchors, .. Needed]);
        return [.. Anchors.Concat(Needed).Where(n => !values.ContainsKey(n))];
    }

    // load address + symbol value, or zero when the sum leaves the address space.
    private static IntPtr Address(nuint loadAddress, ulong value)
        => value > nuint.MaxValue - loadAddress ? IntPtr.Zero : (IntPtr)(loadAddress + (nuint)value);

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps, and whether that mapping is executable.</summary>
    private static string? MappedFile(IntPtr address, out bool executable)
    {
        executable = false;
        ulong a = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-', StringComparison.Ordinal);
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
            if (a < start || a >= end) continue;
            executable = line.Length > space + 3 && line[space + 3] == 'x';
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            return slash >= 0 ? line[slash..].Trim() : null;
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        LatencyTrace.Current?.Input();
        Queue.Add(WindowEvent.ButtonEvent(button, action, cursorX, cursorY));
        if (previousButton != null) previousButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        LatencyTrace.Current?.Input();
        Queue.Add(WindowEvent.KeyEvent(key, action));
        if (previousKey != null) previousKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(IntPtr window, uint codepoint)
    {
        Queue.Add(WindowEvent.CharacterEvent((int)codepoint));
        if (previousChar != null) previousChar(window, codepoint);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(IntPtr window, double x, double y)
    {
        cursorX = (float)x;
        cursorY = (float)y;
        Queue.Add(WindowEvent.CursorEvent(cursorX, cursorY));
        if (previousCursor != null) previousCursor(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(IntPtr window)
    {
        RefreshRequested = true;
        if (previousRefresh != null) previousRefresh(window);
    }
}
